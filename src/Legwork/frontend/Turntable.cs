using Legwork.Platform;

namespace Legwork.Frontend;

/// <summary>Turns its object about the vertical axis on unscaled time.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 12f;

    public float Angle;

    protected override void Update()
    {
        Angle = (Angle + Speed * Engine.Time.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0, Angle, 0);
    }
}
