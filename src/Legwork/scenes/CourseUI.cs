/*
 * Creates the course's interface objects and returns the references that the scene needs to wire
 * them. Build makes the main canvas and the hidden pause menu, and BuildHints then adds the goal
 * and camera lines to that same canvas. The two templates are different: they make a new panel at
 * each call and serve as factories for LevelControl. The menu's buttons leave here without click
 * handlers, while the finish panel connects its own. Private helpers place the elements, and Label
 * chooses its anchor from the parent panel's size, so a panel must be sized before it gets labels.
 */
using System.Numerics;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>The course's screen: title, timer and speed, pause button, skip offer, the pause menu and the finish panel.</summary>
public static class CourseUI
{
    /// <summary>
    /// Items keeps the order of ItemKeys, and LevelsScene attaches the actions by index.
    /// </summary>
    public sealed record Parts(GameObject Canvas, UILabel LevelName, UILabel Timer, UILabel Speed, UIButton Pause,
        GameObject Menu, UIButton[] Items, UIButton Skip, UIButton StoneSkip);

    /// <summary>
    /// The order is a contract with LevelsScene, which ties entry 0 to the checkpoint, 1 to the
    /// restart, 2 to the chair change, 3 to the settings and 4 to the main menu. Moving a key alone
    /// would leave a caption on the wrong action.
    /// </summary>
    private static readonly string[] ItemKeys = { "restartcp", "restartlevel", "changechair", "settings", "toMM" };

    public static Parts Build(Engine engine)
    {
        var canvas = Legwork.Frontend.MenuWidgets.Group(engine, "CourseCanvas", null, sortOrder: 20);

        var bar = Panel(engine, canvas, "TopBar", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(420, 84), new Color(16, 20, 28, 150));
        bar.Pivot = new Vector2(0.5f, 0);
        var title = Label(engine, bar.GameObject, "LevelName", new Vector2(0, 20), new Vector2(400, 30), 24);
        var timer = Label(engine, bar.GameObject, "Timer", new Vector2(0, 56), new Vector2(260, 40), 34);
        var speed = Label(engine, bar.GameObject, "Speed", new Vector2(170, 56), new Vector2(70, 36), 26);
        speed.Color = new Color(255, 214, 90);

        var pause = Button(engine, canvas, "PauseButton", "II", new Vector2(0, 0), new Vector2(50, 50), new Vector2(70, 70));
        pause.Roundness = 1f;
        // Says what it does: it skips the level (after a confirming card), it does not fast-forward.
        var skip = Button(engine, canvas, "SkipButton", "", new Vector2(0, 0), new Vector2(90, 130), new Vector2(150, 50));
        skip.CaptionSize = 18;
        skip.Normal = new Color(90, 70, 30, 200);
        OwnText.On(skip.GameObject, "skip.label");
        // Lies exactly over the skip button with the same caption and differs in colour. It starts
        // hidden so that only one of the two shows; LevelsScene passes it to the Hide component on
        // the other.
        var stoneSkip = Button(engine, canvas, "StoneSkipButton", "", new Vector2(0, 0), new Vector2(90, 130), new Vector2(150, 50));
        stoneSkip.CaptionSize = 18;
        OwnText.On(stoneSkip.GameObject, "skip.label");
        stoneSkip.Normal = new Color(70, 60, 110, 200);
        stoneSkip.GameObject.SetActive(false);

        var menuPanel = Panel(engine, canvas, "PauseMenu", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 490), new Color(14, 18, 26, 225));
        // Ranks the menu above the rest of the canvas, which has sort order 20.
        menuPanel.SortOrder = 40;
        var menu = menuPanel.GameObject;
        var heading = Label(engine, menu, "PauseTitle", new Vector2(0, -205), new Vector2(480, 46), 32);
        OwnText.On(heading.GameObject, "pause.title");
        // The way back to play, for keys, pads and the mouse alike.
        var resume = Label(engine, menu, "PauseResume", new Vector2(0, -166), new Vector2(480, 30), 18);
        resume.Color = new Color(200, 206, 220);
        OwnText.On(resume.GameObject, "pause.resume");
        var items = new UIButton[ItemKeys.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // Offsets count from the menu's centre: item 0 lies at -110 and item 4 at -110 + 4 *
            // 66 = 154. With a height of 54, the last ends at 181, inside the panel's half height
            // of 245.
            var b = Button(engine, menu, "Item" + i, "", new Vector2(0.5f, 0.5f), new Vector2(0, -110 + i * 66), new Vector2(440, 54));
            b.GameObject.AddComponent<ButtonText>().Key = ItemKeys[i];
            items[i] = b;
        }
        // Needs a loop of its own, since the links point to items further on that must exist
        // already. They form a ring: with five items, up from item 0 gives (0 + 5 - 1) % 5 = 4.
        // Adding the length keeps the index from going negative, as % in C# keeps the sign.
        for (int i = 0; i < items.Length; i++)
        {
            items[i].NavUp = items[(i + items.Length - 1) % items.Length];
            items[i].NavDown = items[(i + 1) % items.Length];
        }
        menu.SetActive(false);
        return new Parts(canvas, title, timer, speed, pause, menu, items, skip, stoneSkip);
    }

    /// <summary>The goal line under the top bar (with the first level's trot and turn) and the first-time camera hint.</summary>
    public static LevelHints BuildHints(Engine engine, GameObject canvas)
    {
        var hints = canvas.AddComponent<LevelHints>();
        // The strips at the top are stacked by number: the top bar ends at 10 + 84 = 94, the run
        // clock covers 95 to 122 and this panel starts at 124. Changing one height means moving
        // those below it.
        var goal = Panel(engine, canvas, "GoalPanel", new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(LevelHints.PanelWidth, 44), new Color(16, 20, 28, 225));
        goal.Pivot = new Vector2(0.5f, 0);
        goal.Roundness = 0.3f;
        var text = Label(engine, goal.GameObject, "GoalText", new Vector2(0, 22), new Vector2(LevelHints.PanelWidth - 20, 36), 22);
        text.Color = new Color(255, 236, 170);
        // A child of the goal panel, but placed below its 44 units of height, so it moves with the
        // panel without lying on its fill.
        var trot = Label(engine, goal.GameObject, "TrotText", new Vector2(0, 76), new Vector2(LevelHints.PanelWidth - 20, 60), 17);
        trot.Wrap = true;
        hints.GoalPanel = goal.GameObject;
        hints.GoalText = text;
        hints.TrotText = trot;
        // A thin strip between the ability buttons' foot and the shortcut card's top, so it covers neither.
        var cam = Panel(engine, canvas, "CameraHint", new Vector2(0.5f, 1), new Vector2(0, -49), new Vector2(500, 22), new Color(16, 20, 28, 170));
        cam.Roundness = 0.5f;
        var camText = Label(engine, cam.GameObject, "CameraHintText", new Vector2(0, 11), new Vector2(480, 22), 16);
        OwnText.On(camText.GameObject, "camera.hint");
        hints.CameraHint = cam.GameObject;
        return hints;
    }

    /// <summary>
    /// The finish panel: a title, the time (child 1), then next level, restart and main menu; below the
    /// time, the word of a new best and the previous best.
    /// </summary>
    public static GameObject FinishTemplate(Engine engine)
    {
        var go = engine.CreateObject("FinishPanel");
        var panel = go.AddComponent<UIPanel>();
        // The size must be set before the first Label call. Being over 200 high, the panel gets
        // its labels anchored to its centre, and the negative offsets below then lie in its upper
        // half.
        panel.Size = new Vector2(560, 450);
        panel.Fill = new Color(14, 18, 26, 230);
        panel.Outline = new Color(255, 214, 90, 200);
        var title = Label(engine, go, "FinishTitle", new Vector2(0, -190), new Vector2(520, 46), 30);
        title.Color = new Color(255, 214, 90);
        // Must stay the second child created, after the title, because the time is found by its
        // position. New labels belong after it, as the two best-time lines at the end are.
        Label(engine, go, "FinishTime", new Vector2(0, -135), new Vector2(520, 60), 48);
        var fp = go.AddComponent<FinishPanel>();
        var next = Button(engine, go, "NextLevel", "", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(420, 52));
        next.GameObject.AddComponent<ButtonText>().Key = "tonextlevel";
        // The handlers belong to the FinishPanel on this same object, so each panel made has
        // buttons that act through its own component.
        next.OnClick += fp.NextLevelButton;
        var again = Button(engine, go, "Restart", "", new Vector2(0.5f, 0.5f), new Vector2(0, 72), new Vector2(420, 52));
        again.GameObject.AddComponent<ButtonText>().Key = "restartlevel";
        again.OnClick += fp.RestartButton;
        // The last button ends at 136 + 26 = 162, which leaves room above the panel's foot at 225
        // for the run's split line that FullRunHud adds at 192.
        var main = Button(engine, go, "MainMenu", "", new Vector2(0.5f, 0.5f), new Vector2(0, 136), new Vector2(420, 52));
        main.GameObject.AddComponent<ButtonText>().Key = "mainmenu";
        main.OnClick += fp.mainMenuButton;
        // Links the buttons as a chain and not as a ring: up from the first and down from the last
        // are left unset here, unlike in the pause menu.
        next.NavDown = again; again.NavUp = next; again.NavDown = main; main.NavUp = again;
        // Named by a FinishPanel constant, as is the line below, so both can be found by name and
        // not by position.
        var newBest = Label(engine, go, FinishPanel.NewBestName, new Vector2(0, -90), new Vector2(520, 32), 26);
        newBest.Color = new Color(255, 214, 90);
        var best = Label(engine, go, FinishPanel.BestName, new Vector2(0, -55), new Vector2(520, 28), 20);
        best.Color = new Color(200, 206, 220);
        return go;
    }

    /// <summary>The notice that no checkpoints are left; goes by itself.</summary>
    public static GameObject NoMoreSavePointTemplate(Engine engine)
    {
        var go = engine.CreateObject("NoMoreSavePoints");
        var panel = go.AddComponent<UIPanel>();
        panel.Anchor = new Vector2(0.5f, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.Offset = new Vector2(0, 110);
        panel.Size = new Vector2(560, 50);
        panel.Fill = new Color(120, 30, 30, 210);
        var text = Label(engine, go, "NoMoreText", Vector2.Zero, new Vector2(540, 46), 24);
        text.GameObject.AddComponent<TextCode>().textname = new[] { "nomoresp" };
        go.AddComponent<SelfDestroy>().time = 2f;
        return go;
    }

    /// <summary>
    /// Leaves the pivot at its default; callers that measure an offset to the panel's top edge set
    /// it themselves afterwards.
    /// </summary>
    private static UIPanel Panel(Engine engine, GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill)
    {
        var p = engine.CreateObject(name, parent.Transform).AddComponent<UIPanel>();
        p.Anchor = anchor;
        p.Offset = offset;
        p.Size = size;
        p.Fill = fill;
        return p;
    }

    /// <summary>
    /// Anchors the label to the parent's top middle, or to its centre if the parent has a UIPanel
    /// more than 200 high. So the top bar, 84 high, counts offsets down from its top edge, while
    /// the pause menu, 490 high, counts from its middle. Resizing a panel across 200 therefore
    /// shifts what is placed in it.
    /// </summary>
    private static UILabel Label(Engine engine, GameObject parent, string name, Vector2 offset, Vector2 size, float fontSize)
    {
        var l = engine.CreateObject(name, parent.Transform).AddComponent<UILabel>();
        l.Anchor = new Vector2(0.5f, 0);
        if (parent.GetComponent<UIPanel>() is { } p && p.Size.Y > 200) l.Anchor = new Vector2(0.5f, 0.5f);
        l.Offset = offset;
        l.Size = size;
        l.FontSize = fontSize;
        return l;
    }

    /// <summary>
    /// Unlike Label, takes its anchor from the caller whatever the parent's size; the offset gives
    /// the button's middle.
    /// </summary>
    private static UIButton Button(Engine engine, GameObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var b = Legwork.Frontend.MenuWidgets.Button(engine, name, parent.Transform, offset, size, caption, anchor);
        b.Pivot = new Vector2(0.5f, 0.5f);
        return b;
    }
}
