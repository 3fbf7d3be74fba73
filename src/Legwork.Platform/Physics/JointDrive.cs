namespace Legwork.Platform.Physics;

/// <summary>
/// A spring-damper drive: spring in N·m/rad (angular) or N/m (linear), damper in N·m·s/rad or N·s/m,
/// and the largest torque or force the drive may apply.
/// </summary>
public readonly record struct JointDrive(float PositionSpring, float PositionDamper, float MaximumForce)
{
    /// <summary>A drive that applies nothing.</summary>
    public static JointDrive None => default;
}
