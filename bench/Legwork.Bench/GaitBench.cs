using System.Globalization;
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Bench;

/// <summary>
/// Walks every chair the way a person does with the on-screen buttons: one diagonal pair held forward while
/// the other is held back, swapped every beat (LB+RF forward with LF+RB back, then LF+RB forward with LB+RF
/// back). A beat of 0.15 s is a frantic player, 0.5 s a slow one.
/// </summary>
internal static class GaitBench
{
    private static readonly float[] Periods = { 0.15f, 0.25f, 0.35f, 0.5f };

    public static int Run(string[] args)
    {
        float seconds = 20;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--seconds") seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
        var cases = Enumerable.Range(0, Chairs.All.Count).SelectMany(c => Periods.Select(p => (Chair: c, Period: p))).ToArray();
        var results = new (float Walked, bool Upright)[cases.Length];
        Parallel.For(0, cases.Length, i => results[i] = Walk(Chairs.All[cases[i].Chair], cases[i].Period, seconds));
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < cases.Length; i++)
            Console.WriteLine(string.Create(inv,
                $"gait chair={cases[i].Chair} period={cases[i].Period:0.00} walked_m={results[i].Walked:0.00} upright={(results[i].Upright ? "true" : "false")}"));
        return 0;
    }

    /// <summary>Horizontal metres covered in <paramref name="seconds"/> of the diagonal gait, and whether the chair never tipped.</summary>
    public static (float Walked, bool Upright) Walk(ChairDefinition d, float period, float seconds)
    {
        const float Frame = 1 / 60f;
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
        for (int i = 0; i < 30; i++) engine.Frame(Frame);
        var start = c.Transform.Position;
        int beat = (int)MathF.Round(period / Frame);
        int frames = (int)MathF.Round(seconds / Frame);
        bool upright = true, first = true;
        for (int f = 0; f < frames; f++)
        {
            if (f % beat == 0)
            {
                bool a = f / beat % 2 == 0;
                if (!first)
                {
                    // Let go of the last beat's keys before pressing the next beat's, as a hand swapping keys does.
                    if (a) { c.LFN1(); c.RBN1(); c.LBN2(); c.RFN2(); }
                    else { c.LBN1(); c.RFN1(); c.LFN2(); c.RBN2(); }
                }
                first = false;
                if (a) { c.LBF(); c.RFF(); c.LFB(); c.RBB(); }
                else { c.LFF(); c.RBF(); c.LBB(); c.RFB(); }
            }
            engine.Frame(Frame);
            upright &= -c.Transform.Up.Y > 0.5f;
        }
        var moved = c.Transform.Position - start;
        return (MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z), upright);
    }
}
