/*
 * Measures physics cost from the engine's own fixed-step counters, not from whole-frame time. Run
 * calls Measure for four chairs and then for one, and prints the body count and milliseconds per
 * step of each. Measure builds a new engine, starts a match on scripted input, lets the countdown
 * pass, then sets the chairs walking and keeps shoving the pieces while it steps frames. Both
 * calls use one temporary data directory, which Run deletes at the end.
 */
using System.Globalization;
using System.Numerics;
using Legwork.Arena;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Startup;

namespace Legwork.Bench;

/// <summary>Physics cost per fixed step of the busiest arena map (the seesaw: board and ten balls) with four trotting chairs and with one.</summary>
internal static class ArenaBench
{
    public static int Run(string[] args)
    {
        float seconds = 20;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--seconds") seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
        var inv = CultureInfo.InvariantCulture;
        var data = Path.Join(Path.GetTempPath(), "legwork-arena-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine(string.Create(inv, $"arena_map: seesaw"));
            Console.WriteLine(string.Create(inv, $"arena_seconds: {seconds:0}"));
            foreach (int chairs in new[] { 4, 1 })
            {
                var (ms, bodies) = Measure(chairs, seconds, data);
                Console.WriteLine(string.Create(inv, $"arena_bodies_{chairs}_chairs: {bodies}"));
                Console.WriteLine(string.Create(inv, $"arena_ms_per_step_{chairs}_chairs: {ms:0.0000}"));
            }
        }
        finally
        {
            // Run only names the directory and does not create it, so it may not exist here.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    private static (double Ms, int Bodies) Measure(int chairs, float seconds, string data)
    {
        var devices = new ScriptedInput();
        var engine = new Engine(new EngineServices { InputDevices = devices, DataDirectory = data });
        GameScenes.Register(engine, new GameOptions { Arena = ArenaData.Seesaw });
        LanguageSelection.Prepare();
        engine.LoadScene(ArenaScene.SceneName);
        engine.Frame(1f / 60f);
        var match = engine.FindObjectOfType<ArenaMatch>()!;
        // Adds one pad fewer than chairs (4 gives pads 0, 1 and 2; 1 gives none), so the count
        // relies on the match already holding one player.
        for (int pad = 0; pad < chairs - 1; pad++) match.AddPlayer(InputDeviceId.Gamepad(pad));
        var dc = DataControl.For(engine)!;
        dc.StartCountDown();
        // About 4.2 s of game time for the countdown, run before the counters are read so it stays
        // out of the figure.
        for (int i = 0; i < 250; i++) engine.Frame(1f / 60f);
        foreach (var p in match.Players) p.Control!.walkingSim();
        var ad = engine.FindObjectOfType<ArenaData>()!;
        var pieces = ad.stoneballs.Append(ad.CurrentMap!.Transform.GetChild(0).GameObject)
            .Select(g => g.GetComponent<Rigidbody>()!).ToArray();
        // The fixed seed gives both chair counts the same sequence of shoves.
        var random = new Random(7);
        // Keep every piece on the move: a fresh shove for each, twice a second.
        long steps0 = engine.FixedStepCount;
        var time0 = engine.FixedStepTime;
        int frames = (int)(seconds * 60);
        for (int f = 0; f < frames; f++)
        {
            if (f % 30 == 0)
                foreach (var rb in pieces)
                {
                    // Y is drawn from 0 to 1 while X and Z span -1 to 1, so a shove never pushes a
                    // piece down.
                    rb.Velocity += new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble(), (float)random.NextDouble() * 2 - 1);
                    rb.AngularVelocity += new Vector3(0.5f, 0, 0);
                }
            // The ball that left the board comes back, so all ten stay in play.
            foreach (var rb in pieces)
                if (rb.Transform.Position.Y < -0.8f) rb.Transform.Position = new Vector3(0, 3, 0);
            engine.Frame(1f / 60f);
        }
        // Dividing by steps taken, not frames, keeps the figure independent of how many steps a
        // frame runs.
        double ms = (engine.FixedStepTime - time0).TotalMilliseconds / (engine.FixedStepCount - steps0);
        int bodies = engine.FindObjectsOfType<Rigidbody>().Count;
        dc.QuitMultiGame();
        engine.Frame(1f / 60f);
        return (ms, bodies);
    }
}
