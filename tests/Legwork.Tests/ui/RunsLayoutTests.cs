/*
 * Checks the layout of the level list, the runs page, the run clock and the finish panel when they
 * hold saved data. Records and level files are written to the game folder before the screens that
 * show them are opened, and the screens are then examined at each window size in Layout. Faults
 * are collected and asserted together at the end.
 */
using Legwork.Course;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Tests.Course;
using Legwork.Tests.Frontend;
using Legwork.Tests.Startup;

namespace Legwork.Tests.UI;

/// <summary>The full course and the player's levels, filled with real content, read in every language and window.</summary>
public class RunsLayoutTests
{
    public static TheoryData<int> Languages()
    {
        var data = new TheoryData<int>();
        foreach (int language in Layout.Languages) data.Add(language);
        return data;
    }

    /// <summary>
    /// Twelve rising times, from 61.125 up to 12 × 61.125 = 733.5.
    /// </summary>
    private static readonly float[] Best = Enumerable.Range(1, 12).Select(i => i * 61.125f).ToArray();

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_level_list_and_the_runs_page_can_be_read_with_a_best_run_and_own_levels(int language)
    {
        using var rig = new MenuRig(language);
        FullCourseRecord.Save(rig.Game.Folder, Best);
        var levels = Directory.CreateDirectory(PlayerLevels.FolderIn(rig.Game.Folder)).FullName;
        // Forty capital Ws make a very wide level name, which puts the row's width to the test.
        File.WriteAllText(Path.Join(levels, "good.json"), PlayerLevelsTests.GuideExample().Replace("First steps", new string('W', 40)));
        // The misspelt key makes this level invalid, and the long file name tests the space for
        // naming it.
        File.WriteAllText(Path.Join(levels, "a-rather-long-file-name-for-a-broken-level.json"), PlayerLevelsTests.GuideExample().Replace("\"pads\"", "\"padz\""));
        // With the two files above, the folder holds RowsPerPage + 2 files, more than one page has
        // rows for.
        for (int i = 0; i < RunChoices.RowsPerPage; i++) File.WriteAllText(Path.Join(levels, $"more{i}.json"), "{ oops");
        var menu = rig.OpenMainMenu();
        var faults = new List<string>();
        foreach (var page in new[] { MainMenuControl.LevelListPanel, RunsPanel.PanelIndex })
        {
            menu.setPanel(page);
            rig.Step(2);
            foreach (var window in Layout.Windows)
            {
                rig.Game.Devices.ScreenSize = window;
                rig.Step(2);
                faults.AddRange(Layout.Faults(rig.Engine, "page " + page));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The first level's own screen is looked at elsewhere; here only what the run adds to it.
    private static IEnumerable<string> Mine(IEnumerable<string> faults) =>
        faults.Where(f => f.Contains("RunClock") || f.Contains(LevelControl.RunSplitName));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_run_clock_and_the_finish_panels_split_can_be_read(int language)
    {
        // The record and the request are set in the setup callback, which receives the game
        // folder, so that the course starts as a full run with a best to compare against.
        using var course = new CourseRig(0, folder =>
        {
            FullCourseRecord.Save(folder, Best);
            FullCourseRun.Requested = true;
        });
        Translation.setLanguageFirst(language);
        course.Control.startedtimer();
        course.RunFor(0.5f);
        var faults = new List<string>();
        foreach (var window in Layout.Windows)
        {
            course.Devices.ScreenSize = window;
            course.Step(2);
            // The screen name "run clock" is part of each fault's text but does not match the
            // filter's "RunClock", since Contains is case-sensitive; only faults naming the object
            // itself pass.
            faults.AddRange(Mine(Layout.Faults(course.Engine, "run clock")));
        }
        // Mine keeps only faults that name the run's own objects, so a missing clock would give an
        // empty list; this proves it was on screen.
        Assert.True(course.Control.RunClock!.ActiveSelf);
        course.Control.endgame();
        course.Step();
        foreach (var window in Layout.Windows)
        {
            course.Devices.ScreenSize = window;
            course.Step(2);
            faults.AddRange(Mine(Layout.Faults(course.Engine, "finish panel")));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
