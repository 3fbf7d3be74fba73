using System.Numerics;
using Legwork.Arena;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>The arena menu's objects: the menu with the game's name and rules, the games list, the settings page, the players row.</summary>
public static class ArenaMenu
{
    /// <summary>Where the first entry sits below the menu's middle and how far apart the entries are, canvas units.</summary>
    public const float EntryTop = -25, EntryStep = 54;

    public static DataControl Build(Engine engine, ArenaData ad, ArenaMatch match)
    {
        var go = MenuWidgets.Group(engine, "DataControl", null, sortOrder: 10);
        var dc = go.AddComponent<DataControl>();
        dc.AD = ad;

        var menu = MenuWidgets.Panel(engine, "ArenaMenu", go.Transform, new Vector2(560, 700));
        dc.Menu = menu;
        dc.mapname = MenuWidgets.Label(engine, "MapName", menu.Transform, "", new Vector2(0, -290), new Vector2(520, 50), 40);
        dc.mapname.Color = MenuWidgets.Accent;
        // The whole space between the name and the first entry; the rules take the largest size that fits and sit in its middle.
        dc.mapdescription = MenuWidgets.Label(engine, "MapDescription", menu.Transform, "", new Vector2(0, -158), new Vector2(510, 210), 20, TextAlign.Left);
        dc.mapdescription.Wrap = true;
        dc.mapdescription.VAlign = TextVAlign.Middle;

        var entries = new List<UIButton>();
        UIButton Entry(string name, string key, Action click)
        {
            var b = MenuWidgets.KeyButton(engine, name, menu.Transform, key, new Vector2(0, EntryTop + EntryStep * entries.Count), new Vector2(420, 50), click);
            entries.Add(b);
            return b;
        }
        var start = Entry("StartButton", "start", dc.StartCountDown);
        // The room code line has no use without a network; it stays hidden and takes no place in the list.
        var room = MenuWidgets.Button(engine, "RoomCode", menu.Transform, new Vector2(0, -140), new Vector2(420, 30));
        room.Interactable = false;
        dc.RoomCodeText = MenuWidgets.Label(engine, "RoomCodeText", room.Transform, "", Vector2.Zero, new Vector2(420, 30), 20);
        var change = Entry("ChangeGameButton", "changegame", dc.ChangeGame);
        Entry("EndGameButton", "endthecurrentgame", dc.EndCurrentGame);
        Entry("ChangeChairButton", "changechair", dc.ChangeChair);
        Entry("SettingsButton", "settings", dc.Settings);
        Entry("MainMenuButton", "toMM", () =>
        {
            dc.QuitMultiGame();
            if (engine.HasScene(ArenaScene.MainSceneName)) engine.LoadScene(ArenaScene.MainSceneName);
        });
        dc.selectitems = new[] { start.GameObject, room.GameObject, change.GameObject };
        dc.Entries = entries.ToArray();
        PlayersRow(engine, menu.Transform, dc, match);

        var maps = MenuWidgets.Panel(engine, "GamesList", go.Transform, new Vector2(560, 640));
        MenuWidgets.KeyLabel(engine, "GamesTitle", maps.Transform, ["games"], new Vector2(0, -285), new Vector2(400, 50), 38).Color = MenuWidgets.Accent;
        var games = new UIButton[ArenaData.GameCount];
        for (int id = 0; id < games.Length; id++)
        {
            int game = id;
            games[id] = MenuWidgets.KeyButton(engine, "Game" + id, maps.Transform, ad.mapnames[id], new Vector2(0, -222 + 78 * id), new Vector2(380, 46), () => dc.GameSelect(game));
            // One line under each game says what it is.
            var about = MenuWidgets.Label(engine, "GameAbout" + id, maps.Transform, "", new Vector2(0, -222 + 78 * id + 37), new Vector2(540, 22), 16);
            about.Color = new Color(200, 206, 220);
            OwnText.On(about.GameObject, "arena.about." + id);
        }
        // Up and Down go round, as in the main menu.
        for (int id = 0; id < games.Length; id++)
        {
            games[id].NavUp = games[(id + games.Length - 1) % games.Length];
            games[id].NavDown = games[(id + 1) % games.Length];
        }
        var first = games[0];
        maps.SetActive(false);
        dc.mapsMenu = maps;
        dc.mapsMenuFirst = first;

        var view = SettingsPageBuilder.Build(engine, go,
            step: d => { if (d < 0) dc.Page.Left(); else dc.Page.Right(); },
            back: dc.BacktoMenu,
            openControls: dc.OpenControls,
            closeControls: dc.CloseControls,
            rebind: _ => { });
        dc.Page.Attach(view);
        dc.settingmenu = view.Root;
        dc.ControlsMenu = view.ControlsRoot;
        dc.settingmenufirst = view.First;
        dc.ChangeChairMenu = ChairMenu.Template;
        dc.theselected = start;
        return dc;
    }


    // One chip a player: the keyboard player stays, a gamepad player can leave.
    private static void PlayersRow(Engine engine, Transform menu, DataControl dc, ArenaMatch match)
    {
        var chips = new UIButton[ArenaMatch.MaxPlayers];
        var join = MenuWidgets.Label(engine, "JoinHint", menu, "", new Vector2(0, 284), new Vector2(520, 22), 16);
        join.Color = new Color(200, 206, 220);
        OwnText.On(join.GameObject, "arena.join");
        for (int i = 0; i < chips.Length; i++)
        {
            var chip = MenuWidgets.Button(engine, "PlayerChip" + i, menu, new Vector2(-195 + 130 * i, 318), new Vector2(120, 40), "");
            chip.CaptionSize = 22;
            chips[i] = chip;
        }
        var pc = menu.GameObject.AddComponent<PlayerChips>();
        pc.Chips = chips;
        pc.JoinHint = join.GameObject;
    }
}
