using System.Numerics;

namespace Legwork.Platform;

/// <summary>Where the host's 3D camera is and what it looks at, written by camera components each frame.</summary>
public sealed class CameraState
{
    public Vector3 Position { get; set; } = new(0, 3, 6);
    public Vector3 Target { get; set; } = Vector3.Zero;
    public Vector3 Up { get; set; } = Vector3.UnitY;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;
    public Vector3 SkyColor { get; set; } = new(0.55f, 0.75f, 0.95f);
    /// <summary>Direction the sunlight travels (normalised by the renderer).</summary>
    public Vector3 LightDirection { get; set; } = new(-0.4f, -1f, -0.3f);
}
