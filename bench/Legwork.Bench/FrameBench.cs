/*
 * Compares the time of a full game frame with that of a bare clear in the same window. Run parses
 * the options and either hands over to GhostFrameBench or opens the game, warms up both kinds of
 * frame, and times them in pairs of blocks, one pair a round. Medians over the rounds are printed
 * with their spreads, along with allocation and memory use. EmptyFrame, Time and Median hold no
 * state, and GhostFrameBench uses the last two as well.
 */
using System.Diagnostics;
using System.Globalization;
using Legwork.Desktop;
using Legwork.Platform;
using Raylib_cs;

namespace Legwork.Bench;

/// <summary>
/// Frame cost in a real window: the playground with a trotting chair against the same window
/// drawing nothing but a clear, uncapped, in alternating blocks so both see the same machine.
/// </summary>
internal static class FrameBench
{
    public static int Run(string[] args)
    {
        int frames = 150, rounds = 10;
        bool ghost = false;
        Legwork.Race.SplitTimerEndpoint? splitTimer = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--ghost") ghost = true;
            else if (args[i] == "--split-timer") Legwork.Race.SplitTimerEndpoint.TryParse(args[++i], out splitTimer, out _);
        }
        // Either racing option replaces the playground comparison altogether; only the frame and
        // round counts carry over.
        if (ghost || splitTimer != null) return GhostFrameBench.Run(frames, rounds, ghost, splitTimer);
        var data = Directory.CreateTempSubdirectory("legwork-bench");
        try
        {
            var options = new GameOptions { Scene = "Playground", Trot = true, Fps = 0, DataDir = data.FullName };
            using var host = new RaylibHost(new EngineServices { Headless = false }, options);
            GameSetup.Configure(host.Engine, options);
            // Long enough for the first contacts, knocks and pools of a trot to have happened: steady play.
            for (int i = 0; i < 400; i++) host.Frame();
            // Warms up the empty path too, so the first timed block does not pay for first calls.
            for (int i = 0; i < 60; i++) EmptyFrame();

            var game = new List<double>();
            var empty = new List<double>();
            var ratios = new List<double>();
            long allocated = 0;
            for (int r = 0; r < rounds; r++)
            {
                empty.Add(Time(frames, EmptyFrame));
                // Read after the empty block, so only the game block's allocation is counted; the
                // total covers all threads of the process.
                long before = GC.GetTotalAllocatedBytes(precise: true);
                game.Add(Time(frames, host.Frame));
                allocated += GC.GetTotalAllocatedBytes(precise: true) - before;
                ratios.Add(game[^1] / empty[^1]);
            }
            double g = Median(game), e = Median(empty);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine($"renderer: {GraphicsInfo.Renderer()}");
            Console.WriteLine(string.Create(inv, $"game_frame_ms: {g:0.000}"));
            Console.WriteLine(string.Create(inv, $"empty_frame_ms: {e:0.000}"));
            // Each round's game block against the empty block just before it, so drift in the machine's
            // speed between rounds cancels; the median of those.
            Console.WriteLine(string.Create(inv, $"frame_ratio: {Median(ratios):0.00}"));
            Console.WriteLine(string.Create(inv, $"frame_ratio_spread: {ratios.Min():0.00}-{ratios.Max():0.00}"));
            // Derived from the median frame time, not counted: 4 ms gives 250.
            Console.WriteLine(string.Create(inv, $"game_fps: {1000 / g:0.0}"));
            Console.WriteLine(string.Create(inv, $"game_frame_ms_spread: {game.Min():0.000}-{game.Max():0.000}"));
            Console.WriteLine(string.Create(inv, $"empty_frame_ms_spread: {empty.Min():0.000}-{empty.Max():0.000}"));
            // Spread over all timed game frames, 10 × 150 = 1500 by default.
            Console.WriteLine(string.Create(inv, $"alloc_bytes_per_frame: {(double)allocated / (rounds * frames):0}"));
            Console.WriteLine(string.Create(inv, $"rss_mb: {Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024):0.0}"));
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// Needs the window to be open already. EndDrawing presents the frame, so that cost is part of
    /// the baseline and of the game frame alike.
    /// </summary>
    internal static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(158, 199, 237, 255));
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Mean milliseconds per frame over one block: 150 frames in 300 ms give 2. A single slow frame
    /// is averaged in, and frames must be above zero.
    /// </summary>
    internal static double Time(int frames, Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Sorts a copy, so the caller's list stays in round order. The list must not be empty: unlike
    /// the median in CourseBench, this one has no fallback and the index would throw.
    /// </summary>
    internal static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
