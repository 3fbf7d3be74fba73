namespace Legwork.Platform.Physics;

/// <summary>What a <see cref="PhysicsJoint"/> lets the child body do relative to its parent.</summary>
public enum JointMotion
{
    /// <summary>Anchor locked; rotation pulled toward <see cref="PhysicsJoint.TargetRotation"/> by the angular drives.</summary>
    AngularDrive,

    /// <summary>Rotation locked; translation only along the joint frame's y axis, limited and driven toward the target position.</summary>
    LinearAxis,

    /// <summary>Anchor locked; free spin about the joint frame's x axis driven toward a target angular velocity.</summary>
    Wheel,
}
