/*
 * Builds the arena scene as a tree of objects and hands the references to the components that run
 * it. Build creates one ArenaData and one ArenaMatch, and the steps after it fill in their fields,
 * so ArenaData must exist before the displays, whose titles come from its mapnames. Result tables
 * hang under two of the displays, while banners and the countdown are left as factories that make
 * a new object at each call. The arena menu's DataControl may already exist from an earlier load;
 * it is then reused and pointed at this load's ArenaData.
 */
using System.Numerics;
using Legwork.Arena;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>
/// "MultiPlayer": the arena. The current game's map under "TheMapisHere", the match controller with
/// its six in-game displays, two result tables, banners and hold prompt, the arena menu (kept across
/// loads), the players' chairs and the shared camera.
/// </summary>
public static class ArenaScene
{
    public const string SceneName = "MultiPlayer";
    public const string MainSceneName = "Main";

    /// <summary>
    /// Builds the scene for game startGame, clamped to 0..GameCount - 1, so -1 opens game 0 and too
    /// large a number opens the last game.
    /// </summary>
    public static void Build(Engine engine, int startGame)
    {
        var holder = engine.CreateObject("TheMapisHere");
        var canvas = MenuWidgets.Group(engine, "ArenaCanvas", null);

        var adObject = engine.CreateObject("ArenaData", canvas.Transform);
        var ad = adObject.AddComponent<ArenaData>();
        ad.arenaID = Math.Clamp(startGame, 0, ArenaData.GameCount - 1);
        var match = engine.CreateObject("ArenaMatch").AddComponent<ArenaMatch>();
        match.AD = ad;
        match.MapHolder = holder.Transform;
        engine.CreateObject("ArenaCamera").AddComponent<ArenaCamera>().Match = match;

        // Game 0 has no display, so the display of game g sits at index g - 1. ScoreLabels and
        // PlayerLines share this indexing, and PlayerLines holds one row of labels per display,
        // indexed by player second.
        var displays = new GameObject[ArenaData.GameCount - 1];
        match.ScoreLabels = new UILabel?[displays.Length];
        match.PlayerLines = new UILabel?[displays.Length][];
        for (int k = 0; k < displays.Length; k++)
        {
            // The height is the head, one line for each possible player and the foot, so raising
            // MaxPlayers makes the panel grow with the lines placed below.
            var d = MenuWidgets.Panel(engine, "Display" + (k + 1), canvas.Transform, new Vector2(330, ArenaMatch.DisplayTop + ArenaMatch.DisplayLine * ArenaMatch.MaxPlayers + ArenaMatch.DisplayFoot), new Vector2(20, 20), Vector2.Zero);
            d.GetComponent<UIPanel>()!.Fill = new Color(14, 18, 26, 170);
            var clock = MenuWidgets.Label(engine, "MatchTime", d.Transform, "00:00.000", new Vector2(16, 10), new Vector2(190, 40), 30, TextAlign.Left, Vector2.Zero);
            clock.Pivot = Vector2.Zero;
            var score = MenuWidgets.Label(engine, "Score", d.Transform, "", new Vector2(-16, 10), new Vector2(130, 40), 30, TextAlign.Right, new Vector2(1, 0));
            score.Pivot = new Vector2(1, 0);
            score.Color = MenuWidgets.Accent;
            match.ScoreLabels[k] = score;
            var lines = new UILabel?[ArenaMatch.MaxPlayers];
            for (int i = 0; i < lines.Length; i++)
            {
                var line = MenuWidgets.Label(engine, "Player" + i, d.Transform, "", new Vector2(16, ArenaMatch.DisplayTop + ArenaMatch.DisplayLine * i), new Vector2(300, 34), 26, TextAlign.Left, Vector2.Zero);
                line.Pivot = Vector2.Zero;
                lines[i] = line;
            }
            match.PlayerLines[k] = lines;
            // Index k + 1 turns the display's index back into the game's number: display 0 carries
            // the name of game 1.
            MenuWidgets.KeyLabel(engine, "GameName", d.Transform, [ad.mapnames[k + 1]], new Vector2(0, -6), new Vector2(320, 30), 22, TextAlign.Center, new Vector2(0.5f, 1)).Pivot = new Vector2(0.5f, 1);
            // Each display starts hidden, so building them all at the same place shows none of
            // them yet.
            d.SetActive(false);
            displays[k] = d;
        }
        ad.InGameUI = displays;
        // The game constants count from game 0, hence the - 1 to reach the display. Each table is
        // a child of its display and so belongs to that game's screen only.
        ad.RaceDataTable = Table(engine, "RaceTable", displays[ArenaData.Race - 1].Transform);
        ad.TSDataTable = Table(engine, "SixtyTable", displays[ArenaData.SixtyThirtySix - 1].Transform);

        // On a backing of the displays' shade: gold letters alone were lost on the light seesaw board.
        var holdPanel = MenuWidgets.Panel(engine, "HoldMessage", canvas.Transform, new Vector2(460, 48), new Vector2(0, -38), new Vector2(0.5f, 1));
        holdPanel.GetComponent<UIPanel>()!.Fill = new Color(14, 18, 26, 170);
        holdPanel.GetComponent<UIPanel>()!.RaycastTarget = false;
        // The prompt is put together from two translated words around the key name, once, while
        // the scene is built.
        var hold = MenuWidgets.Label(engine, "HoldText", holdPanel.Transform,
            Translation.getstring("hold") + "  [Space]  " + Translation.getstring("startgame"), Vector2.Zero, new Vector2(440, 44), 26);
        hold.Color = MenuWidgets.Accent;
        hold.Offset = new Vector2(0, -3);
        // The hold fills a bar along the prompt's foot, so holding shows it is working.
        var bar = engine.CreateObject("HoldBar", holdPanel.Transform).AddComponent<UIPanel>();
        // Anchor and pivot both at the bottom left keep the left end fixed, so the bar grows to
        // the right as its width is raised from 0. ArenaGuide receives it below as HoldBar.
        bar.Anchor = bar.Pivot = new Vector2(0, 1);
        bar.Offset = new Vector2(10, -4);
        bar.Size = new Vector2(0, 5);
        bar.Fill = MenuWidgets.Accent;
        bar.Roundness = 1f;
        bar.RaycastTarget = false;
        holdPanel.SetActive(false);
        ad.holdmessage = holdPanel;

        // Narrow enough to clear the speed sign in the bottom right corner of a 5:4 window.
        var startPanel = MenuWidgets.Panel(engine, "MenuStartMessage", canvas.Transform, new Vector2(520, 44), new Vector2(0, -38), new Vector2(0.5f, 1));
        startPanel.GetComponent<UIPanel>()!.Fill = new Color(14, 18, 26, 170);
        startPanel.GetComponent<UIPanel>()!.RaycastTarget = false;
        var startText = MenuWidgets.Label(engine, "MenuStartText", startPanel.Transform, "", Vector2.Zero, new Vector2(500, 40), 18);
        startText.Color = MenuWidgets.Accent;
        OwnText.On(startText.GameObject, "arena.menustart");
        startPanel.SetActive(false);
        var guide = canvas.AddComponent<ArenaGuide>();
        guide.AD = ad;
        guide.HoldBar = bar;
        guide.MenuStartMessage = startPanel;

        // The banners get a group of their own at sort order 20, apart from the arena canvas; the
        // countdown's group uses 25 and so ranks above them.
        var banners = MenuWidgets.Group(engine, "Banners", null);
        banners.GetComponent<UIElement>()!.SortOrder = 20;
        ad.UIparent = banners;
        // Position in this array selects the banner's look: 0 is gold, 1 blue-grey and 2 plain
        // grey. Keep the order when changing colours, as callers can tell the entries apart only
        // by index.
        ad.Finish = new Func<Engine, GameObject>[]
        {
            e => Banner(e, new Color(52, 40, 14, 236), MenuWidgets.Accent, displays),
            e => Banner(e, new Color(26, 30, 44, 236), new Color(150, 160, 190), displays),
            e => Banner(e, new Color(34, 36, 40, 236), new Color(220, 220, 220), displays),
        };

        // The menu is built only when no DataControl is found, which avoids a second one after a
        // reload. The two assignments below run either way, because a kept DataControl would
        // otherwise still hold the previous load's ArenaData.
        var dc = DataControl.For(engine);
        if (dc == null)
        {
            dc = ArenaMenu.Build(engine, ad, match);
        }
        dc.AD = ad;
        dc.CountDown = e => CountDown(e);
    }

    /// <summary>
    /// Makes a result table of hidden rows under a display, starting 254 below its top left corner.
    /// Row r lies at 6 + 30 * r and is 28 high, so row 2 covers 66 to 94 and a gap of 2 separates
    /// neighbours.
    /// </summary>
    private static GameObject Table(Engine engine, string name, Transform display)
    {
        // The height has room for 16 rows of 30 plus 6 above and below; the loop runs to
        // TableRows, so change the two together.
        var table = MenuWidgets.Panel(engine, name, display, new Vector2(330, 16 * 30 + 12), new Vector2(0, 254), Vector2.Zero);
        table.GetComponent<UIPanel>()!.Pivot = Vector2.Zero;
        // Only the rows in use show; the table itself stays clear.
        table.GetComponent<UIPanel>()!.Fill = Color.Clear;
        table.GetComponent<UIPanel>()!.Outline = Color.Clear;
        for (int r = 0; r < ArenaData.TableRows; r++)
        {
            var row = engine.CreateObject("Row" + r, table.Transform);
            var el = row.AddComponent<UIPanel>();
            el.Fill = new Color(14, 18, 26, 160);
            el.Roundness = 0.3f;
            el.Anchor = el.Pivot = Vector2.Zero;
            el.Offset = new Vector2(0, 6 + 30 * r);
            el.Size = new Vector2(330, 28);
            el.RaycastTarget = false;
            var n = MenuWidgets.Label(engine, "Name", row.Transform, "", new Vector2(14, 0), new Vector2(170, 28), 22, TextAlign.Left, Vector2.Zero);
            n.Pivot = Vector2.Zero;
            var t = MenuWidgets.Label(engine, "Time", row.Transform, "", new Vector2(-14, 0), new Vector2(140, 28), 22, TextAlign.Right, new Vector2(1, 0));
            t.Pivot = new Vector2(1, 0);
            t.Color = MenuWidgets.Accent;
            row.SetActive(false);
        }
        return table;
    }

    /// <summary>
    /// Makes one banner with an empty message, the stripe's colour serving for the text too. It has
    /// no parent here, and BannerPlacement gets the displays and the label to work with.
    /// </summary>
    private static GameObject Banner(Engine engine, Color fill, Color stripe, GameObject[] displays)
    {
        var panel = MenuWidgets.Panel(engine, "Banner", null, new Vector2(660, 190), new Vector2(0, -80));
        panel.GetComponent<UIPanel>()!.Fill = fill;
        var band = engine.CreateObject("Stripe", panel.Transform).AddComponent<UIPanel>();
        band.Anchor = band.Pivot = new Vector2(0.5f, 0);
        band.Size = new Vector2(660, 10);
        band.Fill = stripe;
        band.Roundness = 0;
        var label = MenuWidgets.Label(engine, "Message", panel.Transform, "", new Vector2(0, 6), new Vector2(620, 170), 46);
        label.Wrap = true;
        label.Color = stripe;
        var place = panel.AddComponent<BannerPlacement>();
        place.Displays = displays;
        place.Message = label;
        return panel;
    }

    /// <summary>
    /// Makes a fresh countdown with an empty number label. The start word is looked up at each
    /// call, unlike the hold prompt's text, which is fixed when the scene is built.
    /// </summary>
    private static GameObject CountDown(Engine engine)
    {
        var root = MenuWidgets.Group(engine, "CountDown", null, sortOrder: 25);
        // Above the middle of the picture, where the shared camera puts the chairs.
        var label = MenuWidgets.Label(engine, "Number", root.Transform, "", new Vector2(0, -190), new Vector2(600, 220), 170);
        label.Color = MenuWidgets.Accent;
        var c = root.AddComponent<CountDownDisplay>();
        c.Label = label;
        c.StartText = Translation.getstring("start");
        return root;
    }
}
