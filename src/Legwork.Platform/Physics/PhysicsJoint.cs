using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Legwork.Platform.Physics;

/// <summary>
/// A configurable joint between a parent and a child body, built from Jitter2 constraints according to its
/// <see cref="JointMotion"/>. Drives are springs toward a target; their solver terms are mapped for the world's
/// <see cref="PhysicsWorld.FixedStep"/> and <see cref="PhysicsWorld.Substeps"/>. The connected bodies do not
/// collide with each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public sealed class PhysicsJoint
{
    private const float SliderLimitBias = 0.6f;

    private readonly PhysicsWorld _world;
    private readonly Quaternion _frameInParent;
    private readonly Quaternion _restRelative;
    private readonly Vector3 _anchorOnParent;
    private readonly Vector3 _anchorOnChild;
    private readonly Vector3 _slideAxisOnParent;

    private readonly BallSocket? _ballSocket;
    private readonly AngularServo? _angularServo;
    private readonly FixedAngle? _fixedAngle;
    private PointOnLine? _slider;
    private readonly LinearAxisServo? _linearServo;
    private readonly HingeJoint? _hinge;

    private JointDrive _angularXDrive;
    private JointDrive _angularYZDrive;
    private JointDrive _xDrive;
    private Quaternion _targetRotation = Quaternion.Identity;
    private Vector3 _targetPosition;
    private Vector3 _targetAngularVelocity;
    private SoftJointLimit _linearLimit = new(float.PositiveInfinity);
    private bool _enableCollision;
    private int _mappedVersion = -1;

    internal PhysicsJoint(PhysicsWorld world, PhysicsBody parent, PhysicsBody child, Vector3 worldAnchor, Quaternion jointFrameWorld, JointMotion motion)
    {
        _world = world;
        Parent = parent;
        Child = child;
        Motion = motion;

        var parentRotation = parent.Rotation;
        var toParent = Quaternion.Conjugate(parentRotation);
        _frameInParent = Quaternion.Normalize(toParent * jointFrameWorld);
        _restRelative = Quaternion.Normalize(toParent * child.Rotation);
        _anchorOnParent = Vector3.Transform(worldAnchor - parent.Position, toParent);
        _anchorOnChild = Vector3.Transform(worldAnchor - child.Position, Quaternion.Conjugate(child.Rotation));
        _slideAxisOnParent = Vector3.Transform(Vector3.UnitY, _frameInParent);

        var native = world.Native;
        var p = parent.RigidBody;
        var c = child.RigidBody;
        switch (motion)
        {
            case JointMotion.AngularDrive:
                _ballSocket = native.CreateConstraint<BallSocket>(p, c);
                _ballSocket.Initialize(worldAnchor.ToJ());
                _angularServo = native.CreateConstraint<AngularServo>(p, c);
                _angularServo.Initialize(_restRelative.ToJ());
                break;
            case JointMotion.LinearAxis:
                _fixedAngle = native.CreateConstraint<FixedAngle>(p, c);
                _fixedAngle.Initialize();
                CreateSlider();
                var axis = Vector3.Transform(Vector3.UnitY, jointFrameWorld);
                _linearServo = native.CreateConstraint<LinearAxisServo>(p, c);
                _linearServo.Initialize(axis.ToJ(), worldAnchor.ToJ(), worldAnchor.ToJ(), 0f);
                break;
            case JointMotion.Wheel:
                var spinAxis = Vector3.Transform(Vector3.UnitX, jointFrameWorld);
                _hinge = new HingeJoint(native, p, c, worldAnchor.ToJ(), spinAxis.ToJ(), AngularLimit.Full, Jitter2.Dynamics.Constraints.JointDrive.Motor);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(motion), motion, "Unknown joint motion.");
        }

        world.Filter.AddJointedPair(parent, child, 1);
        ApplyDrives();
    }

    /// <summary>The body the joint frame is fixed to.</summary>
    public PhysicsBody Parent { get; }

    /// <summary>The body driven relative to the parent.</summary>
    public PhysicsBody Child { get; }

    public JointMotion Motion { get; }

    /// <summary>False once <see cref="Remove"/> ran (directly or through either body).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Free slot for the owner (the engine's component).</summary>
    public object? UserData { get; set; }

    /// <summary>Whether the two connected bodies collide with each other (default false).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (value == _enableCollision || !IsAlive) return;
            _enableCollision = value;
            _world.Filter.AddJointedPair(Parent, Child, value ? -1 : 1);
        }
    }

    /// <summary>
    /// Drive of the twist about the joint x axis (N·m/rad, N·m·s/rad, N·m). Jitter2 has no servo that splits twist
    /// from swing on one pair, so an <see cref="JointMotion.AngularDrive"/> joint runs one servo on whichever of
    /// this and <see cref="AngularYZDrive"/> has the stiffer spring. A wheel uses its MaximumForce as motor torque.
    /// </summary>
    public JointDrive AngularXDrive
    {
        get => _angularXDrive;
        set { if (value == _angularXDrive) return; _angularXDrive = value; ApplyDrives(); }
    }

    /// <summary>Drive of the swing about the joint y and z axes; see <see cref="AngularXDrive"/>.</summary>
    public JointDrive AngularYZDrive
    {
        get => _angularYZDrive;
        set { if (value == _angularYZDrive) return; _angularYZDrive = value; ApplyDrives(); }
    }

    /// <summary>Linear drive along the slide axis of a <see cref="JointMotion.LinearAxis"/> joint (N/m, N·s/m, N).</summary>
    public JointDrive XDrive
    {
        get => _xDrive;
        set { if (value == _xDrive) return; _xDrive = value; ApplyDrives(); }
    }

    /// <summary>
    /// Target of the child relative to its rest pose, as a rotation about the joint frame's axes (seen from the
    /// parent); identity is the pose both bodies had when the joint was made.
    /// </summary>
    public Quaternion TargetRotation
    {
        get => _targetRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _targetRotation) return;
            _targetRotation = q;
            if (_angularServo is null || _targetQueuedFor == _world.TargetRound) return;
            // Handed to the solver just before the next step, together with every other joint's: a crowd of
            // chairs sets thousands of targets a second, and one pass over them costs far less than a visit each.
            _targetQueuedFor = _world.TargetRound;
            _world.QueueTarget(this);
        }
    }

    // The world's round of target writes this joint is queued for. The writes only read the joint, so they can
    // run on other threads without taking the joint's memory away from the game thread.
    private int _targetQueuedFor = -1;

    /// <summary>Writes the target set since the last step into the solver.</summary>
    internal void WriteTarget()
    {
        if (!IsAlive || _angularServo is null) return;
        var inParent = _frameInParent * _targetRotation * Quaternion.Conjugate(_frameInParent);
        _angularServo.TargetRelativeOrientation = Quaternion.Normalize(inParent * _restRelative).ToJ();
    }

    /// <summary>
    /// Target offset of the child anchor in the joint frame, metres. A linear-axis joint uses the y part only, and
    /// the limit still applies (a target beyond it stops at the limit).
    /// </summary>
    public Vector3 TargetPosition
    {
        get => _targetPosition;
        set
        {
            if (value == _targetPosition) return;
            _targetPosition = value;
            if (_linearServo is not null) _linearServo.TargetPosition = value.Y;
        }
    }

    /// <summary>Target spin of a wheel about the joint x axis, rad/s (x part used), following the right-hand rule.</summary>
    public Vector3 TargetAngularVelocity
    {
        get => _targetAngularVelocity;
        set
        {
            if (value == _targetAngularVelocity) return;
            _targetAngularVelocity = value;
            if (_hinge?.Motor is { } motor) motor.TargetVelocity = value.X;
        }
    }

    /// <summary>
    /// Allowed |offset| along the slide axis, metres (default unlimited). Changes take effect at the next step.
    /// </summary>
    public SoftJointLimit LinearLimit
    {
        get => _linearLimit;
        set
        {
            float limit = float.IsNaN(value.Limit) ? 0f : MathF.Max(value.Limit, 0f);
            var next = value with { Limit = limit };
            if (next == _linearLimit) return;
            bool limitChanged = next.Limit != _linearLimit.Limit;
            _linearLimit = next;
            if (limitChanged && _slider is not null) CreateSlider();
        }
    }

    /// <summary>Current offset of the child anchor along the slide axis, metres (0 for other motions).</summary>
    public float LinearOffset
    {
        get
        {
            if (Motion != JointMotion.LinearAxis) return 0f;
            var (a1, a2, axis) = CurrentAnchors();
            return Vector3.Dot(a2 - a1, axis);
        }
    }

    /// <summary>Takes the joint out of the world. Safe to call twice.</summary>
    public void Remove()
    {
        if (!IsAlive) return;
        IsAlive = false;
        var native = _world.Native;
        if (_ballSocket is not null) native.Remove(_ballSocket);
        if (_angularServo is not null) native.Remove(_angularServo);
        if (_fixedAngle is not null) native.Remove(_fixedAngle);
        if (_slider is not null) native.Remove(_slider);
        if (_linearServo is not null) native.Remove(_linearServo);
        _hinge?.Remove();
        if (!_enableCollision) _world.Filter.AddJointedPair(Parent, Child, -1);
        Parent.DetachJoint(this);
        Child.DetachJoint(this);
        _world.RemoveJoint(this);
        Parent.WakeUp();
        Child.WakeUp();
    }

    /// <summary>Runs before each step: re-maps the drives after a change of step length or substeps.</summary>
    internal void PrepareStep()
    {
        if (_mappedVersion != _world.DriveVersion) ApplyDrives();
    }

    private void ApplyDrives()
    {
        if (!IsAlive) return;
        _mappedVersion = _world.DriveVersion;
        float step = _world.FixedStep;
        int substeps = _world.Substeps;
        if (_angularServo is not null)
        {
            var drive = _angularXDrive.PositionSpring >= _angularYZDrive.PositionSpring ? _angularXDrive : _angularYZDrive;
            var m = DriveMapping.From(drive, step, substeps, angular: true);
            _angularServo.Softness = m.Softness;
            _angularServo.Bias = m.Bias;
            _angularServo.MaximumTorque = m.MaximumForce;
        }
        if (_linearServo is not null)
        {
            var m = DriveMapping.From(_xDrive, step, substeps, angular: false);
            _linearServo.Softness = m.Softness;
            _linearServo.Bias = m.Bias;
            _linearServo.MaximumForce = m.MaximumForce;
        }
        if (_hinge?.Motor is { } motor)
        {
            motor.MaximumTorque = MathF.Max(_angularXDrive.MaximumForce, 0f);
        }
    }

    private (Vector3 OnParent, Vector3 OnChild, Vector3 Axis) CurrentAnchors()
    {
        var pr = Parent.Rotation;
        var a1 = Parent.Position + Vector3.Transform(_anchorOnParent, pr);
        var a2 = Child.Position + Vector3.Transform(_anchorOnChild, Child.Rotation);
        var axis = Vector3.Normalize(Vector3.Transform(_slideAxisOnParent, pr));
        return (a1, a2, axis);
    }

    // Jitter2 fixes a line limit at creation, so a new limit means a new constraint on the same rest anchors.
    private void CreateSlider()
    {
        var native = _world.Native;
        if (_slider is not null) native.Remove(_slider);
        var (a1, a2, axis) = CurrentAnchors();
        float l = _linearLimit.Limit;
        var limit = float.IsPositiveInfinity(l) ? Jitter2.Dynamics.Constraints.LinearLimit.Full : Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-l, l);
        _slider = native.CreateConstraint<PointOnLine>(Parent.RigidBody, Child.RigidBody);
        _slider.Initialize(axis.ToJ(), a1.ToJ(), a2.ToJ(), limit);
        // The default limit bias lets a closing limit trail by about 5 cm at 0.5 m/s.
        _slider.LimitBias = SliderLimitBias;
    }
}
