/*
 * Checks that ReplayViewer shows a recorded run without changing it, and that replays which do not
 * fit the game are refused. The viewer runs its own Game beside an owner engine; Tick advances it
 * by the watcher's time and StepOnce by one recorded frame. State hashes show whether pausing,
 * changing speed, restarting or orbiting disturbed the run. The later tests cover the free camera,
 * the reasons given by Unplayable and the level hash those reasons depend on.
 */
using System.Numerics;
using Legwork.Chair;
using Legwork.Course;
using Legwork.DevTools;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.DevTools;

public sealed class ReplayViewerTests
{
    /// <summary>
    /// The level is padded to two digits, so level 1 is read from level-01.lwr beside the test
    /// program.
    /// </summary>
    private static string Recorded(int level) =>
        Path.Join(AppContext.BaseDirectory, "shared-data", "replays", $"level-{level:00}.lwr");

    // Ways of watching: each is a list of what the watcher does, one entry a shown frame.
    public static TheoryData<string> Watches => new() { "plain", "pauses and speeds", "single steps", "restart halfway", "orbits and Japanese" };

    [Theory]
    [MemberData(nameof(Watches))]
    public void However_a_run_is_watched_it_ends_in_the_recorded_state(string how)
    {
        var replay = ReplayFile.Read(Recorded(1));
        var owner = new Engine(new EngineServices { Headless = true });
        var viewer = new ReplayViewer(owner, replay, how == "orbits and Japanese" ? 3 : 2);
        int ticks = 0;
        // The limit on ticks turns a run that never ends into a failed assertion instead of a
        // hang.
        while (!viewer.Done && ticks++ < 100_000)
        {
            switch (how)
            {
                case "pauses and speeds":
                    // Ticks 50 to 89 of every 200 pass while paused, so the run is interrupted
                    // again and again.
                    if (ticks % 200 == 50) viewer.Paused = true;
                    if (ticks % 200 == 90) viewer.Paused = false;
                    if (ticks == 100) { viewer.Slower(); viewer.Slower(); }
                    if (ticks == 400) for (int i = 0; i < 4; i++) viewer.Faster();
                    break;
                case "single steps":
                    // The continue skips the Tick below, so the first 299 passes advance by single
                    // steps alone.
                    if (ticks < 300) { viewer.StepOnce(); continue; }
                    viewer.Paused = false;
                    break;
                case "restart halfway":
                    // The tick condition prevents a second restart. At one frame a tick, a run of
                    // 100 frames restarts at tick 51 and reaches its middle again at tick 101,
                    // which is no longer below 100.
                    if (viewer.FramesPlayed == viewer.FrameCount / 2 && ticks < viewer.FrameCount) viewer.Restart();
                    break;
                case "orbits and Japanese":
                    // Small turns in both directions on every tick, with a zoom on every fortieth,
                    // would show up in the hash if the camera fed back into the run.
                    viewer.Orbit(new Vector2(ticks % 7 - 3, ticks % 5 - 2), ticks % 40 == 0 ? 1 : 0);
                    break;
            }
            viewer.Tick(1 / 60f);
        }

        Assert.True(viewer.Done, $"the run played to its end ({viewer.FramesPlayed} of {viewer.FrameCount} frames)");
        Assert.Equal(replay.EndState, RunStats.StateHash(viewer.Game));
        Assert.True(viewer.Matches);
        if (how == "restart halfway") Assert.True(ticks > viewer.FrameCount, "the restart played the first half again");
        // The viewer runs a second engine, so it must hand Engine.Current back to the owner after
        // its work.
        Assert.Same(owner, Engine.Current);
    }

    [Fact]
    public void Paused_nothing_moves_and_a_step_runs_one_recorded_frame()
    {
        var viewer = new ReplayViewer(new Engine(new EngineServices { Headless = true }), ReplayFile.Read(Recorded(1)), 0);
        for (int i = 0; i < 30; i++) viewer.Tick(1 / 60f);
        viewer.Paused = true;
        int at = viewer.FramesPlayed;
        var hash = RunStats.StateHash(viewer.Game);
        for (int i = 0; i < 30; i++) viewer.Tick(1 / 60f);
        Assert.Equal((at, hash), (viewer.FramesPlayed, RunStats.StateHash(viewer.Game)));

        viewer.StepOnce();
        Assert.Equal(at + 1, viewer.FramesPlayed);
        Assert.True(viewer.Paused);

        viewer.Paused = false;
        for (int i = 0; i < 4; i++) viewer.Faster();
        viewer.Tick(1 / 60f);
        // One frame came from the single step and four from one tick at speed 4, which makes five.
        Assert.Equal((4f, at + 5), (viewer.Speed, viewer.FramesPlayed));
    }

    [Fact]
    public void A_free_camera_turns_around_the_recorded_view_and_gives_it_back()
    {
        var viewer = new ReplayViewer(new Engine(new EngineServices { Headless = true }), ReplayFile.Read(Recorded(1)), 0);
        for (int i = 0; i < 60; i++) viewer.Tick(1 / 60f);
        var recorded = (viewer.Game.Camera.Position, viewer.Game.Camera.Target);

        viewer.Orbit(new Vector2(300, 0), 0);
        var turned = viewer.Game.Camera;
        Assert.Equal(recorded.Target, turned.Target);
        Assert.True(Vector3.Distance(recorded.Position, turned.Position) > 0.5f, "the camera moved around the chair");
        // Turning must keep the distance to the target, here to three decimals, so the camera
        // moves on a sphere around it.
        Assert.Equal(Vector3.Distance(recorded.Position, recorded.Target), Vector3.Distance(turned.Position, turned.Target), 3);

        viewer.FollowRecording();
        Assert.Equal(recorded, (viewer.Game.Camera.Position, viewer.Game.Camera.Target));
    }

    public static TheoryData<string, string?> Mismatches => new()
    {
        { "same level", null },
        { "first format", null },
        { "level changed", "made on another version of level 1; it cannot be played on this one" },
        { "no such level", "recorded on level 12, which this game does not have" },
        { "no such chair", "recorded with chair 100, which this game does not have" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_run_made_on_another_version_of_its_level_is_refused_in_one_line(string what, string? expected)
    {
        var levels = LevelsScene.Files;
        // A hash of 0, as format 1 replays have, is accepted without comparison, while flipping
        // one bit of the real hash gives a sure mismatch. Chairs count from 0 in the file but from
        // 1 in the message, so 99 is reported as chair 100.
        var replay = new ReplayFile
        {
            Level = what == "no such level" ? 12 : 1,
            Chair = what == "no such chair" ? 99 : 0,
            LevelHash = what switch { "first format" => 0, "level changed" => levels[1].ContentHash ^ 1, _ => levels[1].ContentHash },
        };
        Assert.Equal(expected, replay.Unplayable(levels, Chairs.All.Count));

        if (expected == null) return;
        var path = Path.Join(Path.GetTempPath(), "legwork-other-level-" + Guid.NewGuid().ToString("N") + ".lwr");
        try
        {
            replay.Write(path);
            // The same reason must reach the command line check, prefixed with the option and the
            // path.
            var refusal = CourseRuns.Refuse(new GameOptions { Scene = CourseScenes.Levels, Level = 1, Replay = path });
            Assert.Equal($"--replay {path}: {expected}", refusal);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_levels_hash_follows_its_content_not_its_line_ends()
    {
        var text = "{\n  \"index\": 1,\n  \"name\": \"x\"\n}\n";
        Assert.Equal(LevelFile.HashOf(text), LevelFile.HashOf(text.Replace("\n", "\r\n")));
        Assert.NotEqual(LevelFile.HashOf(text), LevelFile.HashOf(text.Replace("1", "2")));
        // Twelve different hashes are needed, or a replay of one level could pass for a replay of
        // another.
        Assert.Equal(12, LevelsScene.Files.Select(f => f.ContentHash).Distinct().Count());
    }
}
