using System.Globalization;
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Bench;

/// <summary>
/// Walks every course chair the way a person does: the chair's diagonal trot at holds of 0.2–0.4 s with gaps of
/// 0–0.1 s between one step's release and the next press, every press and release moved by a seeded ±40 ms,
/// three seeds; then its turning steps to each side. Prints one line per run, a summary per chair and the
/// slowest seed's turning speed per chair and side.
/// </summary>
internal static class GaitBench
{
    private static readonly float[] Holds = { 0.2f, 0.25f, 0.3f, 0.4f };
    private static readonly float[] Gaps = { 0f, 0.03f, 0.06f, 0.1f };
    private static readonly int[] Seeds = { 1, 2, 3 };
    public const float Jitter = 0.04f;
    /// <summary>Gap between the turn's steps, seconds: a relaxed hand.</summary>
    public const float TurnGap = 0.05f;

    public static int Run(string[] args)
    {
        float seconds = 20;
        IReadOnlyList<GaitStep>? turn = null, trot = null;
        var chairs = Enumerable.Range(0, Chairs.Selection.Count).ToArray();
        bool walks = true, overDrive = false, checks = false;
        var over = Chairs.Starter;
        Vector2? fwd = null, bwd = null;
        float? bal = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds": seconds = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--turn": turn = args[++i].Split(',').Select(GaitStep.Parse).ToArray(); break;
                case "--trot": trot = args[++i].Split(',').Select(GaitStep.Parse).ToArray(); break;
                case "--chairs": chairs = args[++i].Split(',').Select(int.Parse).ToArray(); break;
                case "--turn-only": walks = false; break;
                case "--checks": checks = true; break;
                // Template overrides for trying a drive or pose on the chosen chairs without a rebuild.
                case "--drive": var dv = Floats(args[++i]); over = over with { Drive = new(dv[0], dv[1], dv[2]) }; overDrive = true; break;
                case "--forward": var fw = Floats(args[++i]); fwd = new(fw[0], fw[1]); break;
                case "--backward": var bw = Floats(args[++i]); bwd = new(bw[0], bw[1]); break;
                case "--balence": bal = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"gait: unknown option {args[i]}"); return 2;
            }
        }
        var gaits = chairs.ToDictionary(c => c, c =>
        {
            var g = Chairs.Selection[c].Gait;
            if (turn != null) g = g with { TurnLeft = turn };
            if (trot != null) g = g with { Trot = trot };
            return g;
        });

        var defs = chairs.ToDictionary(c => c, c =>
        {
            var d = Chairs.Selection[c];
            if (overDrive) d = d with { Drive = over.Drive };
            if (fwd is { } f) d = d with { ForwardPose = f };
            if (bwd is { } b) d = d with { BackwardPose = b };
            if (bal is { } k) d = d with { Balence = k };
            return d;
        });

        var runs = (from c in chairs where walks from h in Holds from g in Gaps from s in Seeds select (Chair: c, Hold: h, Gap: g, Seed: s)).ToArray();
        var turns = (from c in chairs from left in new[] { true, false } from s in Seeds select (Chair: c, Left: left, Seed: s)).ToArray();
        var walked = new (float Walked, float Turned, bool Upright)[runs.Length];
        var turned = new (float Walked, float Turned, bool Upright)[turns.Length];
        Parallel.For(0, runs.Length + turns.Length, i =>
        {
            if (i < runs.Length)
            {
                var r = runs[i];
                walked[i] = Walk(defs[r.Chair], gaits[r.Chair].Trot, r.Hold, r.Gap, r.Seed, seconds);
            }
            else
            {
                var t = turns[i - runs.Length];
                var g = gaits[t.Chair];
                turned[i - runs.Length] = Walk(defs[t.Chair], g.Turn(t.Left), g.Beat, TurnGap, t.Seed, seconds);
            }
        });

        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < runs.Length; i++)
            Console.WriteLine(string.Create(inv,
                $"gait chair={runs[i].Chair} hold={runs[i].Hold:0.00} gap={runs[i].Gap:0.00} seed={runs[i].Seed} walked_m={walked[i].Walked:0.00} upright={Bool(walked[i].Upright)}"));
        foreach (int c in chairs.Where(_ => walks))
        {
            var mine = Enumerable.Range(0, runs.Length).Where(i => runs[i].Chair == c).Select(i => walked[i]).ToArray();
            Console.WriteLine(string.Create(inv,
                $"gait_summary chair={c} worst_m={mine.Min(m => m.Walked):0.00} best_m={mine.Max(m => m.Walked):0.00} tipped={mine.Count(m => !m.Upright)}"));
        }
        foreach (int c in chairs)
            foreach (bool left in new[] { true, false })
            {
                // Degrees per second towards the side asked for, the slowest seed; negative turned the wrong way.
                var mine = Enumerable.Range(0, turns.Length).Where(i => turns[i].Chair == c && turns[i].Left == left)
                    .Select(i => turned[i]).ToArray();
                float worst = mine.Min(m => (left ? m.Turned : -m.Turned) / seconds);
                Console.WriteLine(string.Create(inv,
                    $"turn chair={c} side={(left ? "left" : "right")} deg_per_s={worst:0.0} upright={Bool(mine.All(m => m.Upright))}"));
            }
        // The chair's own walking loop, and its trot after one short press of each ability.
        foreach (int c in chairs.Where(_ => checks))
        {
            var d = defs[c];
            var sim = Probe(d, -1);
            var plain = Probe(d, 0);
            var a1 = Probe(d, 1);
            var a2 = Probe(d, 2);
            Console.WriteLine(string.Create(inv,
                $"check chair={c} sim_m={sim.Walked:0.00} sim_upright={Bool(sim.Upright)} trot_m={plain.Walked:0.00} ability1_m={a1.Walked:0.00} ability1_upright={Bool(a1.Upright)} ability2_m={a2.Walked:0.00} ability2_upright={Bool(a2.Upright)}"));
        }
        return 0;
    }

    /// <summary>
    /// 20 s of the chair's walking loop (<paramref name="ability"/> -1), or of its trot after a 0.35 s press of
    /// ability 1 or 2 (0: none): metres covered and whether it stands at the end (all along for the loop).
    /// </summary>
    private static (float Walked, bool Upright) Probe(ChairDefinition d, int ability)
    {
        const float Frame = 1 / 60f;
        var (engine, c) = Settled(d);
        if (ability == 1) c.Ability1();
        if (ability == 2) c.Ability2();
        for (int i = 0; ability > 0 && i < 21; i++) engine.Frame(Frame);
        if (ability == 1) c.AbNorm1();
        if (ability == 2) c.AbNorm2();
        var start = c.Transform.Position;
        var driver = ability >= 0 ? new GaitDriver(c, d.Gait.Trot, d.Gait.Beat, 0) : null;
        if (driver == null) c.walkingSim();
        bool upright = true;
        for (int f = 0; f < 20 * 60; f++)
        {
            driver?.Advance(f * Frame);
            engine.Frame(Frame);
            upright &= -c.Transform.Up.Y > 0.5f;
        }
        var moved = c.Transform.Position - start;
        return (MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z), driver == null ? upright : -c.Transform.Up.Y > 0.5f);
    }

    /// <summary>A fresh single-threaded world with flat ground and the chair, settled for half a second.</summary>
    private static (Engine Engine, MC_Control Chair) Settled(ChairDefinition d)
    {
        var engine = new Engine();
        engine.Physics.MultiThreaded = false;
        engine.Build(() =>
        {
            var g = engine.CreateObject("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            var col = g.AddComponent<BoxCollider>();
            col.Size = new Vector3(200, 1, 200);
            col.Friction = 0.8f;
        });
        var root = engine.Instantiate(e => ChairBuilder.Build(e, d));
        var c = root.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MC_Control>()!;
        for (int i = 0; i < 30; i++) engine.Frame(1 / 60f);
        return (engine, c);
    }

    private static float[] Floats(string s) =>
        s.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();

    private static string Bool(bool b) => b ? "true" : "false";

    /// <summary>
    /// Horizontal metres covered and degrees turned to the left (negative: to the right) in <paramref name="seconds"/>
    /// of the given steps on flat ground, and whether the chair stayed upright all along.
    /// </summary>
    public static (float Walked, float Turned, bool Upright) Walk(ChairDefinition d, IReadOnlyList<GaitStep> steps,
        float hold, float gap, int seed, float seconds, float jitter = Jitter)
    {
        const float Frame = 1 / 60f;
        var (engine, c) = Settled(d);
        var start = c.Transform.Position;
        var driver = new GaitDriver(c, steps, hold, gap, jitter, seed);
        int frames = (int)MathF.Round(seconds / Frame);
        bool upright = true;
        float yaw = Yaw(c), turned = 0;
        for (int f = 0; f < frames; f++)
        {
            driver.Advance(f * Frame);
            engine.Frame(Frame);
            upright &= -c.Transform.Up.Y > 0.5f;
            float now = Yaw(c);
            float d2 = now - yaw;
            if (d2 > MathF.PI) d2 -= 2 * MathF.PI;
            if (d2 < -MathF.PI) d2 += 2 * MathF.PI;
            turned += d2;
            yaw = now;
        }
        var moved = c.Transform.Position - start;
        return (MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z), turned * 180 / MathF.PI, upright);
    }

    // Rotation about world up, counter-clockwise seen from above (a left turn) positive.
    private static float Yaw(MC_Control c)
    {
        var f = c.Transform.Forward;
        return MathF.Atan2(f.X, f.Z);
    }
}
