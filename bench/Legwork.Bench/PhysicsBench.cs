using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Bench;

/// <summary>Physics cost per fixed step for trotting chairs: our engine, the bare library, and plain boxes.</summary>
static class PhysicsBench
{
    public static int Run(string[] args)
    {
        float seconds = 10;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--seconds") seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
        int steps = (int)(seconds / 0.02f);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"steps_per_case: {steps}");
        foreach (int n in new[] { 1, 16, 64 })
        {
            foreach (bool multi in new[] { false, true })
            {
                string tag = $"{n}_chairs_{(multi ? "mt" : "st")}";
                double ours = Ours(n, multi, steps, out float walked);
                double raw = Raw(n, multi, steps);
                double boxes = Boxes(n * 9, multi, steps);
                Console.WriteLine(string.Create(inv, $"ours_ms_per_step_{tag}: {ours:0.0000}"));
                Console.WriteLine(string.Create(inv, $"raw_ms_per_step_{tag}: {raw:0.0000}"));
                Console.WriteLine(string.Create(inv, $"boxes_ms_per_step_{n * 9}_boxes_{(multi ? "mt" : "st")}: {boxes:0.0000}"));
                Console.WriteLine(string.Create(inv, $"ratio_ours_to_raw_{tag}: {ours / raw:0.00}"));
                Console.WriteLine(string.Create(inv, $"mean_walked_m_{tag}: {walked:0.00}"));
            }
        }
        return 0;
    }

    static double Ours(int n, bool multi, int steps, out float walked)
    {
        var engine = new Engine();
        var controls = new List<MC_Control>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        engine.Build(() =>
        {
            var g = engine.CreateObject("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        });
        for (int i = 0; i < n; i++)
        {
            var root = engine.Instantiate(e => ChairBuilder.Build(e, Chairs.Starter), new Vector3((i % side) * 1.5f, 0, (i / side) * 1.5f));
            controls.Add(root.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MC_Control>()!);
        }
        engine.Physics.MultiThreaded = multi;
        engine.Frame(0.02f);
        var starts = controls.Select(c => c.Transform.Position).ToArray();
        foreach (var c in controls) c.walkingSim();
        // Warm up, then time only the fixed steps (what the frame loop spends on physics).
        for (int i = 0; i < 50; i++) engine.Frame(0.02f);
        var before = engine.FixedStepTime;
        long count0 = engine.FixedStepCount;
        for (int i = 0; i < steps; i++) engine.Frame(0.02f);
        double ms = (engine.FixedStepTime - before).TotalMilliseconds / (engine.FixedStepCount - count0);
        walked = controls.Select((c, i) => { var d = c.Transform.Position - starts[i]; return MathF.Sqrt(d.X * d.X + d.Z * d.Z); }).Average();
        return ms;
    }

    static double Raw(int n, bool multi, int steps)
    {
        using var w = new RawChairWorld(n, multi, Chairs.Starter);
        for (int i = 0; i < 50; i++) w.Step();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) w.Step();
        return sw.Elapsed.TotalMilliseconds / steps;
    }

    static double Boxes(int count, bool multi, int steps)
    {
        var engine = new Engine();
        engine.Build(() =>
        {
            var g = engine.CreateObject("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
            int side = (int)MathF.Ceiling(MathF.Sqrt(count));
            for (int i = 0; i < count; i++)
            {
                var b = engine.CreateObject("box" + i);
                b.Transform.Position = new Vector3((i % side) * 0.6f, 0.2f, (i / side) * 0.6f);
                b.AddComponent<Rigidbody>();
                b.AddComponent<BoxCollider>().size = new Vector3(0.3f);
            }
        });
        engine.Physics.MultiThreaded = multi;
        for (int i = 0; i < 50; i++) engine.Frame(0.02f);
        var before = engine.FixedStepTime;
        long c0 = engine.FixedStepCount;
        for (int i = 0; i < steps; i++) engine.Frame(0.02f);
        return (engine.FixedStepTime - before).TotalMilliseconds / (engine.FixedStepCount - c0);
    }
}
