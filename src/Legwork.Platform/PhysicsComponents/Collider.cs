using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform;

/// <summary>A shape for contacts, attached to the nearest rigidbody up the hierarchy (static when there is none).</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    internal PhysicsCollider? Shape;
    /// <summary>Offset of the shape in its object's space.</summary>
    public Vector3 Center;
    public float Friction = 0.6f;
    public float Bounciness;

    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; if (Shape != null) Shape.IsTrigger = value; } }
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal abstract PhysicsCollider CreateShape();
    internal abstract void ApplySize(PhysicsCollider shape, Vector3 scale);

    protected void Resized() { if (Shape != null) ApplySize(Shape, Transform.LossyScale); }

    protected internal override void Awake() => Engine.Physics.AddCollider(this);
    protected internal override void OnEnable() { if (Shape != null) Shape.Enabled = true; }
    protected internal override void OnDisable() { if (Shape != null) Shape.Enabled = false; }
    protected internal override void OnDestroy() => Engine.Physics.RemoveCollider(this);

#pragma warning disable IDE1006 // old names, kept forwarding until callers have moved over
    [Obsolete("use Center")] public Vector3 center { get => Center; set => Center = value; }
    [Obsolete("use Friction")] public float friction { get => Friction; set => Friction = value; }
    [Obsolete("use Bounciness")] public float bounciness { get => Bounciness; set => Bounciness = value; }
    [Obsolete("use IsTrigger")] public bool isTrigger { get => IsTrigger; set => IsTrigger = value; }
    [Obsolete("use AttachedRigidbody")] public Rigidbody? attachedRigidbody { get => AttachedRigidbody; internal set => AttachedRigidbody = value; }
#pragma warning restore IDE1006
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    /// <summary>Edge lengths in the object's space (before its scale).</summary>
    public Vector3 Size { get => _size; set { _size = value; Resized(); } }
    internal override PhysicsCollider CreateShape() => new BoxColliderShape(_size * Transform.LossyScale);
    internal override void ApplySize(PhysicsCollider shape, Vector3 scale) => ((BoxColliderShape)shape).Size = Vector3.Abs(_size * scale);

#pragma warning disable IDE1006 // old names, kept forwarding until callers have moved over
    [Obsolete("use Size")] public Vector3 size { get => Size; set => Size = value; }
#pragma warning restore IDE1006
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
        c.Height = MathF.Max(MathF.Abs(_height * along), 2 * c.Radius);
    }

#pragma warning disable IDE1006 // old names, kept forwarding until callers have moved over
    [Obsolete("use Radius")] public float radius { get => Radius; set => Radius = value; }
    [Obsolete("use Height")] public float height { get => Height; set => Height = value; }
    [Obsolete("use Direction")] public int direction { get => Direction; set => Direction = value; }
#pragma warning restore IDE1006
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; Resized(); } }
    internal override PhysicsCollider CreateShape() => new SphereColliderShape(_radius * MaxAbs(Transform.LossyScale));
    internal override void ApplySize(PhysicsCollider shape, Vector3 scale) => ((SphereColliderShape)shape).Radius = _radius * MaxAbs(scale);
    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

#pragma warning disable IDE1006 // old names, kept forwarding until callers have moved over
    [Obsolete("use Radius")] public float radius { get => Radius; set => Radius = value; }
#pragma warning restore IDE1006
}
