/*
 * Measures how fast one course level runs without a display and how much it allocates. Run builds
 * an engine on a throwaway data folder, lets an Autopilot supply the input, plays an untimed
 * warm-up, then times a second stretch of frames on the same engine and prints the results as
 * "name: value" lines. AllocProbe, which is optional, listens to the runtime's events during the
 * timed stretch and tallies sampled allocations by type name.
 */
using System.Diagnostics;
using System.Globalization;
using Legwork.Course;
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Startup;

namespace Legwork.Bench;

/// <summary>
/// A course level played headless at the fixed 60 Hz frame clock, obstacles moving and the scripted
/// player trotting the chair along the route: simulated seconds per wall second, and managed bytes
/// allocated per frame once play has settled.
/// </summary>
internal static class LevelBench
{
    public static int Run(string[] args)
    {
        int level = 11;
        float seconds = 120;
        float warmup = 30;
        for (int i = 0; i < args.Length; i++)
        {
            // Each option takes the next argument as its value; unknown arguments are skipped.
            // Invariant parsing reads "0.5" alike under any system locale.
            if (args[i] == "--level") level = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seconds") seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--warmup") warmup = float.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        // The random suffix gives each run its own data folder, so runs at the same time don't
        // share files; the finally block removes it even when a frame throws.
        var folder = Path.Join(Path.GetTempPath(), "legwork-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var engine = new Engine(new EngineServices { DataDirectory = folder });
            GameScenes.Register(engine);
            Legwork.Audio.BGMControl.Template(engine);
            LanguageSelection.Prepare();
            engine.Services.InputDevices = new Autopilot(engine) { Routes = i => LevelsScene.Files[i].WalkRoute(), QuitAfterFinish = false };
            PlayerDataControl.selectedlevel = level;
            engine.LoadScene(LevelsScene.SceneName);

            const float Frame = 1 / 60f;
            // Warm up: the scene's first frames build caches, the JIT compiles and tiers up, lists grow to their size.
            // Short levels are over within the default half minute: a shorter warm-up measures them in play.
            int warmupFrames = (int)MathF.Round(warmup / Frame);
            for (int i = 0; i < warmupFrames; i++) engine.Frame(Frame);
            // Rounding keeps float error in the division from dropping a frame: 120 s gives 7200
            // frames.
            int frames = (int)MathF.Round(seconds / Frame);
            // Created after the warm-up and before the first byte reading, so neither start-up
            // allocations nor the probe's own construction count. Without the variable it is null,
            // which using accepts.
            using var probe = Environment.GetEnvironmentVariable("LEGWORK_ALLOC_PROBE") == "1" ? new AllocProbe() : null;
            // Counts this thread's allocations only; the difference taken after the loop leaves
            // out work done on other threads.
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames && !engine.QuitRequested; i++) engine.Frame(Frame);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            var inv = CultureInfo.InvariantCulture;
            var lc = LevelControl.Instance;
            Console.WriteLine("level: " + level.ToString(inv));
            Console.WriteLine("frames: " + frames.ToString(inv));
            // Simulated over wall time: 120 s played in 2 s prints 60.0.
            Console.WriteLine("level_speed_x: " + (seconds / sw.Elapsed.TotalSeconds).ToString("0.0", inv));
            Console.WriteLine("ms_per_frame: " + (sw.Elapsed.TotalMilliseconds / frames).ToString("0.000", inv));
            Console.WriteLine("alloc_bytes_per_frame: " + ((double)bytes / frames).ToString("0.0", inv));
            Console.WriteLine("running: " + (lc is { started: true, ended: false } ? "yes" : "no"));
            Console.WriteLine("chair_z: " + (lc?.ChairBody?.Transform.Position.Z ?? 0).ToString("0.00", inv));
            probe?.Print();
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

internal sealed class AllocProbe : System.Diagnostics.Tracing.EventListener
{
    /// <summary>
    /// Keyed by type name, valued in events rather than bytes. Field initialisers run before the
    /// base constructor, which can already report existing event sources.
    /// </summary>
    private readonly Dictionary<string, long> _types = new();
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }
    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        var name = e.Payload[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        // Events can arrive on whichever thread allocated, so writing and printing take the same
        // lock.
        lock (_types) _types[name] = _types.GetValueOrDefault(name) + 1;
    }
    public void Print()
    {
        // Largest counts first, cut to 15 types.
        lock (_types) foreach (var kv in _types.OrderByDescending(k => k.Value).Take(15)) Console.WriteLine($"alloc {kv.Value} {kv.Key}");
    }
}
