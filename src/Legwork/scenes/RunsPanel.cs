/*
 * Builds the menu page for the full course and the player's own levels, and its entry on the level
 * list. Build lays out the widgets and hands them to a RunChoices component on the page's root,
 * whose methods answer the clicks. AddToLevelList works on a level list that already exists: it
 * finds widgets by object name, makes room for the best full run and puts a new button into the up
 * and down links. The two methods meet only in PanelIndex, the page number that the new button
 * opens.
 */
using System.Numerics;
using Legwork.Course;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>The main menu's page of the full course and the player's own levels, opened from the level list.</summary>
public static class RunsPanel
{
    /// <summary>
    /// Must equal the place of this page in the menupanels array that MainScene fills.
    /// </summary>
    public const int PanelIndex = 6;

    public static (GameObject Root, UIButton First) Build(Engine engine, GameObject canvas, MainMenuControl menu)
    {
        var root = MenuWidgets.Panel(engine, "RunsPage", canvas.Transform, new Vector2(880, 640));
        // Lives on the page's root, and has to exist before the widgets, which are stored in its
        // arrays and bound to its methods as they are made.
        var choices = root.AddComponent<RunChoices>();
        choices.Menu = menu;
        Own(MenuWidgets.Label(engine, "RunsTitle", root.Transform, "", new Vector2(0, -282), new Vector2(600, 46), 34), "run.title").Color = MenuWidgets.Accent;
        var start = MenuWidgets.Button(engine, "FullCourse", root.Transform, new Vector2(-200, -226), new Vector2(380, 54));
        Own(start.GameObject, "run.start");
        start.OnClick += choices.StartFullCourse;
        choices.BestLine = MenuWidgets.Label(engine, "FullCourseBest", root.Transform, "", new Vector2(200, -226), new Vector2(380, 40), 24);
        for (var i = 0; i < choices.SplitLabels.Length; i++)
        {
            // Six splits to a row: split 7 is column 1 of row 1, at x -350 + 140 = -210 and y -176
            // + 28 = -148.
            var split = MenuWidgets.Label(engine, "Split" + i, root.Transform, "", new Vector2(-350 + (i % 6) * 140, -176 + (i / 6) * 28), new Vector2(134, 26), 16);
            split.Color = new Color(200, 206, 220);
            choices.SplitLabels[i] = split;
        }
        Own(MenuWidgets.Label(engine, "OwnTitle", root.Transform, "", new Vector2(0, -100), new Vector2(600, 40), 30), "own.title").Color = MenuWidgets.Accent;
        var where = Own(MenuWidgets.Label(engine, "OwnWhere", root.Transform, "", new Vector2(0, -68), new Vector2(800, 24), 16), "own.where");
        where.Color = new Color(200, 206, 220);
        choices.EmptyLine = MenuWidgets.Label(engine, "OwnNone", root.Transform, "", new Vector2(0, 20), new Vector2(800, 30), 20);
        for (var r = 0; r < RunChoices.RowsPerPage; r++)
        {
            // A copy for the click handler, which would otherwise see the loop variable's final
            // value. It is the row on screen, not the number of a level.
            var row = r;
            var b = MenuWidgets.Button(engine, "Own" + r, root.Transform, new Vector2(0, -22 + r * 52), new Vector2(800, 46));
            b.OnClick += () => choices.PlayRow(row);
            choices.RowTitles[r] = MenuWidgets.Label(engine, "Title", b.Transform, "", new Vector2(-185, 0), new Vector2(410, 40), 20, TextAlign.Left);
            var detail = MenuWidgets.Label(engine, "Detail", b.Transform, "", new Vector2(200, 0), new Vector2(380, 44), 13, TextAlign.Right);
            detail.Wrap = true;
            choices.RowDetails[r] = detail;
            // Rows start hidden and without text; RunChoices holds the button and both labels
            // under the same row index.
            b.GameObject.SetActive(false);
            choices.Rows[r] = b;
        }
        choices.PageLine = MenuWidgets.Label(engine, "OwnPage", root.Transform, "", new Vector2(0, 230), new Vector2(600, 24), 16);
        var previous = MenuWidgets.Button(engine, "OwnPrevious", root.Transform, new Vector2(-300, 272), new Vector2(200, 54), "<");
        previous.OnClick += choices.PreviousPage;
        // Leads to the level list this page was opened from, not to the title page.
        var back = MenuWidgets.KeyButton(engine, "RunsBack", root.Transform, "back", new Vector2(0, 272), new Vector2(300, 54), () => menu.setPanel(MainMenuControl.LevelListPanel));
        var next = MenuWidgets.Button(engine, "OwnNext", root.Transform, new Vector2(300, 272), new Vector2(200, 54), ">");
        next.OnClick += choices.NextPage;
        choices.PreviousButton = previous;
        choices.NextButton = next;
        choices.StartButton = start;
        choices.BackButton = back;
        // The links are set after the loop above because they need the finished rows. Downwards
        // the ring is start, the rows in order, back, and start again.
        start.NavDown = choices.Rows[0];
        start.NavUp = back;
        back.NavUp = start;
        back.NavDown = start;
        back.NavLeft = previous;
        back.NavRight = next;
        // The bottom line runs previous, back, next; up from any of the three leads to the start
        // button.
        previous.NavRight = next.NavLeft = back;
        previous.NavUp = next.NavUp = start;
        for (var r = 0; r < RunChoices.RowsPerPage; r++)
        {
            // The first row hands over to the start button and the last one to back, so neither
            // end reads past the array.
            choices.Rows[r]!.NavUp = r == 0 ? start : choices.Rows[r - 1];
            choices.Rows[r]!.NavDown = r + 1 < RunChoices.RowsPerPage ? choices.Rows[r + 1] : back;
        }
        return (root, start);
    }

    /// <summary>The level list's button to this page and, beside "Best Total Time", the best full run.</summary>
    public static void AddToLevelList(Engine engine, GameObject levelList, MainMenuControl menu)
    {
        // A missing label is tolerated: the total is then left alone and the new label falls back
        // to height 206.
        var total = levelList.Transform.Find("BestTotal")?.GameObject.GetComponent<UILabel>();
        if (total != null)
        {
            // The total moves from the middle to the left half, covering -410 to -10, and the full
            // run's best takes 10 to 410 on the same line.
            total.Offset = new Vector2(-210, total.Offset.Y);
            total.Size = new Vector2(400, total.Size.Y);
            total.FontSize = 24;
        }
        var best = MenuWidgets.Label(engine, "FullCourseTotal", levelList.Transform, "", new Vector2(210, total?.Offset.Y ?? 206), new Vector2(400, 40), 24);
        best.GameObject.AddComponent<FullCourseBestText>();
        // Fits the gap above the totals: the last row of tiles ends at 82 + 54 = 136, the totals
        // begin at 206 - 20 = 186, and this button covers 140 to 180.
        var open = MenuWidgets.Button(engine, "RunsButton", levelList.Transform, new Vector2(0, 160), new Vector2(420, 40));
        open.CaptionSize = 22;
        Own(open.GameObject, "run.open");
        open.OnClick += () => menu.setPanel(PanelIndex);
        // Between the grid's last row and the reset and back buttons.
        var reset = levelList.Transform.Find("ResetButton")?.GameObject.GetComponent<UIButton>();
        var back = levelList.Transform.Find("LevelsBack")?.GameObject.GetComponent<UIButton>();
        var grid = Enumerable.Range(0, MainMenuControl.LevelCount)
            .Select(i => levelList.Transform.Find("Level" + i)?.GameObject.GetComponent<UIButton>()).ToArray();
        // From index 8 on is the third row of four, the one next to the new button; tiles that
        // were not found are skipped.
        for (var c = 8; c < grid.Length; c++)
            if (grid[c] is { } g) g.NavDown = open;
        // The second tile of the bottom row, or no link at all when there are fewer than ten
        // levels.
        open.NavUp = grid.Length > 9 ? grid[9] : null;
        open.NavDown = reset;
        // Replaces the links to the tiles that LevelPanel set, so moving up from the bottom
        // buttons stops here first.
        if (reset != null) reset.NavUp = open;
        if (back != null) back.NavUp = open;
    }

    /// <summary>
    /// Returns the label so that a caller can go on to set its colour or keep it in the same
    /// statement.
    /// </summary>
    private static UILabel Own(UILabel label, string key)
    {
        OwnText.On(label.GameObject, key);
        return label;
    }

    private static void Own(GameObject go, string key) => OwnText.On(go, key);
}
