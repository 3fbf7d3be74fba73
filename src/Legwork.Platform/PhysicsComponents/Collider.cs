/*
 * Gives objects contact shapes and keeps each physics shape in line with its component's fields.
 * Awake hands the collider to the physics system, which calls CreateShape, keeps the result in
 * Shape and puts it on the rigidbody's body or on a static one. After that, size setters go
 * through Resized to the subclass's ApplySize, which combines the stored unscaled size with the
 * transform's scale.
 */
using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform;

/// <summary>A shape for contacts, attached to the nearest rigidbody up the hierarchy (static when there is none).</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    /// <summary>
    /// Null before Awake and again after RemoveCollider, when setters only store their value. The
    /// same shape is reused when the collider moves from a static body onto a rigidbody's.
    /// </summary>
    internal PhysicsCollider? Shape;
    /// <summary>Offset of the shape in its object's space.</summary>
    public Vector3 Center;
    /// <summary>
    /// Copied to the shape, like Bounciness, when it is attached to a body; writing the field does
    /// not itself touch the shape.
    /// </summary>
    public float Friction = 0.6f;
    public float Bounciness;

    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; if (Shape != null) Shape.IsTrigger = value; } }
    /// <summary>
    /// Set once the shape joins a rigidbody's body, so it stays null for a static collider and
    /// while that body is still to be made.
    /// </summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal abstract PhysicsCollider CreateShape();
    internal abstract void ApplySize(PhysicsCollider shape, Vector3 scale);

    protected void Resized() { if (Shape != null) ApplySize(Shape, Transform.LossyScale); }

    protected internal override void Awake() => Engine.Physics.AddCollider(this);
    protected internal override void OnEnable() { if (Shape != null) Shape.Enabled = true; }
    protected internal override void OnDisable() { if (Shape != null) Shape.Enabled = false; }
    protected internal override void OnDestroy() => Engine.Physics.RemoveCollider(this);

}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    /// <summary>Edge lengths in the object's space (before its scale).</summary>
    public Vector3 Size { get => _size; set { _size = value; Resized(); } }
    internal override PhysicsCollider CreateShape() => new BoxColliderShape(_size * Transform.LossyScale);
    internal override void ApplySize(PhysicsCollider shape, Vector3 scale) => ((BoxColliderShape)shape).Size = Vector3.Abs(_size * scale);

}

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;
    public float Radius { get => _radius; set { _radius = value; Resized(); } }
    /// <summary>Total length including both caps, along <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
    public float Height { get => _height; set { _height = value; Resized(); } }
    public int Direction { get => _direction; set { _direction = value; Resized(); } }

    internal override PhysicsCollider CreateShape()
    {
        var s = new CapsuleColliderShape(_radius, _height, _direction);
        ApplySize(s, Transform.LossyScale);
        return s;
    }

    internal override void ApplySize(PhysicsCollider shape, Vector3 scale)
    {
        var c = (CapsuleColliderShape)shape;
        float along = _direction == 0 ? scale.X : _direction == 1 ? scale.Y : scale.Z;
        float across = _direction == 0 ? MathF.Max(scale.Y, scale.Z) : _direction == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        c.Direction = _direction;
        c.Radius = MathF.Abs(_radius * across);
        // Height includes both caps, so it cannot go below two radii: radius 0.5 and height 2
        // along y at scale (3, 1, 1) give radius 1.5 and height max(2, 3) = 3, a sphere.
        c.Height = MathF.Max(MathF.Abs(_height * along), 2 * c.Radius);
    }

}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; Resized(); } }
    internal override PhysicsCollider CreateShape() => new SphereColliderShape(_radius * MaxAbs(Transform.LossyScale));
    internal override void ApplySize(PhysicsCollider shape, Vector3 scale) => ((SphereColliderShape)shape).Radius = _radius * MaxAbs(scale);
    /// <summary>
    /// A sphere cannot stretch, so the largest absolute scale sets its radius: 0.5 at scale (1, -3,
    /// 2) becomes 1.5.
    /// </summary>
    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

}

public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f, _height = 1f;
    public float Radius { get => _radius; set { _radius = value; Resized(); } }
    /// <summary>Height from end to end along the object's y axis.</summary>
    public float Height { get => _height; set { _height = value; Resized(); } }

    internal override PhysicsCollider CreateShape()
    {
        var s = new CylinderColliderShape(_radius, _height);
        ApplySize(s, Transform.LossyScale);
        return s;
    }

    internal override void ApplySize(PhysicsCollider shape, Vector3 scale)
    {
        var c = (CylinderColliderShape)shape;
        // The round section takes the larger of the x and z scales: the default sizes at scale (2,
        // 3, -4) give radius 2 and height 3.
        c.Radius = MathF.Abs(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        c.Height = MathF.Abs(_height * scale.Y);
    }

}
