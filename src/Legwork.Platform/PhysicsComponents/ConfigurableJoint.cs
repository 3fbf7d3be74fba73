using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform;

/// <summary>How a configurable joint constrains its two bodies.</summary>
public enum JointKind
{
    /// <summary>Position locked at the anchor; rotation pulled toward <see cref="ConfigurableJoint.TargetRotation"/> by the angular drives.</summary>
    AngularDrive,
    /// <summary>Rotation locked; the object slides along its own y axis within the linear limit, driven toward the target position.</summary>
    LinearAxis,
    /// <summary>Position locked; free spin about the object's x axis, driven toward the target angular velocity.</summary>
    Wheel,
}

/// <summary>
/// A joint between this object's rigidbody and <see cref="ConnectedBody"/>. The joint frame is this
/// object's orientation when the joint is made; targets are relative to that rest pose.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    private JointDrive _x = new(100, 3, 30), _yz = new(100, 3, 30), _linear = new(2000, 50, 1000);
    private Quaternion _targetRotation = Quaternion.Identity;
    private Vector3 _targetPosition, _targetAngularVelocity;
    private SoftJointLimit _limit = new(0, 0, 0);
    internal PhysicsJoint? Joint;

    public Rigidbody? ConnectedBody;
    /// <summary>Anchor in this object's space.</summary>
    public Vector3 Anchor;
    public JointKind Kind = JointKind.AngularDrive;

    public JointDrive AngularXDrive { get => _x; set { _x = value; if (Joint != null) Joint.AngularXDrive = value; } }
    public JointDrive AngularYZDrive { get => _yz; set { _yz = value; if (Joint != null) Joint.AngularYZDrive = value; } }
    /// <summary>Drive of the sliding axis (spring N/m, damper N·s/m, maximum force N).</summary>
    public JointDrive XDrive { get => _linear; set { _linear = value; if (Joint != null) Joint.XDrive = value; } }
    public Quaternion TargetRotation { get => _targetRotation; set { _targetRotation = value; if (Joint != null) Joint.TargetRotation = value; } }
    public Vector3 TargetPosition { get => _targetPosition; set { _targetPosition = value; if (Joint != null) Joint.TargetPosition = value; } }
    /// <summary>Wheel spin target; x is rad/s about the joint's x axis.</summary>
    public Vector3 TargetAngularVelocity { get => _targetAngularVelocity; set { _targetAngularVelocity = value; if (Joint != null) Joint.TargetAngularVelocity = value; } }
    public SoftJointLimit LinearLimit { get => _limit; set { _limit = value; if (Joint != null) Joint.LinearLimit = value; } }

    internal void Configure(PhysicsJoint j)
    {
        Joint = j;
        j.AngularXDrive = _x;
        j.AngularYZDrive = _yz;
        j.XDrive = _linear;
        j.LinearLimit = _limit;
        j.TargetRotation = _targetRotation;
        j.TargetPosition = _targetPosition;
        j.TargetAngularVelocity = _targetAngularVelocity;
    }

    protected internal override void Start() => Engine.Physics.CreateJoint(this);
    protected internal override void OnDestroy() => Engine.Physics.RemoveJoint(this);

}
