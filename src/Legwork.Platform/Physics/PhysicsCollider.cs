using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Legwork.Platform.Physics;

/// <summary>
/// A collision volume placed on a <see cref="PhysicsBody"/> at a local pose. Several colliders on one body form a
/// compound; colliders of the same body never collide with each other.
/// </summary>
public abstract class PhysicsCollider
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private float _friction = 0.6f;
    private float _restitution;
    private bool _enabled = true;
    private ColliderShape? _shape;

    /// <summary>Position relative to the body origin, metres.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; ApplyPose(); }
    }

    /// <summary>Rotation relative to the body.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); ApplyPose(); }
    }

    /// <summary>A trigger reports overlaps through <see cref="PhysicsWorld.TriggerStay"/> and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Collision layer 0 to 31, see <see cref="PhysicsLayers"/>.</summary>
    public int Layer
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, PhysicsLayers.Count);
            field = value;
        }
    }

    /// <summary>
    /// Friction coefficient (default 0.6). The solver works per body, so a body uses the largest friction of its
    /// colliders, and a contact uses the larger of its two bodies' values.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set { ArgumentOutOfRangeException.ThrowIfNegative(value); _friction = value; Body?.RefreshMaterial(); }
    }

    /// <summary>Bounciness 0 to 1 (default 0); per body like <see cref="Friction"/>.</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = Math.Clamp(value, 0f, 1f); Body?.RefreshMaterial(); }
    }

    /// <summary>A disabled collider takes part in no contact, trigger or query; it still counts toward the body's inertia.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Body?.World?.ForgetContacts(this);
        }
    }

    /// <summary>Free slot for the owner (the engine's component).</summary>
    public object? UserData { get; set; }

    /// <summary>The body this collider is attached to, or null.</summary>
    public PhysicsBody? Body { get; internal set; }

    /// <summary>Colliders sharing a non-zero group never touch each other (one chair's parts).</summary>
    internal int IgnoreGroup { get; set; }

    /// <summary>Creation order within the world; fixes the order of contact events.</summary>
    internal long Id { get; set; }

    internal ColliderShape Shape => _shape ??= new ColliderShape(this, Primitive, _localPosition.ToJ(), ShapeRotation().ToJMatrix());

    /// <summary>The Jitter2 primitive in the collider's own frame.</summary>
    private protected abstract RigidBodyShape Primitive { get; }

    /// <summary>Extra rotation of the primitive inside the collider frame (a capsule's axis).</summary>
    private protected virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    private Quaternion ShapeRotation() => _localRotation * PrimitiveRotation;

    private protected void ApplyPose()
    {
        if (_shape is null) return;
        _shape.Translation = _localPosition.ToJ();
        _shape.Transformation = ShapeRotation().ToJMatrix();
        ShapeChanged();
    }

    /// <summary>Call after a size change: refreshes the bounding box and marks the body's inertia stale.</summary>
    private protected void ShapeChanged()
    {
        if (_shape is null) return;
        if (_shape.RigidBody is { } rb)
        {
            _shape.UpdateWorldBoundingBox(0f);
            // Cached contact points still sit on the old surface and would hold the body there.
            rb.ClearContactCache();
        }
        Body?.MarkInertiaDirty();
    }

    private protected static float Positive(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(name, value, "Must be a positive finite number.");
        return value;
    }
}
