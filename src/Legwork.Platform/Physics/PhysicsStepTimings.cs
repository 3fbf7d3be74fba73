namespace Legwork.Platform.Physics;

/// <summary>The phases of one physics step, in the order they run.</summary>
public enum PhysicsPhase
{
    /// <summary>Moves made by code reach the bodies; bodies are prepared and the joints' drive targets handed over.</summary>
    Targets,
    /// <summary>The physics library's own step: collision detection and the solver's substeps.</summary>
    Solve,
    /// <summary>Simulated poses reach the transforms; on worker threads the step's contacts are sorted beside it.</summary>
    WriteBack,
    /// <summary>Contacts are sorted (when not beside the write-back) and the collision and trigger callbacks run.</summary>
    Contacts,
}

/// <summary>
/// Wall-clock time of each <see cref="PhysicsPhase"/>, summed over the steps since the last <see cref="Reset"/>.
/// A figure for benchmarks: off unless assigned to <see cref="PhysicsWorld.Timings"/> (then two clock reads a
/// phase), and nothing in the simulation reads it.
/// </summary>
public sealed class PhysicsStepTimings
{
    private static readonly int PhaseCount = Enum.GetValues<PhysicsPhase>().Length;
    private readonly long[] _ticks = new long[PhaseCount];

    /// <summary>Steps timed since the last reset.</summary>
    public long Steps { get; internal set; }

    /// <summary>Time spent in <paramref name="phase"/> since the last reset.</summary>
    public TimeSpan this[PhysicsPhase phase] =>
        TimeSpan.FromTicks((long)(_ticks[(int)phase] * (TimeSpan.TicksPerSecond / (double)System.Diagnostics.Stopwatch.Frequency)));

    /// <summary>Time of every phase together since the last reset.</summary>
    public TimeSpan Total
    {
        get
        {
            var sum = TimeSpan.Zero;
            for (int i = 0; i < PhaseCount; i++) sum += this[(PhysicsPhase)i];
            return sum;
        }
    }

    /// <summary>The share (0…1) of <paramref name="phase"/> in <see cref="Total"/>; 0 before any step.</summary>
    public double Share(PhysicsPhase phase) => Total.Ticks == 0 ? 0 : this[phase].Ticks / (double)Total.Ticks;

    public void Reset()
    {
        Array.Clear(_ticks);
        Steps = 0;
    }

    /// <summary>A clock reading to pass to <see cref="End"/>.</summary>
    internal static long Stamp() => System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="since"/> to <paramref name="phase"/>; returns the reading that ends it.</summary>
    internal long End(PhysicsPhase phase, long since)
    {
        long now = Stamp();
        _ticks[(int)phase] += now - since;
        return now;
    }
}
