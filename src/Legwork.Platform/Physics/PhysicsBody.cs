using System.Numerics;
using Jitter2.Dynamics;

namespace Legwork.Platform.Physics;

/// <summary>
/// A rigid body in a <see cref="PhysicsWorld"/>. Its origin is the pivot it turns about; colliders sit at local
/// poses around it. Create with <see cref="PhysicsWorld.CreateBody"/>; all members are for the game thread only,
/// never during <see cref="PhysicsWorld.Step"/>.
/// </summary>
public sealed class PhysicsBody
{
    private readonly List<PhysicsCollider> _colliders = [];
    private readonly List<PhysicsJoint> _joints = [];
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _inertiaDirty = true;
    private Vector3 _force;
    private Vector3 _torque;

    internal PhysicsBody(PhysicsWorld world, RigidBody rigidBody, bool isStatic, long id)
    {
        Id = id;
        World = world;
        RigidBody = rigidBody;
        IsStatic = isStatic;
        rigidBody.Tag = this;
        rigidBody.MotionType = isStatic ? MotionType.Static : MotionType.Dynamic;
        _dynamic = !isStatic;
        rigidBody.DeactivationTime = TimeSpan.MaxValue;
        RefreshMaterial();
        QueuePrepare();
    }

    /// <summary>The world holding this body, or null after <see cref="Remove"/>.</summary>
    public PhysicsWorld? World { get; private set; }

    internal RigidBody RigidBody { get; }

    internal long Id { get; }

    internal IReadOnlyList<PhysicsJoint> Joints => _joints;

    /// <summary>Static bodies never move and cannot be made dynamic or kinematic.</summary>
    public bool IsStatic { get; }

    /// <summary>World position of the body origin, metres. Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => RigidBody.Position.ToNumerics();
        set { RigidBody.Position = value.ToJ(); WakeUp(); }
    }

    /// <summary>World rotation. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => RigidBody.Orientation.ToNumerics();
        set { RigidBody.Orientation = Quaternion.Normalize(value).ToJ(); WakeUp(); }
    }

    /// <summary>Linear velocity of the origin, m/s.</summary>
    public Vector3 Velocity
    {
        get => RigidBody.Velocity.ToNumerics();
        set { if (!IsStatic) { RigidBody.Velocity = value.ToJ(); WakeUp(); } }
    }

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => RigidBody.AngularVelocity.ToNumerics();
        set { if (!IsStatic) { RigidBody.AngularVelocity = value.ToJ(); WakeUp(); } }
    }

    /// <summary>
    /// Mass in kilograms (default 1). The inertia comes from the colliders' shapes, scaled to this mass, and is
    /// recomputed before the next step whenever a collider is added, removed or resized.
    /// </summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
            _inertiaDirty = true;
            QueuePrepare();
        }
    }

    /// <summary>
    /// Linear damping per second: each step of length dt scales the velocity by 1 / (1 + Drag·dt). Default 0.
    /// </summary>
    public float Drag
    {
        get => _drag;
        set { ArgumentOutOfRangeException.ThrowIfNegative(value); _drag = value; QueuePrepare(); }
    }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>. Default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { ArgumentOutOfRangeException.ThrowIfNegative(value); _angularDrag = value; QueuePrepare(); }
    }

    /// <summary>
    /// A kinematic body is moved only by its velocity and teleports, pushes dynamic bodies and is not pushed.
    /// May be switched at any time between steps; static bodies stay static.
    /// </summary>
    public bool IsKinematic
    {
        get => !_dynamic && !IsStatic;
        set
        {
            if (IsStatic)
            {
                if (value) throw new InvalidOperationException("A static body cannot become kinematic.");
                return;
            }
            if (value == IsKinematic) return;
            RigidBody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            _dynamic = !value;
            _deltaCurrent = false;
            if (!value) _inertiaDirty = true;
            QueuePrepare();
            WakeUp();
        }
    }

    /// <summary>Whether world gravity acts on this body (default true).</summary>
    public bool AffectedByGravity
    {
        get => _affectedByGravity;
        set
        {
            RigidBody.AffectedByGravity = value;
            _affectedByGravity = value;
            _deltaCurrent = false;
            QueuePrepare();
        }
    }

    /// <summary>Free slot for the owner (the engine's component).</summary>
    public object? UserData { get; set; }

    /// <summary>The colliders attached, in the order they were added.</summary>
    public IReadOnlyList<PhysicsCollider> Colliders => _colliders;

    /// <summary>Adds a world force in newtons at the centre; forces are cleared after every step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!IsDynamic) return;
        _force += force;
        QueuePrepare();
        WakeUp();
    }

    /// <summary>Adds a world force in newtons acting at a world point, which also adds the matching torque.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!IsDynamic) return;
        _force += force;
        _torque += Vector3.Cross(worldPoint - Position, force);
        QueuePrepare();
        WakeUp();
    }

    /// <summary>Adds a world torque in N·m; cleared after every step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (!IsDynamic) return;
        _torque += torque;
        QueuePrepare();
        WakeUp();
    }

    /// <summary>Makes sure the body (and its island) is simulated this step.</summary>
    public void WakeUp()
    {
        // Bodies never fall asleep in this world, so an awake one has no sleep clock to reset: a read is cheaper
        // than a write to a body another thread has just stepped.
        if (!IsStatic && !RigidBody.IsActive) RigidBody.SetActivationState(true);
    }

    /// <summary>Attaches a collider that belongs to no body yet.</summary>
    /// <exception cref="InvalidOperationException">The collider is on a body already, or this body was removed.</exception>
    public void AddCollider(PhysicsCollider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var world = World ?? throw new InvalidOperationException("The body has been removed from its world.");
        if (collider.Body is not null) throw new InvalidOperationException("The collider is already attached to a body.");
        collider.Id = world.NextColliderId();
        collider.Body = this;
        _colliders.Add(collider);
        RigidBody.AddShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        _inertiaDirty = true;
        QueuePrepare();
        RefreshMaterial();
        WakeUp();
    }

    /// <summary>Detaches a collider of this body; returns false when it is not on this body.</summary>
    public bool RemoveCollider(PhysicsCollider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!_colliders.Remove(collider)) return false;
        World?.ColliderDetached(collider);
        RigidBody.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        collider.Body = null;
        _inertiaDirty = true;
        QueuePrepare();
        RefreshMaterial();
        WakeUp();
        return true;
    }

    /// <summary>Takes the body out of its world together with every joint attached to it. Safe to call twice.</summary>
    public void Remove() => World?.RemoveBody(this);

    private bool IsDynamic => World is not null && _dynamic;

    internal void AttachJoint(PhysicsJoint joint) => _joints.Add(joint);

    /// <summary>
    /// Pose for the write-back, read in one go, or false for a kinematic body standing still (it keeps the pose
    /// code gave it). After a multithreaded step the body data sits in the workers' caches, so each read counts.
    /// </summary>
    internal bool TryReadMovedPose(bool kinematic, out Vector3 position, out Quaternion rotation)
    {
        ref var data = ref RigidBody.Data;
        if (kinematic && data.Velocity.ToNumerics() == Vector3.Zero && data.AngularVelocity.ToNumerics() == Vector3.Zero)
        {
            position = default;
            rotation = default;
            return false;
        }
        position = data.Position.ToNumerics();
        rotation = data.Orientation.ToNumerics();
        return true;
    }

    /// <summary>Bodies joined to this one by a joint that keeps them from colliding, once per such joint.</summary>
    internal List<PhysicsBody> JointedWith { get; } = [];

    internal bool IsJointedTo(PhysicsBody other)
    {
        var list = JointedWith;
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], other)) return true;
        return false;
    }

    internal void DetachJoint(PhysicsJoint joint) => _joints.Remove(joint);

    internal void MarkInertiaDirty()
    {
        _inertiaDirty = true;
        QueuePrepare();
    }

    /// <summary>
    /// Puts the body on the world's list for the next step's preparation. A body nothing was done to since its last
    /// step needs none: the library leaves exactly the velocity change the preparation would write.
    /// </summary>
    private void QueuePrepare()
    {
        if (PrepareQueued || World is not { } world) return;
        PrepareQueued = true;
        world.QueuePrepare(this);
    }

    /// <summary>Whether the body is on the world's list for the next step's preparation.</summary>
    internal bool PrepareQueued;

    internal void Detach() => World = null;

    internal void RefreshMaterial()
    {
        float friction = 0f, restitution = 0f;
        if (_colliders.Count == 0) friction = 0.6f;
        foreach (var c in _colliders)
        {
            friction = MathF.Max(friction, c.Friction);
            restitution = MathF.Max(restitution, c.Restitution);
        }
        RigidBody.Friction = friction;
        RigidBody.Restitution = restitution;
    }

    /// <summary>
    /// Runs before each step: fresh inertia if needed, this step's damping factors, and the velocity change of the
    /// forces added since the last step. Jitter2 would apply forces only in the step after the one they were added
    /// for, so the per-substep change is written here directly.
    /// </summary>
    internal void PrepareStep(float dt, int substeps, Vector3 gravity)
    {
        PrepareInertia();
        PrepareMotion(dt, substeps, gravity);
    }

    /// <summary>The inertia part of <see cref="PrepareStep"/>; the rest may then run on a worker thread.</summary>
    internal void PrepareInertia()
    {
        if (_inertiaDirty && _dynamic)
        {
            RigidBody.SetMassInertia(_mass);
            _inertiaDirty = false;
        }
    }

    internal void PrepareMotion(float dt, int substeps, Vector3 gravity)
    {
        if (_dynamic)
        {
            float h = dt / substeps;
            // After a step the library leaves gravity's share alone in the velocity change, the very sums written
            // here for a body with no force or torque of its own. Not touching the body's data then spares the
            // calling thread a read of what the workers last wrote, and the workers a read back of it.
            bool plain = _force == Vector3.Zero && _torque == Vector3.Zero;
            if (!(plain && _deltaCurrent && h == _deltaStep && gravity == _deltaGravity))
            {
                ref var data = ref RigidBody.Data;
                // Most bodies carry no force of their own: then the change is gravity's alone, and the mass and
                // inertia need not be read at all.
                var acceleration = _affectedByGravity ? gravity : Vector3.Zero;
                if (_force != Vector3.Zero) acceleration += _force * data.InverseMassVector.ToNumerics();
                data.DeltaVelocity = (acceleration * h).ToJ();
                data.DeltaAngularVelocity = _torque == Vector3.Zero
                    ? Jitter2.LinearMath.JVector.Zero
                    : Jitter2.LinearMath.JVector.Transform(_torque.ToJ(), data.InverseInertiaWorld) * h;
                _force = Vector3.Zero;
                _torque = Vector3.Zero;
            }
            // The library's own update at the end of the coming step writes gravity's share for these values.
            (_deltaCurrent, _deltaStep, _deltaGravity) = (true, h, gravity);
        }
        else
        {
            _force = Vector3.Zero;
            _torque = Vector3.Zero;
            _deltaCurrent = false;
        }
        if (dt != _dampedFor || _drag != _dampedDrag || _angularDrag != _dampedAngularDrag)
        {
            float linear = _drag * dt / (1f + _drag * dt);
            float angular = _angularDrag * dt / (1f + _angularDrag * dt);
            RigidBody.Damping = (linear, angular);
            (_dampedFor, _dampedDrag, _dampedAngularDrag) = (dt, _drag, _angularDrag);
        }
    }

    // Cached here so that preparing a step reads nothing the workers wrote.
    private bool _dynamic;
    private bool _affectedByGravity = true;
    // Whether the body's velocity change holds gravity's share alone for this substep length and gravity.
    private bool _deltaCurrent;
    private float _deltaStep;
    private Vector3 _deltaGravity;

    // The step length and drags the damping was last set for.
    private float _dampedFor = float.NaN, _dampedDrag, _dampedAngularDrag;
}
