/*
 * Follows a player's own level files from disk to play: PlayerLevels scans and parses them, the
 * runs page lists them, the course plays the chosen one, and LevelBestFile keeps its best time.
 * GuideExample supplies the valid level text used throughout, and the bad files are mostly that
 * text with one thing spoiled. Tests without a rig work in a temporary folder from Fresh and
 * delete it in a finally block. PlayerLevels.Selected is shared state and has to be set before the
 * course opens.
 */
using Legwork.Course;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Tests.Frontend;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Course;

/// <summary>The player's own level files: listed, checked like the built-in levels, played after the twelve.</summary>
public class PlayerLevelsTests
{
    /// <summary>The example level of the players' guide, as printed there.</summary>
    internal static string GuideExample()
    {
        // Climbs from the test's output folder to the one holding Legwork.slnx. At the top of the
        // drive dir becomes null and the assertion below fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Join(dir.FullName, "Legwork.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var guide = File.ReadAllText(Path.Join(dir!.FullName, "docs", "levels.md"));
        // Takes the first json block in the guide; the marker includes its line feed, so the slice
        // begins with the json itself and runs to the next fence.
        var start = guide.IndexOf("```json\n", StringComparison.Ordinal);
        Assert.True(start >= 0, "the guide has a json example");
        start += "```json\n".Length;
        return guide[start..guide.IndexOf("```", start, StringComparison.Ordinal)];
    }

    [Fact]
    public void The_guide_example_loads_with_the_games_level_reader()
    {
        var level = PlayerLevels.Parse("first-steps.json", GuideExample());
        Assert.Equal("First steps", level.Name);
        Assert.Contains(level.Pads, p => p.Role == PadRole.Goal);
    }

    /// <summary>
    /// The replacements and the line numbers in the expected errors depend on the exact wording and
    /// layout of the guide's example, so an edit to the guide may call for changes here. In the
    /// nostart row the start pad is turned into an end pad, which leaves none.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // File name, content, a piece of the one-line error.
        { "broken.json", "{ \"index\": 0, ", "broken.json line 1: field '(file)'" },
        { "nopads.json", GuideExample().Replace("\"pads\"", "\"padz\""), "nopads.json line 13: field 'padz': unknown field" },
        { "nostart.json", GuideExample().Replace("\"role\": \"start\"", "\"role\": \"end\""), "nostart.json line 13: field 'pads': needs exactly one start pad" },
        { "far.json", GuideExample().Replace("[0, 0, 7.5]", "[0, 0, 7500]"), "far.json line 16: field 'pads[2].pos'" },
        { "huge.json", "{" + new string(' ', LevelFile.MaxChars + 10) + "}", "huge.json: larger than" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_listed_with_its_error_beside_the_good_ones(string name, string text, string error)
    {
        var data = Fresh();
        try
        {
            var folder = PlayerLevels.FolderIn(data);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Join(folder, "a-good.json"), GuideExample());
            File.WriteAllText(Path.Join(folder, name), text);
            File.WriteAllText(Path.Join(folder, "notes.txt"), "not a level");
            var list = PlayerLevels.Scan(data, out var leftOut);
            Assert.Equal(0, leftOut);
            // Sorted here so that the test does not depend on the order Scan returns. The text
            // file must not appear in the list at all.
            Assert.Equal(new[] { "a-good.json", name }, list.Select(l => l.FileName).Order(StringComparer.Ordinal));
            var good = list.Single(l => l.FileName == "a-good.json");
            Assert.NotNull(good.Level);
            Assert.Null(good.Error);
            var bad = list.Single(l => l.FileName == name);
            Assert.Null(bad.Level);
            Assert.Contains(error, bad.Error);
            // The page shows the error in a single row, so it has to stay on one line.
            Assert.DoesNotContain('\n', bad.Error!);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void Past_the_listed_number_files_are_counted_not_read()
    {
        var data = Fresh();
        try
        {
            var folder = Directory.CreateDirectory(PlayerLevels.FolderIn(data)).FullName;
            // Zero-padded numbers make name order and number order agree, so l000.json is the
            // first entry. The files hold no valid level, yet they still take up places in the
            // list.
            for (int i = 0; i < PlayerLevels.MaxFiles + 3; i++) File.WriteAllText(Path.Join(folder, $"l{i:000}.json"), "{}");
            var list = PlayerLevels.Scan(data, out var leftOut);
            Assert.Equal(PlayerLevels.MaxFiles, list.Count);
            Assert.Equal(3, leftOut);
            Assert.Equal("l000.json", list[0].FileName);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_folder_named_like_a_level_is_listed_as_an_error()
    {
        var data = Fresh();
        try
        {
            // Creates the levels folder as well, with a directory inside it whose name ends like a
            // level file.
            Directory.CreateDirectory(Path.Join(PlayerLevels.FolderIn(data), "odd.json"));
            var only = Assert.Single(PlayerLevels.Scan(data, out _));
            Assert.Contains("odd.json: is a folder", only.Error);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void An_own_level_plays_after_the_twelve_and_keeps_its_best_beside_the_record()
    {
        PlayerLevel? own = null;
        // The callback receives the data folder and runs before the course opens, so the file is
        // written and selected in time for the course to build it.
        using var rig = new CourseRig(PlayerLevels.CourseIndex, folder =>
        {
            var levels = PlayerLevels.FolderIn(folder);
            Directory.CreateDirectory(levels);
            File.WriteAllText(Path.Join(levels, "first-steps.json"), GuideExample());
            own = PlayerLevels.Selected = Assert.Single(PlayerLevels.Scan(folder, out _));
        });
        // The twelve built-in levels and the player's own one after them.
        Assert.Equal(13, rig.Control.Levels.Length);
        Assert.True(rig.Control.Levels[PlayerLevels.CourseIndex].ActiveSelf);
        Assert.True(rig.Control.PlayingOwnLevel);
        Assert.Equal("First steps", rig.Control.LevelName!.Text);
        // The chair stands on the level's start pad.
        rig.RunFor(2f);
        Assert.True(rig.UpDot > 0.9f);
        Assert.InRange(rig.Chair.Transform.Position.Y, 0f, 1f);

        // Copied, because a change made inside the same array would otherwise show on both sides
        // of the comparison.
        var slots = PlayerDataControl.playerdata!.levelsbesttime.ToArray();
        rig.Control.startedtimer();
        rig.RunFor(1f);
        rig.Control.endgame();
        Assert.Equal(slots, PlayerDataControl.playerdata!.levelsbesttime);
        // The best is looked up by file name and content hash, apart from the slots of the
        // built-in levels.
        var best = LevelBestFile.Best(rig.Folder, own!.FileName, own.Hash);
        Assert.Equal(rig.Control.time, best);
        // The finish panel's next button leads back to the menu, not to a level that is not there.
        rig.Control.FinishPanel!.GetComponent<FinishPanel>()!.NextLevelButton();
        // The steps let the course close, after which there is no current LevelControl.
        rig.Step(2);
        Assert.Null(LevelControl.Instance);
    }

    [Fact]
    public void Own_level_bests_keep_the_lower_time_per_file_and_content()
    {
        var data = Fresh();
        try
        {
            // Record returns true when it stores the time: 20 is the first, 25 is slower and
            // refused, 15 is faster and replaces it.
            Assert.True(LevelBestFile.Record(data, "a.json", "h1", 20f));
            Assert.False(LevelBestFile.Record(data, "a.json", "h1", 25f));
            Assert.True(LevelBestFile.Record(data, "a.json", "h1", 15f));
            Assert.True(LevelBestFile.Record(data, "b level.json", "h9", 30f));
            Assert.Equal(15f, LevelBestFile.Best(data, "a.json", "h1"));
            Assert.Equal(30f, LevelBestFile.Best(data, "b level.json", "h9"));
            // An edited file starts afresh, and its new time replaces the old one.
            Assert.Equal(0f, LevelBestFile.Best(data, "a.json", "h2"));
            Assert.True(LevelBestFile.Record(data, "a.json", "h2", 40f));
            Assert.Equal(40f, LevelBestFile.Best(data, "a.json", "h2"));
            // One entry is kept per file name, so storing a time for h2 has dropped the one for
            // h1.
            Assert.Equal(0f, LevelBestFile.Best(data, "a.json", "h1"));
            // A file that cannot be understood is left as it is.
            File.WriteAllText(LevelBestFile.PathIn(data), "something else\n");
            // One second would beat the stored 40, so the refusal can only come from the
            // unreadable file.
            Assert.False(LevelBestFile.Record(data, "a.json", "h2", 1f));
            Assert.Equal("something else\n", File.ReadAllText(LevelBestFile.PathIn(data)));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void The_runs_page_lists_own_levels_and_greys_a_bad_one()
    {
        using var rig = new MenuRig();
        var levels = PlayerLevels.FolderIn(rig.Game.Folder);
        Directory.CreateDirectory(levels);
        // Written before the menu opens its runs page, so that the page finds both files.
        File.WriteAllText(Path.Join(levels, "a.json"), GuideExample());
        File.WriteAllText(Path.Join(levels, "b.json"), "[]");
        var menu = rig.OpenMainMenu();
        menu.setPanel(RunsPanel.PanelIndex);
        rig.Step();
        var page = rig.Engine.FindObjectOfType<RunChoices>()!;
        Assert.Equal(2, page.Found.Count);
        Assert.True(page.Rows[0]!.GameObject.ActiveSelf);
        Assert.True(page.Rows[0]!.Interactable);
        Assert.Equal("First steps", page.RowTitles[0]!.Text);
        Assert.False(page.Rows[1]!.Interactable);
        // A file that gives no level has no level name to show, so its file name stands as the
        // title and the error goes in the detail line without it.
        Assert.Equal("b.json", page.RowTitles[1]!.Text);
        Assert.Equal("line 1: field '(file)': expected an object", page.RowDetails[1]!.Text);
        // Rows beyond the files found are hidden, not left empty.
        Assert.False(page.Rows[2]!.GameObject.ActiveSelf);
        // Choosing the good one plays it in the course.
        page.Rows[0]!.Click();
        // The click leads to a change of scene, which needs a few frames before the course's
        // control exists.
        rig.Step(3);
        Assert.NotNull(LevelControl.Instance);
        Assert.True(LevelControl.Instance!.PlayingOwnLevel);
    }

    /// <summary>
    /// The random name keeps tests that run side by side out of each other's folders. The caller
    /// has to delete the folder.
    /// </summary>
    private static string Fresh() => Directory.CreateDirectory(Path.Join(Path.GetTempPath(), "legwork-own-" + Guid.NewGuid().ToString("N"))).FullName;
}
