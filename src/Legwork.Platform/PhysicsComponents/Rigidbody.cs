using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform;

/// <summary>A simulated body. Its colliders are the collider components on its object and on children without a body of their own.</summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1, _drag, _angularDrag = 0.05f;
    private bool _kinematic, _useGravity = true;
    internal PhysicsBody? Body;
    internal int SyncedVersion = -1;

    public float Mass { get => _mass; set { _mass = value; if (Body != null) Body.Mass = value; } }
    /// <summary>Linear damping per second.</summary>
    public float Drag { get => _drag; set { _drag = value; if (Body != null) Body.Drag = value; } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = value; if (Body != null) Body.AngularDrag = value; } }
    public bool IsKinematic { get => _kinematic; set { _kinematic = value; if (Body != null) Body.IsKinematic = value; } }
    public bool UseGravity { get => _useGravity; set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; } }

    public Vector3 Velocity { get => Body?.Velocity ?? Vector3.Zero; set { Ensure().Velocity = value; } }
    public Vector3 AngularVelocity { get => Body?.AngularVelocity ?? Vector3.Zero; set { Ensure().AngularVelocity = value; } }
    public Vector3 Position { get => Body?.Position ?? Transform.Position; set { Transform.Position = value; } }
    public Quaternion Rotation { get => Body?.Rotation ?? Transform.Rotation; set { Transform.Rotation = value; } }

    /// <summary>Adds a world-space force (N) for the next physics step.</summary>
    public void AddForce(Vector3 force) => Ensure().AddForce(force);
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => Ensure().AddForceAtPosition(force, worldPoint);
    /// <summary>Adds a world-space torque (N·m) for the next physics step.</summary>
    public void AddTorque(Vector3 torque) => Ensure().AddTorque(torque);
    public void WakeUp() => Body?.WakeUp();

    private PhysicsBody Ensure() => Body ?? Engine.Physics.CreateBodyFor(this);

    protected internal override void Awake() => Engine.Physics.CreateBodyFor(this);
    protected internal override void OnDestroy() => Engine.Physics.RemoveBody(this);

}
