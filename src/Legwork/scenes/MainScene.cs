/*
 * Builds the main menu scene: first the camera, floor and turning stand with a display chair for
 * each entry of the selection list, then a canvas whose pages are separate groups of widgets.
 * Build adds the MainMenuControl before any page, because the page methods store widgets in its
 * fields and hook its methods to clicks. Each page method returns its root object and the widget
 * to select first. Build lines these up in two arrays whose shared index is the number given to
 * setPanel. It ends with only the title page active and its first button selected.
 */
using System.Numerics;
using Legwork.Chair;
using Legwork.Course;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>
/// The main menu: a chair turning on a stand beside the title menu, and the level list, name,
/// settings, controls and about pages. Every page works with pointer, keys and gamepad.
/// </summary>
public static class MainScene
{
    public const string SceneName = "Main";

    /// <summary>
    /// Half a unit to the side of the camera's line of sight (x 0.62 against 0.12), so the chair
    /// stands next to the title buttons instead of behind them.
    /// </summary>
    private static readonly Vector3 StandAt = new(0.62f, 0, 0);

    public static void Build(Engine engine)
    {
        var cam = engine.Camera;
        cam.SkyColor = new Vector3(0.93f, 0.80f, 0.62f);
        // Position and target share x 0.12, so the view runs straight along z; moving one without
        // the other turns the camera and shifts the stand in the picture.
        cam.Position = new Vector3(0.12f, 0.82f, 1.75f);
        cam.Target = new Vector3(0.12f, 0.36f, 0);
        cam.FieldOfView = 50f;
        engine.CreateObject("CameraSettings").AddComponent<Camerasetting>();

        var floor = engine.CreateObject("Floor").AddComponent<MeshRenderer>();
        floor.Shape = MeshShape.Plane;
        floor.Size = new Vector3(40, 1, 40);
        floor.Color = new Color(196, 160, 120);
        floor.Checker = new Color(184, 148, 110);
        floor.CheckerSize = 0.5f;
        floor.CastShadow = false;
        // The disc and the display chairs are children of the stand, so the one turntable turns
        // them together.
        var stand = engine.CreateObject("Stand");
        stand.Transform.Position = StandAt;
        stand.AddComponent<Turntable>().Angle = -30f;
        var disc = engine.CreateObject("Disc", stand.Transform).AddComponent<MeshRenderer>();
        disc.Shape = MeshShape.Cylinder;
        disc.Size = new Vector3(1.1f, 0.06f, 1.1f);
        // Raised by half its 0.06 thickness: the underside rests at height 0 and the top is at
        // 0.06, which is the height the chairs are placed at below.
        disc.Offset = new Vector3(0, 0.03f, 0);
        disc.Color = new Color(120, 96, 80);
        disc.Gloss = 0.4f;

        var chairs = Chairs.Selection;
        // Indexed like the selection list, so entry i is the display of chairs[i]; the menu
        // receives the array under that rule.
        var displays = new GameObject?[chairs.Count];
        for (var i = 0; i < chairs.Count; i++)
        {
            displays[i] = DisplayChair.Build(engine, chairs[i], stand.Transform, "DisplayChair" + i);
            displays[i]!.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
            // The chairs differ in size, so each gets its own scale from its definition, the same
            // on the three axes.
            displays[i]!.Transform.LocalScale = new Vector3(DisplayChair.FitScale(chairs[i], 0.72f));
        }

        // A chair of our own, never shown, carries the keys the controls page rebinds.
        var canvas = MenuWidgets.Group(engine, "MenuCanvas", null);

        // Must exist before the pages are built, since they fill its fields and bind its methods
        // while they are being made.
        var menu = canvas.AddComponent<MainMenuControl>();
        canvas.AddComponent<MenuSplit>();
        var menuKeys = canvas.AddComponent<MenuKeys>();
        menu.DisplayChair = displays;
        menu.Rebinder = menuKeys;

        var title = TitlePanel(engine, canvas, menu);
        var (levels, firstLevel) = LevelPanel(engine, canvas, menu);
        // Needs the finished level list: it finds the tiles, the total line and the bottom buttons
        // by their object names, then changes some of the links LevelPanel has set.
        RunsPanel.AddToLevelList(engine, levels, menu);
        var (runs, firstRun) = RunsPanel.Build(engine, canvas, menu);
        // Back at the menu: the next course plays the built-in levels unless the runs page says otherwise.
        PlayerLevels.Selected = null;
        // Cleared on each build of the menu, like the selection above: both are static and not
        // tied to this scene's objects.
        FullCourseRun.Requested = false;
        var (name, field) = NamePanel(engine, canvas, menu);
        // The builder gets the menu's actions as callbacks. A step below zero acts as Left,
        // anything else, zero included, as Right; closing the controls page returns to the
        // settings page and not to the title.
        var view = SettingsPageBuilder.Build(engine, canvas,
            step: d => { if (d < 0) menu.Left(); else menu.Right(); },
            back: () => menu.setPanel(0),
            openControls: () => menu.setPanel(MainMenuControl.ControlsPanel),
            closeControls: () => menu.setPanel(MainMenuControl.SettingsPanel),
            rebind: menu.Rebind);
        // The page takes the finished view first; the rebinding made next works on the same view
        // and page, and reaches the hidden chair's keys through a function.
        menu.Page.Attach(view);
        menu.Rebinding = RebindPanel.Attach(view, menu.Page, () => menuKeys);
        var (about, support) = AboutPanel(engine, canvas, menu);

        // The position in this array is the page number setPanel takes: the title is 0 and the
        // runs page 6, which RunsPanel.PanelIndex repeats. Reordering the entries means changing
        // those constants and the array below as well.
        menu.menupanels = [title.Root, levels, name, view.Root, view.ControlsRoot, about, runs];
        // Same order as the pages above. The name page starts on its text field, the others on a
        // button.
        menu.firstselected = [title.First, firstLevel, field, view.First, view.FirstKey, support, firstRun];
        foreach (var panel in menu.menupanels.Skip(1))
            panel!.SetActive(false);
        // The menu's own record of the selection and the UI's are set to the same button, so the
        // two agree from the first frame.
        menu.theselected = title.First;
        engine.UI.SetSelected(title.First);
    }

    private sealed record Title(GameObject Root, UIButton First);

    private static Title TitlePanel(Engine engine, GameObject canvas, MainMenuControl menu)
    {
        var root = MenuWidgets.Group(engine, "TitlePanel", canvas.Transform);
        var logo = MenuWidgets.Label(engine, "Logo", root.Transform, "Legwork", new Vector2(90, 70), new Vector2(460, 90), 76, TextAlign.Left, new Vector2(0, 0));
        logo.Pivot = Vector2.Zero;
        // Dark wood on the pale sky: cream letters were lost on it.
        logo.Color = new Color(78, 46, 24);
        logo.Shadow = false;

        var buttons = new List<UIButton>();
        // Adds the next button of the column. The list gives both the row of a new button and,
        // further down, the order of the up and down links, so the order of the calls is the order
        // on screen.
        UIButton Add(string objectName, string key, Action onClick)
        {
            // The count is read before the button joins the list: the first lands at 180, the
            // second at 242. A step of 62 leaves a gap of 8 between buttons 54 high.
            var b = MenuWidgets.KeyButton(engine, objectName, root.Transform, key, new Vector2(90, 180 + buttons.Count * 62), new Vector2(360, 54), onClick, 26, Vector2.Zero);
            b.Pivot = Vector2.Zero;
            buttons.Add(b);
            return b;
        }
        var first = Add("LevelsButton", "levels", () => menu.setPanel(MainMenuControl.LevelListPanel));
        Add("NameButton", "yourname", () => menu.setPanel(MainMenuControl.NamePanel));
        Add("SettingsButton", "settings", () => menu.setPanel(MainMenuControl.SettingsPanel));
        // The object name matters here: the caption is looked up next as that name followed by
        // "Text", and a rename on one side alone would leave nothing to find.
        var language = Add("LanguageButton", "languages", menu.ChangeLanguage);
        // The globe tells a player who reads none of the texts what this button is.
        var text = language.Transform.Find("LanguageButtonText")!.GameObject.GetComponent<UILabel>()!;
        // The caption stops stretching over the button and becomes a box 300 wide, centred 20
        // right of the middle, to make room for the globe, which covers 22 to 56 from the left
        // edge.
        text.Stretch = false;
        text.Anchor = text.Pivot = new Vector2(0.5f, 0.5f);
        text.Size = new Vector2(300, 54);
        text.Offset = new Vector2(20, 0);
        var globe = engine.CreateObject("Globe", language.Transform).AddComponent<UIIcon>();
        globe.Shape = IconShape.Globe;
        globe.Anchor = globe.Pivot = new Vector2(0, 0.5f);
        globe.Offset = new Vector2(22, 0);
        globe.Size = new Vector2(34, 34);
        // The same in every language: the game opens in one a player may not read, and this says
        // in all four where to change it.
        var languageWord = MenuWidgets.Label(engine, "LanguageWord", root.Transform, "",
            new Vector2(464, 180 + 3 * 62 + 27), new Vector2(300, 34), 18, TextAlign.Left, Vector2.Zero);
        OwnText.On(languageWord.GameObject, "menu.languageword");
        // Centred on the middle of the language button. That is the fourth in the column, so its
        // top is at 180 + 3 * 62 = 366 and its middle at 366 + 27 = 393; if the button moves to
        // another row, the 3 in the label's position must follow.
        languageWord.Pivot = new Vector2(0, 0.5f);
        languageWord.Color = new Color(240, 236, 226);
        languageWord.Backing = new Color(14, 18, 26, 170);
        // Offered only when the arena scene is registered. Without it the later buttons close up,
        // because Add places by count: the about button is then at 428 instead of 490.
        if (engine.HasScene(MainMenuControl.ArenaSceneName))
            Add("ArenaButton", "multiplayer", menu.EnterArena);
        Add("AboutButton", "aboutme", () => menu.setPanel(MainMenuControl.AboutPanel));
        Add("QuitButton", "quit", menu.QuitGame);
        for (var i = 0; i < buttons.Count; i++)
        {
            // Up and down run in a ring. Adding the count before taking one off keeps the index
            // from going negative: with 7 buttons, the first one's up link is (0 + 6) % 7 = 6, the
            // last.
            buttons[i].NavUp = buttons[(i + buttons.Count - 1) % buttons.Count];
            buttons[i].NavDown = buttons[(i + 1) % buttons.Count];
        }

        var version = MenuWidgets.KeyLabel(engine, "Version", root.Transform, ["version"], new Vector2(24, -16), new Vector2(400, 30), 18, TextAlign.Left, new Vector2(0, 1));
        version.GameObject.GetComponent<TextCode>()!.extratext = true;
        // The key stands for the translated word alone, so the number from the engine's services
        // is joined on here.
        version.Text = Translation.getstring("version") + " " + engine.Services.VersionText;
        version.Pivot = new Vector2(0, 1);
        version.Color = new Color(90, 60, 40);
        version.Shadow = false;
        return new Title(root, first);
    }

    private static (GameObject, UIButton) LevelPanel(Engine engine, GameObject canvas, MainMenuControl menu)
    {
        // Narrow enough for a 5:4 window, the narrowest canvas a desktop shows (900 units).
        var root = MenuWidgets.Panel(engine, "LevelList", canvas.Transform, new Vector2(880, 640));
        MenuWidgets.KeyLabel(engine, "LevelsTitle", root.Transform, ["levels"], new Vector2(0, -276), new Vector2(600, 54), 40).Color = MenuWidgets.Accent;
        // The links below use fixed indices up to 11, so they need a level count of at least 12
        // and assume rows of four.
        var grid = new UIButton[MainMenuControl.LevelCount];
        for (var i = 0; i < grid.Length; i++)
        {
            // A copy for the click handlers. They would otherwise share the loop variable and,
            // once the loop is over, pass the level count instead of their own level.
            var level = i;
            // Four tiles to a row, filled left to right: level index 6 is column 2 of row 1, at x
            // -321 + 2 * 214 = 107 and y -166 + 124 = -42.
            var b = MenuWidgets.Button(engine, "Level" + i, root.Transform, new Vector2(-321 + (i % 4) * 214, -166 + (i / 4) * 124), new Vector2(200, 108));
            b.OnClick += () => menu.setLevel(level);
            MenuWidgets.Label(engine, "Number", b.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, -18), new Vector2(180, 50), 40);
            var time = MenuWidgets.Label(engine, "Time", b.Transform, "", new Vector2(0, 28), new Vector2(180, 30), 22);
            time.Color = MenuWidgets.Accent;
            menu.timetext[i] = time;
            var watch = MenuWidgets.Button(engine, "Watch", b.Transform, new Vector2(74, -30), new Vector2(40, 36), "▶");
            watch.CaptionSize = 20;
            watch.Normal = new Color(120, 96, 40, 235);
            watch.Highlighted = new Color(170, 136, 58, 245);
            watch.OnClick += () => menu.WatchBest(level);
            // Starts hidden; the menu holds it under the level's index, next to the time label.
            watch.GameObject.SetActive(false);
            menu.WatchButtons[i] = watch;
            grid[i] = b;
        }
        for (var i = 0; i < grid.Length; i++)
        {
            // Left and right wrap within a row: tile 4 goes left to tile 7, and tile 7 goes right
            // to tile 4.
            grid[i].NavLeft = grid[i % 4 == 0 ? i + 3 : i - 1];
            grid[i].NavRight = grid[i % 4 == 3 ? i - 3 : i + 1];
            // The watch button sits between a tile and the next one to its right, while it shows.
            var watch = menu.WatchButtons[i]!;
            watch.NavLeft = grid[i];
            watch.NavRight = grid[i].NavRight;
        }
        menu.btttext = MenuWidgets.Label(engine, "BestTotal", root.Transform, "", new Vector2(0, 206), new Vector2(800, 40), 28);
        // Made without a caption, because the text is a label of its own that the menu keeps in
        // resetrecordtext.
        var reset = MenuWidgets.Button(engine, "ResetButton", root.Transform, new Vector2(-160, 272), new Vector2(300, 54));
        reset.Normal = new Color(110, 46, 46, 235);
        reset.Highlighted = new Color(150, 64, 64, 245);
        reset.OnClick += menu.ResetButton;
        var resetText = MenuWidgets.Label(engine, "ResetText", reset.Transform, "", Vector2.Zero, new Vector2(300, 54), 24);
        resetText.Stretch = true;
        menu.resetrecordtext = resetText;
        var back = MenuWidgets.KeyButton(engine, "LevelsBack", root.Transform, "back", new Vector2(160, 272), new Vector2(300, 54), () => menu.setPanel(0));
        for (var c = 0; c < 4; c++)
        {
            // The top row leads up, and the bottom row down, to the button under that half of the
            // grid: reset for the two left columns, back for the two right ones.
            grid[c].NavUp = c < 2 ? reset : back;
            grid[8 + c].NavDown = c < 2 ? reset : back;
        }
        // These two upward links hold until RunsPanel.AddToLevelList points both buttons at its
        // own button instead.
        reset.NavUp = grid[9];
        back.NavUp = grid[10];
        reset.NavDown = grid[1];
        back.NavDown = grid[2];
        for (var i = 0; i < grid.Length; i++)
        {
            // Copies the tile's links as they are now, so this has to come after the loop over the
            // columns; a later change to a tile's link does not reach its watch button.
            menu.WatchButtons[i]!.NavUp = grid[i].NavUp;
            menu.WatchButtons[i]!.NavDown = grid[i].NavDown;
        }
        reset.NavLeft = reset.NavRight = back;
        back.NavLeft = back.NavRight = reset;
        var ghosts = Legwork.Race.GhostSwitch.Build(engine, root.Transform, new Vector2(422, 272), new Vector2(166, 54)).Button!;
        // Opens the pair up for a third stop. To the right the ring now runs reset, back, ghosts
        // and round to reset; to the left it runs the other way.
        back.NavRight = reset.NavLeft = ghosts;
        ghosts.NavLeft = back;
        ghosts.NavRight = reset;
        ghosts.NavUp = grid[11];
        ghosts.NavDown = grid[3];
        return (root, grid[0]);
    }

    /// <summary>Characters a name may have: as many as the name label shows at its size.</summary>
    public const int NameLength = 16;

    private static (GameObject, UITextField) NamePanel(Engine engine, GameObject canvas, MainMenuControl menu)
    {
        var root = MenuWidgets.Panel(engine, "NamePage", canvas.Transform, new Vector2(700, 340));
        MenuWidgets.KeyLabel(engine, "NameTitle", root.Transform, ["yourname"], new Vector2(0, -110), new Vector2(600, 54), 40).Color = MenuWidgets.Accent;
        var go = engine.CreateObject("NameField", root.Transform);
        var field = go.AddComponent<UITextField>();
        field.Size = new Vector2(560, 64);
        field.Offset = new Vector2(0, -10);
        field.CaptionSize = 32;
        // The limit caps the length, and the check below decides which characters the field takes.
        field.CharacterLimit = NameLength;
        field.Accepts = DrawableText.CanDraw;
        field.Normal = new Color(250, 248, 240, 240);
        field.Highlighted = new Color(255, 255, 255, 250);
        field.CaptionColor = new Color(30, 30, 40);
        field.Roundness = 0.2f;
        // The name reaches the menu when editing ends, not with each key press.
        field.OnEndEdit += menu.changeplayername;
        menu.nametext = field;
        var back = MenuWidgets.KeyButton(engine, "NameBack", root.Transform, "back", new Vector2(0, 100), new Vector2(260, 54), () => menu.setPanel(0));
        // The page has two stops, so up and down both lead to the other one.
        field.NavDown = field.NavUp = back;
        back.NavUp = back.NavDown = field;
        return (root, field);
    }

    private static (GameObject, UIButton) AboutPanel(Engine engine, GameObject canvas, MainMenuControl menu)
    {
        var root = MenuWidgets.Panel(engine, "AboutPage", canvas.Transform, new Vector2(820, 520));
        MenuWidgets.KeyLabel(engine, "AboutTitle", root.Transform, ["aboutme"], new Vector2(0, -210), new Vector2(600, 54), 40).Color = MenuWidgets.Accent;
        (string Name, string? Address, Action Open)[] links =
        [
            ("Twitter", MakerLinks.Twitter, menu.twitter),
            ("YouTube", MakerLinks.YouTube, menu.youtube),
            ("Ko-fi", MakerLinks.Kofi, menu.kofi),
            ("Speedrun", MakerLinks.Speedrun, menu.speedruncom),
        ];
        // Links without an address are dropped before the buttons are placed, so no gap is left:
        // two remaining links sit at x -270 and -90, four reach from -270 to 270.
        var shown = links.Where(l => l.Address is not null).ToArray();
        for (var i = 0; i < shown.Length; i++)
            MenuWidgets.Button(engine, shown[i].Name, root.Transform, new Vector2(-270 + i * 180, -140), new Vector2(170, 50), shown[i].Name).OnClick += shown[i].Open;
        // The middle line points at the link buttons; without any it would point at nothing.
        string[] lines = shown.Length > 0 ? ["supportmessage1", "supportmessage2", "supportmessage3"] : ["supportmessage1", "supportmessage3"];
        var message = MenuWidgets.KeyLabel(engine, "SupportMessage", root.Transform, lines, new Vector2(0, -20), new Vector2(720, 190), 24);
        message.Wrap = true;
        var support = MenuWidgets.KeyButton(engine, "SupportButton", root.Transform, "support", new Vector2(-150, 186), new Vector2(260, 54), menu.smallsupport);
        var back = MenuWidgets.KeyButton(engine, "AboutBack", root.Transform, "back", new Vector2(150, 186), new Vector2(260, 54), () => menu.setPanel(0));
        // Two buttons side by side, so left and right both swap between them.
        support.NavLeft = support.NavRight = back;
        back.NavLeft = back.NavRight = support;
        return (root, support);
    }
}
