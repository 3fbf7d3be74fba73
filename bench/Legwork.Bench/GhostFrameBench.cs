/*
 * Times the same running level with one racing feature switched off and on in turn, and reports
 * the difference. In ghost mode MakeGhost first plays a recorded run headless into the temporary
 * data directory, and the windowed game then loads the ghost from there; in split-timer mode the
 * scripted player walks the level instead. Each round times an off block and then an on block
 * through FrameBench.Time, with allocation read around both. The cost is judged from the per-round
 * differences.
 */
using System.Diagnostics;
using System.Globalization;
using Legwork.Course;
using Legwork.Desktop;
using Legwork.Platform;
using Legwork.Race;

namespace Legwork.Bench;

/// <summary>
/// What racing costs a frame in a real window at 1280×720, in alternating blocks with it on and off:
/// the ghost of a level's recorded run walking away from the chair, which waits at the start with the
/// run's clock going, so the ghost is in full view (the worst case: near the chair it fades out and is
/// not drawn); or the split-timer feed sending to a port where nothing listens, on a level walked by
/// the scripted player.
/// </summary>
internal static class GhostFrameBench
{
    /// <summary>
    /// The recording's file name, the stored ghost and the level played in the window all depend on
    /// this number and must agree.
    /// </summary>
    private const int Level = 6;

    public static int Run(int frames, int rounds, bool ghost, SplitTimerEndpoint? splitTimer)
    {
        var data = Directory.CreateTempSubdirectory("legwork-bench-ghost");
        var inv = CultureInfo.InvariantCulture;
        try
        {
            // Has to come before the host is set up on the same directory, or there would be no
            // ghost for the level to load.
            if (ghost) MakeGhost(data.FullName);
            var options = new GameOptions { Scene = "Levels", Level = Level, Autopilot = !ghost, Fps = 0, DataDir = data.FullName, SplitTimer = splitTimer };
            using var host = new RaylibHost(new EngineServices { Headless = false }, options);
            GameSetup.Configure(host.Engine, options);
            for (int i = 0; i < 400; i++) host.Frame();
            // The chair stands still in this mode, so the clock is started by hand; the 60 frames
            // after it keep the start itself out of the timed blocks.
            if (ghost) LevelControl.Instance?.startedtimer();
            for (int i = 0; i < 60; i++) host.Frame();
            var race = host.Engine.FindObjectOfType<CourseRace>() ?? throw new InvalidOperationException("no course race");
            var feed = host.Engine.FindObjectOfType<SplitTimerFeed>();
            // Without a ghost both blocks would draw the same scene and report a cost near zero,
            // so the bench stops instead.
            if (ghost && race.View == null) throw new InvalidOperationException("the ghost was not loaded: " + race.GhostProblem);
            // Toggles one feature only. If both options were given, the ghost is switched and the
            // split timer's state is left alone in both blocks.
            void Switch(bool on)
            {
                if (ghost) race.SetGhosts(on);
                else if (feed != null) feed.Enabled = on;
            }

            var with = new List<double>();
            var without = new List<double>();
            var cost = new List<double>();
            long allocated = 0, allocatedOff = 0, allocatedHere = 0, allocatedOffHere = 0;
            for (int r = 0; r < rounds; r++)
            {
                Switch(false);
                long start = GC.GetTotalAllocatedBytes(precise: true);
                // Allocation is read twice, for the whole process and for this thread, so that
                // work on other threads can be told apart from the game's own.
                long startHere = GC.GetAllocatedBytesForCurrentThread();
                without.Add(FrameBench.Time(frames, host.Frame));
                allocatedOff += GC.GetTotalAllocatedBytes(precise: true) - start;
                allocatedOffHere += GC.GetAllocatedBytesForCurrentThread() - startHere;
                // On comes last in each round, so the feature is still on after the loop, when the
                // ghost's alpha is printed.
                Switch(true);
                long before = GC.GetTotalAllocatedBytes(precise: true);
                long beforeHere = GC.GetAllocatedBytesForCurrentThread();
                with.Add(FrameBench.Time(frames, host.Frame));
                allocated += GC.GetTotalAllocatedBytes(precise: true) - before;
                allocatedHere += GC.GetAllocatedBytesForCurrentThread() - beforeHere;
                // On minus off within one round, so slow drift of the machine largely cancels: 4.2
                // ms against 4.0 ms gives 0.2. Noise can make it negative.
                cost.Add(with[^1] - without[^1]);
            }
            var lc = LevelControl.Instance;
            string what = ghost ? "ghost" : "split_timer";
            Console.WriteLine($"renderer: {GraphicsInfo.Renderer()}");
            Console.WriteLine(string.Create(inv, $"{what}_on_frame_ms: {FrameBench.Median(with):0.000}"));
            Console.WriteLine(string.Create(inv, $"{what}_off_frame_ms: {FrameBench.Median(without):0.000}"));
            // The median of the paired differences, which need not equal the difference of the two
            // medians above.
            Console.WriteLine(string.Create(inv, $"{what}_cost_ms: {FrameBench.Median(cost):0.000}"));
            Console.WriteLine(string.Create(inv, $"{what}_cost_ms_spread: {cost.Min():0.000}-{cost.Max():0.000}"));
            Console.WriteLine(string.Create(inv, $"{what}_on_alloc_bytes_per_frame: {(double)allocated / (rounds * frames):0}"));
            Console.WriteLine(string.Create(inv, $"{what}_off_alloc_bytes_per_frame: {(double)allocatedOff / (rounds * frames):0}"));
            // The game thread alone: the split-timer link's own thread allocates when it retries.
            Console.WriteLine(string.Create(inv, $"{what}_on_game_thread_alloc_bytes_per_frame: {(double)allocatedHere / (rounds * frames):0.0}"));
            Console.WriteLine(string.Create(inv, $"{what}_off_game_thread_alloc_bytes_per_frame: {(double)allocatedOffHere / (rounds * frames):0.0}"));
            Console.WriteLine(string.Create(inv, $"{what}_cost_ms_mean: {cost.Average():0.000}"));
            if (ghost) Console.WriteLine($"ghost_pieces: {race.View!.Ghost.Parts.Length}, shown_alpha: {race.View.ShownAlpha}");
            // False means the run had ended, or there was no level control, by the last block, so
            // some of the timed frames may not show a run in progress.
            Console.WriteLine($"running: {(lc is { started: true, ended: false } ? "true" : "false")}");
            Console.WriteLine(string.Create(inv, $"rss_mb: {Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024):0.0}"));
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>Plays the level's recorded run headless into <paramref name="data"/>, which keeps it as the ghost.</summary>
    private static void MakeGhost(string data)
    {
        var replay = FindReplay() ?? throw new FileNotFoundException("tests/data/replays not found above " + AppContext.BaseDirectory);
        var options = new GameOptions { Scene = "Levels", Level = Level, Replay = replay, DataDir = data, Headless = true };
        // Refuse returns the problem as text, or null when the options are acceptable; checking
        // here reports it before an engine is built.
        if (GameSetup.Refuse(options) is { } problem) throw new InvalidOperationException(problem);
        var engine = new Engine(new EngineServices { Headless = true });
        GameSetup.Configure(engine, options);
        HeadlessHost.Run(engine, 36000f);
        // The ghost file is the proof that the replay worked; without this check the failure would
        // show only after the window had opened.
        if (!File.Exists(GhostStore.PathOf(data, Level))) throw new InvalidOperationException("the recorded run kept no ghost");
    }

    /// <summary>
    /// Climbs from the program's directory to the root and takes the first match, so it works from
    /// any build output folder below the repository. The level is padded to two digits, 6 becoming
    /// level-06.lwr; null when no parent has the file.
    /// </summary>
    private static string? FindReplay()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Join(dir.FullName, "tests", "data", "replays", $"level-{Level:00}.lwr");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
