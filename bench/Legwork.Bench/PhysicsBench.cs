using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Bench;

/// <summary>
/// Cost per 0.02 s step of trotting chairs in our engine against the same chairs built straight in the
/// physics library. Both worlds live side by side and take turns in short blocks (the order swapping
/// every round), so drift of the machine's speed hits both alike; ours is timed over whole frames of one
/// step each, since that is what the game pays (updates, timed calls and removals included).
/// </summary>
internal static class PhysicsBench
{
    private const float Step = 0.02f;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        float seconds = 20;
        int rounds = 20;
        int[] counts = [1, 16, 64, 256];
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds") seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--chairs") counts = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        }
        rounds = Math.Max(2, rounds);
        int block = Math.Max(1, (int)(seconds / Step) / rounds);
        // Long enough for both sides to run their steady, fully optimised code before anything is timed.
        int warmup = Math.Max(block, 400);
        Console.WriteLine($"steps_per_case: {block * rounds}");
        Console.WriteLine($"rounds_per_case: {rounds}");
        Console.WriteLine($"warmup_steps: {warmup}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warmup_seconds_at_least: {WarmupTime.TotalSeconds:0.0}"));

        // Compile both paths before anything is timed.
        Case(1, false, 2, 20, 20, quiet: true);
        Case(1, true, 2, 20, 20, quiet: true);
        foreach (int n in counts)
            foreach (bool multi in new[] { false, true })
                Case(n, multi, rounds, block, warmup, quiet: false);
        return 0;
    }

    private static void Case(int n, bool multi, int rounds, int block, int warmup, bool quiet)
    {
        var inv = CultureInfo.InvariantCulture;
        string tag = $"{n}_chairs_{(multi ? "mt" : "st")}";
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var ours = new OurChairs(n, multi);
        using var raw = new RawChairWorld(n, multi, Chairs.Starter);
        ours.StartWalk();
        raw.StartWalk();
        // Steps alone are not enough: the runtime recompiles hot code with what it learnt only after some wall time
        // has passed, so a short case would time half-optimised code (worst for the side with more code of its own).
        var warming = Stopwatch.StartNew();
        for (int done = 0; done < warmup || warming.Elapsed < WarmupTime; done += block)
        {
            ours.Run(block);
            raw.Run(block);
        }

        // The phases are timed over the timed rounds only, and cost two clock reads each.
        ours.Timings.Reset();
        var oursMs = new double[rounds];
        var rawMs = new double[rounds];
        var ratios = new double[rounds];
        var stepRatios = new double[rounds];
        long oursAlloc = 0, rawAlloc = 0;
        for (int r = 0; r < rounds; r++)
        {
            var step0 = ours.StepTime;
            if (r % 2 == 0)
            {
                oursMs[r] = Timed(() => ours.Run(block), block, ref oursAlloc);
                rawMs[r] = Timed(() => raw.Run(block), block, ref rawAlloc);
            }
            else
            {
                rawMs[r] = Timed(() => raw.Run(block), block, ref rawAlloc);
                oursMs[r] = Timed(() => ours.Run(block), block, ref oursAlloc);
            }
            ratios[r] = oursMs[r] / rawMs[r];
            stepRatios[r] = (ours.StepTime - step0).TotalMilliseconds / block / rawMs[r];
        }
        float walked = ours.Walked(), rawWalked = raw.Walked();
        var phases = ours.Timings;
        double phaseMs = phases.Total.TotalMilliseconds / Math.Max(1, phases.Steps);
        // Untimed: contacts held after each step of a few whole trot cycles, which the two worlds should share.
        const int Sampled = 120;
        double oursContacts = 0, rawContacts = 0;
        int beats = 0;
        bool side = ours.Side;
        for (int i = 0; i < Sampled; i++)
        {
            ours.Run(1);
            raw.Run(1);
            oursContacts += ours.Contacts;
            rawContacts += raw.Contacts;
            if (ours.Side != side) { beats++; side = ours.Side; }
        }
        oursContacts /= Sampled;
        rawContacts /= Sampled;
        ours.Dispose();
        if (quiet) return;

        int steps = rounds * block;
        Console.WriteLine(string.Create(inv, $"ours_ms_per_step_{tag}: {Median(oursMs):0.0000}"));
        Console.WriteLine(string.Create(inv, $"raw_ms_per_step_{tag}: {Median(rawMs):0.0000}"));
        Console.WriteLine(string.Create(inv, $"ratio_ours_to_raw_{tag}: {Median(ratios):0.00}"));
        Console.WriteLine(string.Create(inv, $"ratio_spread_{tag}: {ratios.Min():0.00}..{ratios.Max():0.00}"));
        // The fixed step alone (fixed updates, physics, contact callbacks), without input, timed calls and removals.
        Console.WriteLine(string.Create(inv, $"ratio_step_ours_to_raw_{tag}: {Median(stepRatios):0.00}"));
        Console.WriteLine(string.Create(inv, $"phases_ms_per_step_{tag}: {phaseMs:0.0000}"));
        foreach (var phase in Enum.GetValues<PhysicsPhase>())
            Console.WriteLine(string.Create(inv, $"phase_share_{PhaseName(phase)}_{tag}: {phases.Share(phase):0.000}"));
        Console.WriteLine(string.Create(inv, $"alloc_bytes_per_step_{tag}: {(double)oursAlloc / steps:0}"));
        Console.WriteLine(string.Create(inv, $"raw_alloc_bytes_per_step_{tag}: {(double)rawAlloc / steps:0}"));
        Console.WriteLine(string.Create(inv, $"mean_walked_m_{tag}: {walked:0.00}"));
        Console.WriteLine(string.Create(inv, $"raw_mean_walked_m_{tag}: {rawWalked:0.00}"));
        Console.WriteLine(string.Create(inv, $"trot_beat_steps_{tag}: {(double)Sampled / Math.Max(1, beats):0.0}"));
        Console.WriteLine(string.Create(inv, $"contacts_{tag}: {oursContacts:0.0}"));
        Console.WriteLine(string.Create(inv, $"raw_contacts_{tag}: {rawContacts:0.0}"));
    }

    private static double Timed(Action run, int steps, ref long allocated)
    {
        long a0 = GC.GetTotalAllocatedBytes(precise: true);
        long t0 = Stopwatch.GetTimestamp();
        run();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / steps;
        allocated += GC.GetTotalAllocatedBytes(precise: true) - a0;
        return ms;
    }

    private static string PhaseName(PhysicsPhase phase) => phase switch
    {
        PhysicsPhase.Targets => "targets",
        PhysicsPhase.Solve => "library_step",
        PhysicsPhase.WriteBack => "write_back",
        _ => "contacts",
    };

    private static double Median(double[] values)
    {
        var s = values.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : 0.5 * (s[s.Length / 2 - 1] + s[s.Length / 2]);
    }

    /// <summary>Chairs in a grid on a large floor in our engine, trotting by their own automatic walk.</summary>
    private sealed class OurChairs
    {
        private readonly Engine _engine = new();
        private readonly List<MC_Control> _controls = new();
        private Vector3[] _starts = [];

        public OurChairs(int n, bool multi)
        {
            int side = (int)MathF.Ceiling(MathF.Sqrt(n));
            _engine.Build(() =>
            {
                var g = _engine.CreateObject("Ground");
                g.Transform.Position = new Vector3(0, -0.5f, 0);
                var floor = g.AddComponent<BoxCollider>();
                floor.Size = new Vector3(200, 1, 200);
                floor.Friction = 0.8f; // the game's ground
            });
            for (int i = 0; i < n; i++)
            {
                var root = _engine.Instantiate(e => ChairBuilder.Build(e, Chairs.Starter), new Vector3((i % side) * 1.5f, 0, (i / side) * 1.5f));
                _controls.Add(root.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MC_Control>()!);
            }
            _engine.Physics.MultiThreaded = multi;
            _engine.Physics.World.Timings = Timings;
            _engine.Frame(Step);
        }

        /// <summary>Starts the trot and notes where the chairs stand.</summary>
        public void StartWalk()
        {
            _starts = _controls.Select(c => c.Transform.Position).ToArray();
            foreach (var c in _controls) c.walkingSim();
        }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) _engine.Frame(Step);
        }

        public float Walked() => _controls.Count == 0 ? 0f : _controls.Select((c, i) =>
        {
            var d = c.Transform.Position - _starts[i];
            return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        }).Average();

        public TimeSpan StepTime => _engine.FixedStepTime;

        public PhysicsStepTimings Timings { get; } = new();

        public bool Side => _controls.Count > 0 && _controls[0].left;

        public int Contacts => _engine.Physics.World.Native.RawData.ActiveContacts.Length;

        public void Dispose() => _engine.Physics.Dispose();
    }
}
