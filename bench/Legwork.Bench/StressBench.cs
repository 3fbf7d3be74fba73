using System.Diagnostics;
using System.Globalization;
using Legwork.DevKit;
using Legwork.Chair;
using Legwork.Desktop;
using Legwork.DevTools;
using Legwork.Platform;

namespace Legwork.Bench;

/// <summary>
/// The chair stress test as a benchmark: in a real window, uncapped, the playground's stress test drops five
/// trotting chairs at a time (a row further back each time) until the frame rate falls below 60.
/// </summary>
internal static class StressBench
{
    public const double TargetFps = 60;

    public static int Run(string[] args)
    {
        int frames = 120, maxChairs = 600;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--max") maxChairs = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        var data = Directory.CreateTempSubdirectory("legwork-stress");
        var inv = CultureInfo.InvariantCulture;
        try
        {
            var options = new GameOptions { Scene = "Playground", Fps = 0, DataDir = data.FullName };
            using var host = new RaylibHost(new EngineServices { Headless = false }, options);
            GameSetup.Configure(host.Engine, options);
            for (int i = 0; i < 120; i++) host.Frame();
            var test = host.Engine.FindObjectOfType<ManyChairTestCode>()!;
            int atTarget = 0;
            double fps = Fps(host, frames);
            Console.WriteLine(string.Create(inv, $"stress_round: chairs 0 fps {fps:0.0}"));
            for (int round = 0; fps >= TargetFps && test.parent!.ChildCount + 5 <= maxChairs; round++)
            {
                atTarget = test.parent.ChildCount;
                // Each five a row further back, so new chairs land on clear ground.
                for (int k = 0; k < test.poss.Length; k++) test.poss[k] += new System.Numerics.Vector3(0, 0, -1.5f);
                int before = test.parent.ChildCount;
                test.Spawn(round % test.Chairs.Length);
                host.Frame();
                for (int c = before; c < test.parent.ChildCount; c++)
                    test.parent.GetChild(c).GameObject.GetComponentInChildren<MC_Control>()?.walkingSim();
                for (int i = 0; i < 30; i++) host.Frame();
                fps = Fps(host, frames);
                Console.WriteLine(string.Create(inv, $"stress_round: chairs {test.parent.ChildCount} fps {fps:0.0}"));
            }
            if (fps >= TargetFps) atTarget = test.parent!.ChildCount;
            Console.WriteLine($"renderer: {GraphicsInfo.Renderer()}");
            Console.WriteLine($"stress_chairs_at_60fps: {atTarget}");
            Console.WriteLine(string.Create(inv, $"rss_mb: {Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024):0.0}"));
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    // The median frame of a block: one slow frame (a collection, a compile) does not end the test early.
    private static double Fps(RaylibHost host, int frames)
    {
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(t).TotalSeconds;
        }
        Array.Sort(times);
        return 1 / times[frames / 2];
    }
}
