using System.Numerics;

namespace Legwork.Platform.Physics;

/// <summary>Start-up values of a <see cref="PhysicsWorld"/>; each can be changed later on the world itself.</summary>
public sealed record PhysicsSettings
{
    /// <summary>World gravity in m/s².</summary>
    public Vector3 Gravity { get; init; } = new(0f, -9.81f, 0f);

    /// <summary>Solver substeps per <see cref="PhysicsWorld.Step"/>; fewer than 4 lets a standing chair creep.</summary>
    public int Substeps { get; init; } = 4;

    /// <summary>The step length in seconds the engine will pass to <see cref="PhysicsWorld.Step"/>.</summary>
    public float FixedStep { get; init; } = 0.02f;

    /// <summary>Velocity solver iterations per substep.</summary>
    public int SolverIterations { get; init; } = 10;

    /// <summary>Relaxation iterations per substep.</summary>
    public int RelaxationIterations { get; init; } = 4;

    /// <summary>Same inputs give bit-identical results, whatever the thread count.</summary>
    public bool Deterministic { get; init; } = true;

    /// <summary>Spread each step over worker threads.</summary>
    public bool MultiThreaded { get; init; }
}
