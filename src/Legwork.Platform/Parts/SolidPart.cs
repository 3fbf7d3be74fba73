using System.Numerics;

namespace Legwork.Platform;

/// <summary>The four solid shapes a part can take.</summary>
public enum SolidShape { Box, Capsule, Cylinder, Sphere }

/// <summary>
/// One solid part as levels, arena maps and chairs describe it: a shape and its size, how it looks,
/// what it weighs. <see cref="Size"/> is the part's outer box in its own space: a box's edges; for a
/// capsule, cylinder and sphere the diameter in x and z and the full length in y (a sphere uses x).
/// </summary>
public sealed record SolidPart(SolidShape Shape, Vector3 Size)
{
    public Color Color { get; init; } = new(200, 200, 200);
    public Color? Checker { get; init; }
    public float CheckerSize { get; init; } = 1f;
    public float Gloss { get; init; } = 0.2f;
    public bool CastShadow { get; init; }
    public float Friction { get; init; } = 0.6f;
    public float Bounce { get; init; }
    /// <summary>Kilograms; none for a part that never moves (no body).</summary>
    public float? Mass { get; init; }
    public bool Kinematic { get; init; }
    public float Drag { get; init; }
    public float AngularDrag { get; init; } = 0.05f;
    public bool Trigger { get; init; }
    /// <summary>Seen, not touched: no collider at all.</summary>
    public bool Ghost { get; init; }
}
