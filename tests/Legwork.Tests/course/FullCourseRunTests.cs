/*
 * Plays full-course runs in the real scene and checks the run clock, splits, events, resets and
 * the kept best. RunRig stores an optional best and requests a run before the scene loads;
 * PlayLevel then finishes a level and AwaitSwitch waits for the next. Progress is read from
 * FullCourseRun, whose state is static, while the level itself is read from rig.Control. The clock
 * starts with the first level's first move, leaves out the switches and the pause menu, and counts
 * waiting on later levels.
 */
using Legwork.Course;
using Legwork.Records;

namespace Legwork.Tests.Course;

/// <summary>The twelve levels in a row under one timer, stepped in the real course scene.</summary>
public class FullCourseRunTests
{
    /// <summary>
    /// The work is done in the rig's beforeLoad callback because the best file and the request must
    /// be in place when the course loads. With neither argument no best file is written; when both
    /// are given, the array wins over the text.
    /// </summary>
    private static CourseRig RunRig(float[]? best = null, string? bestText = null) => new(0, folder =>
    {
        // The rig only chooses the folder's name, so it may not exist yet when the file is
        // written.
        Directory.CreateDirectory(folder);
        if (best != null) bestText = FullCourseRecord.Format(best);
        if (bestText != null) File.WriteAllText(FullCourseRecord.PathIn(folder), bestText);
        FullCourseRun.Requested = true;
    });

    /// <summary>Makes the first move of the level, plays <paramref name="seconds"/>, then finishes it as the goal pad would.</summary>
    private static void PlayLevel(CourseRig rig, float seconds)
    {
        rig.Control.startedtimer();
        rig.RunFor(seconds);
        rig.Control.endgame();
        rig.Step();
    }

    /// <summary>
    /// The extra 0.1 s makes sure the next level is up. Those frames fall after the switch, so they
    /// count on the run clock.
    /// </summary>
    private static void AwaitSwitch(CourseRig rig) => rig.RunFor(FullCourseRun.SwitchSeconds + 0.1f);

    [Fact]
    public void Twelve_levels_in_a_row_tell_each_split_and_drive_the_split_index()
    {
        using var rig = RunRig();
        var events = new List<string>();
        FullCourseRun.RunStarted += () => events.Add("start");
        FullCourseRun.LevelFinished += (l, _) => events.Add("level " + l);
        FullCourseRun.RunReset += () => events.Add("reset");
        FullCourseRun.RunCompleted += _ => events.Add("done");
        var phases = new List<int> { AutosplitData.splitIndex };
        // Only a change is added, so noting the same value twice leaves one entry and the list
        // shows the order of the phases.
        void Note() { if (phases[^1] != AutosplitData.splitIndex) phases.Add(AutosplitData.splitIndex); }

        Assert.True(FullCourseRun.Active);
        for (int level = 0; level < FullCourseRun.LevelCount; level++)
        {
            Assert.Equal(level, rig.Control.level);
            Assert.True(rig.Control.Levels[level].ActiveSelf);
            PlayLevel(rig, 1f);
            Note();
            var atFinish = FullCourseRun.Time;
            Assert.Equal(level + 1, FullCourseRun.LevelsDone);
            // A split is the run's total time at that finish, not the time of the single level.
            Assert.Equal(atFinish, FullCourseRun.Splits[level]);
            if (level + 1 < FullCourseRun.LevelCount)
            {
                AwaitSwitch(rig);
                Note();
                // The switch's seconds are not timed; the frames after it, before the next first move, are.
                Assert.InRange(FullCourseRun.Time - atFinish, 0.01f, 0.2f);
            }
        }
        Assert.True(FullCourseRun.Complete);
        // Twelve levels of a second each, and the frames between each switch and the next first move.
        Assert.InRange(FullCourseRun.Time, 12.5f, 13.5f);
        var expected = new List<string> { "start" };
        expected.AddRange(Enumerable.Range(0, 12).Select(l => "level " + l));
        expected.Add("done");
        Assert.Equal(expected, events);
        // The index reads 5 at the start, 8 after each finish and 5 again after each switch. The
        // last level has no switch, so eleven pairs of 8 and 5 are followed by a final 8, 24
        // entries in all.
        Assert.Equal(new[] { 5 }.Concat(Enumerable.Repeat(new[] { 8, 5 }, 11).SelectMany(p => p)).Append(8), phases);
        // Read back from disk, so this proves the finished run was saved and not just held in
        // memory.
        var kept = FullCourseRecord.Load(rig.Folder, out _);
        Assert.NotNull(kept);
        Assert.Equal(FullCourseRun.Splits.ToArray(), kept);
        // Each level's own best is the design's record, as in single play.
        Assert.All(Enumerable.Range(0, 12), l => Assert.InRange(GameRigLive.Best(l), 0.9f, 1.1f));
    }

    [Fact]
    public void Pause_menu_stops_the_run_clock_and_the_level_timer_alike()
    {
        using var rig = RunRig();
        rig.Control.startedtimer();
        rig.RunFor(0.5f);
        rig.Control.UITrigger();
        // Both clocks are read after the menu opens and before another frame runs, so any later
        // change is time counted during the pause.
        var (run, level) = (FullCourseRun.Time, rig.Control.time);
        rig.RunFor(2f);
        Assert.Equal(run, FullCourseRun.Time);
        Assert.Equal(level, rig.Control.time);
        rig.Control.UITrigger();
        rig.RunFor(0.5f);
        Assert.InRange(FullCourseRun.Time - run, 0.45f, 0.55f);
        // The two clocks may differ in total, so their gains since the pause are compared, to
        // three decimals.
        Assert.Equal(FullCourseRun.Time - run, rig.Control.time - level, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waiting_before_a_later_levels_first_move_counts_in_real_seconds(bool speedUp)
    {
        using var rig = RunRig();
        // A finished first level is needed, since waiting before the run's very first move is not
        // timed.
        PlayLevel(rig, 0.5f);
        AwaitSwitch(rig);
        // The speed-up must not stretch the count: one second of frames has to add about one
        // second either way.
        if (speedUp) rig.Control.speedup();
        var before = FullCourseRun.Time;
        rig.RunFor(1f);
        Assert.False(rig.Control.started);
        Assert.InRange(FullCourseRun.Time - before, 0.95f, 1.05f);
    }

    [Fact]
    public void Restart_during_a_run_resets_it_to_the_first_level()
    {
        using var rig = RunRig();
        int resets = 0;
        FullCourseRun.RunReset += () => resets++;
        PlayLevel(rig, 0.5f);
        AwaitSwitch(rig);
        // Shows that the run really was past the first level, so the later 0 can only come from
        // the restart.
        Assert.Equal(1, rig.Control.level);
        rig.Control.startedtimer();
        rig.RunFor(0.3f);
        rig.Control.UITrigger();
        rig.Control.restart();
        rig.Step();
        Assert.Equal(1, resets);
        Assert.Equal(0, rig.Control.level);
        Assert.True(FullCourseRun.Active);
        Assert.False(FullCourseRun.Started);
        Assert.Equal(0, FullCourseRun.LevelsDone);
        Assert.Equal(0f, FullCourseRun.Time);
    }

    [Fact]
    public void The_finish_panels_restart_during_a_run_starts_the_run_over()
    {
        using var rig = RunRig();
        int resets = 0;
        FullCourseRun.RunReset += () => resets++;
        PlayLevel(rig, 0.5f);
        AwaitSwitch(rig);
        // There is no AwaitSwitch after this finish, so the run is still on level index 1 when the
        // panel's button is pressed.
        PlayLevel(rig, 0.5f);
        Assert.Equal(1, rig.Control.level);
        rig.Control.FinishPanel!.GetComponent<FinishPanel>()!.RestartButton();
        rig.Step(3);
        Assert.Equal(1, resets);
        Assert.Equal(0, rig.Control.level);
        Assert.True(FullCourseRun.Active);
        Assert.Equal(0, FullCourseRun.LevelsDone);
        // Finishing one level after the reset must give a count of 1, which shows the new run
        // counts from nothing.
        PlayLevel(rig, 0.5f);
        Assert.Equal(1, FullCourseRun.LevelsDone);
    }

    [Fact]
    public void Leaving_to_the_menu_resets_an_unfinished_run()
    {
        using var rig = RunRig();
        int resets = 0;
        FullCourseRun.RunReset += () => resets++;
        PlayLevel(rig, 0.5f);
        rig.Control.toMainMenu();
        rig.Step(2);
        Assert.Equal(1, resets);
        Assert.False(FullCourseRun.Active);
    }

    public static TheoryData<float, bool> Bests => new()
    {
        // The stored best's total, and whether the new run of about 6 s replaces it.
        { 1000f, true },
        { 3f, false },
    };

    [Theory]
    [MemberData(nameof(Bests))]
    public void A_run_replaces_the_kept_best_only_when_faster(float bestTotal, bool replaced)
    {
        // Builds twelve rising splits that end on the total. A total of 3 gives 0.25 s per level,
        // which 0.5 s levels trail at every finish; 1000 gives about 83.3 s per level, which they
        // always lead.
        var best = Enumerable.Range(1, 12).Select(i => bestTotal * i / 12f).ToArray();
        using var rig = RunRig(best);
        var splitText = new List<string>();
        for (int level = 0; level < 12; level++)
        {
            PlayLevel(rig, 0.5f);
            // The line is read before AwaitSwitch, while this level's finish is still the current
            // one.
            splitText.Add(FinishLine(rig));
            if (level < 11) AwaitSwitch(rig);
        }
        Assert.Equal(replaced, FullCourseRun.NewBest);
        var kept = FullCourseRecord.Load(rig.Folder, out _)!;
        // A slower run must leave the stored splits exactly as they were, not only keep the same
        // total.
        Assert.Equal(replaced ? FullCourseRun.Splits.ToArray() : best, kept);
        // Every finish shows the split against the best run's at the same level.
        Assert.All(splitText, t => Assert.Contains(replaced ? "  -" : "  +", t));
    }

    [Fact]
    public void A_damaged_best_file_is_left_alone_and_the_run_still_plays()
    {
        // The header is well formed but the entry has no number, so the file is refused as a whole
        // and Best stays null.
        using var rig = RunRig(bestText: "legwork full course 1\n0 x\n");
        Assert.Null(FullCourseRun.Best);
        for (int level = 0; level < 12; level++)
        {
            PlayLevel(rig, 0.2f);
            if (level < 11) AwaitSwitch(rig);
        }
        Assert.True(FullCourseRun.Complete);
        // Even a completed run with no best to beat must not overwrite the unreadable file, so its
        // text is compared unchanged.
        Assert.Equal("legwork full course 1\n0 x\n", File.ReadAllText(FullCourseRecord.PathIn(rig.Folder)));
    }

    /// <summary>
    /// Inactive labels are included, so the text can be read whether or not the panel is showing.
    /// </summary>
    private static string FinishLine(CourseRig rig) =>
        rig.Control.FinishPanel!.GetComponentsInChildren<Legwork.Platform.UILabel>(true)
            .First(l => l.GameObject.Name == LevelControl.RunSplitName).Text;

    private static class GameRigLive
    {
        public static float Best(int level) => PlayerDataControl.playerdata!.BestTime(level);
    }
}
