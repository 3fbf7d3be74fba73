/*
 * Times a replay viewer without a window: one opening, five restarts, then a run played to its
 * end. One viewer and one stopwatch serve every phase, so their order matters: the last restart
 * leaves the run that the final loop plays out. The exit code is 2 when the replay fails its
 * check, 0 when the viewer reports a match and 1 when it does not.
 */
using System.Diagnostics;
using System.Globalization;
using Legwork.DevTools;
using Legwork.Platform;

namespace Legwork.Bench;

/// <summary>
/// The replay viewer, headless: how long opening and restarting a watched run take (each builds a game
/// of its own), and what a shown frame costs at 4×. Prints <c>watch_open_ms:</c>, <c>watch_restart_ms:</c>
/// (median of five), <c>watch_tick_ms_4x:</c> (mean), <c>watch_frames:</c> and <c>watch_match:</c>.
/// </summary>
internal static class WatchBench
{
    public static int Run(string[] args)
    {
        string? path = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--replay") path = args[++i];
        path ??= Path.Join(RepoFolder(), "tests", "data", "replays", "level-01.lwr");
        var (replay, problem) = WatchMode.Check(path);
        if (replay == null)
        {
            Console.Error.WriteLine("watch: " + problem);
            return 2;
        }
        var owner = new Engine(new EngineServices { Headless = true });
        var sw = Stopwatch.StartNew();
        var viewer = new ReplayViewer(owner, replay, 0);
        double open = sw.Elapsed.TotalMilliseconds;
        var restarts = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            // Sixty ticks of 1/60 s come before the stopwatch is reset, so each restart acts on a
            // viewer that has been ticked, and the ticks stay out of the figure.
            for (int t = 0; t < 60; t++) viewer.Tick(1 / 60f);
            sw.Restart();
            viewer.Restart();
            restarts.Add(sw.Elapsed.TotalMilliseconds);
        }
        restarts.Sort();
        for (int i = 0; i < 4; i++) viewer.Faster();
        int ticks = 0;
        sw.Restart();
        while (!viewer.Done)
        {
            viewer.Tick(1 / 60f);
            ticks++;
        }
        // Max keeps the divisor at 1 if the viewer is done before the first tick.
        double tick = sw.Elapsed.TotalMilliseconds / Math.Max(1, ticks);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("watch_open_ms: " + open.ToString("0.0", inv));
        Console.WriteLine("watch_restart_ms: " + restarts[2].ToString("0.0", inv));
        Console.WriteLine("watch_tick_ms_4x: " + tick.ToString("0.000", inv));
        Console.WriteLine("watch_frames: " + viewer.FrameCount.ToString(inv));
        Console.WriteLine("watch_match: " + (viewer.Matches ? "true" : "false"));
        return viewer.Matches ? 0 : 1;
    }

    /// <summary>
    /// Climbs from the program's folder to the nearest one holding Legwork.slnx; past the root
    /// Parent gives null, and the current directory is used.
    /// </summary>
    private static string RepoFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Join(dir.FullName, "Legwork.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
