using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.DevTools;

/// <summary>Watches the scene's chair for a run report: distance walked, whether it stayed upright.</summary>
public class RunStats : Component
{
    private MC_Control? _chair;
    private Vector3 _start;
    public bool Upright { get; private set; } = true;
    public float MaxDistance { get; private set; }
    public float MinUpY { get; private set; } = 1;

    /// <summary>Frames of the first second (start-up loads, first draws) are left out of the rate, seconds.</summary>
    public const float WarmUpSeconds = 1f;

    /// <summary>Wall-clock time from process start until the first frame was done, milliseconds; null before that.</summary>
    public double? FirstFrameMs { get; private set; }

    private int _frames, _steadyFrames;
    private double _steadyFrom = -1;

    /// <summary>Frames per second of the frame clock after the first second; null when the run was too short to tell.</summary>
    public float? SteadyFramesPerSecond
    {
        get
        {
            if (_steadyFrom < 0) return null;
            double span = Engine.Time.UnscaledTime - _steadyFrom;
            return span >= 0.25f && _steadyFrames > 0 ? (float)(_steadyFrames / span) : null;
        }
    }

    protected override void Update()
    {
        // The second frame's update runs right after the first frame was drawn.
        if (++_frames == 2)
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double now = Engine.Time.UnscaledTime;
        if (_steadyFrom >= 0) _steadyFrames++;
        else if (now >= WarmUpSeconds) _steadyFrom = now;
    }

    private MC_Control? Chair()
    {
        if (_chair == null || _chair.IsDestroyed)
        {
            _chair = Engine.FindObjectOfType<MC_Control>();
            if (_chair != null) _start = _chair.Transform.Position;
        }
        return _chair;
    }

    /// <summary>Horizontal distance of the body from where it started, metres.</summary>
    public float Walked
    {
        get
        {
            var c = Chair();
            if (c == null) return 0;
            var d = c.Transform.Position - _start;
            return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        }
    }

    protected override void FixedUpdate()
    {
        var c = Chair();
        if (c == null) return;
        // The body's own up points at the floor; the chair's visible up is its opposite.
        float upY = -c.Transform.Up.Y;
        MinUpY = MathF.Min(MinUpY, upY);
        if (upY <= 0.5f) Upright = false;
        MaxDistance = MathF.Max(MaxDistance, Walked);
    }

    /// <summary>A hash of the exact bits of every body's pose and velocity; equal runs give equal hashes.</summary>
    public static ulong StateHash(Engine engine)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            h ^= BitConverter.SingleToUInt32Bits(f);
            h *= 1099511628211UL;
        }
        foreach (var rb in engine.FindObjectsOfType<Rigidbody>())
        {
            var p = rb.Position; var q = rb.Rotation; var v = rb.Velocity;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W); Mix(v.X); Mix(v.Y); Mix(v.Z);
        }
        return h;
    }

    /// <summary>The replay being played, when there is one.</summary>
    public ReplayPlayer? Replay { get; set; }

    public IEnumerable<string> Report()
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var line in CourseRuns.Report(Engine, Replay)) yield return line;
        yield return "walked_m: " + Walked.ToString("0.000", inv);
        yield return "upright: " + (Upright ? "true" : "false");
        var c = Chair();
        if (c != null)
        {
            var p = c.Transform.Position;
            yield return string.Create(inv, $"body_position: {p.X:0.0000} {p.Y:0.0000} {p.Z:0.0000}");
        }
        yield return "state_hash: " + StateHash(Engine).ToString("x16", inv);
        double ms = Engine.FixedStepCount == 0 ? 0 : Engine.FixedStepTime.TotalMilliseconds / Engine.FixedStepCount;
        yield return "sim_ms_per_step: " + ms.ToString("0.0000", inv);
        yield return "steps: " + Engine.FixedStepCount.ToString(inv);
        if (FirstFrameMs is { } first)
            yield return "first_frame_ms: " + first.ToString("0", inv);
        yield return "frames_per_second: " + (SteadyFramesPerSecond is { } fps ? fps.ToString("0.0", inv) : "n/a (under " + (WarmUpSeconds + 0.25f).ToString("0.##", inv) + " s)");
    }
}
