using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Legwork.Platform.Physics;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length including both caps, along the local axis
/// picked by <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleColliderShape : PhysicsCollider
{
    private static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private readonly CapsuleShape _capsule;
    private float _radius;
    private float _height;
    private int _direction = 1;

    public CapsuleColliderShape(float radius, float height, int direction = 1)
    {
        _radius = Positive(radius, nameof(radius));
        _height = NonNegative(height, nameof(height));
        _direction = CheckDirection(direction);
        _capsule = new CapsuleShape(_radius, CylinderLength());
    }

    /// <summary>Cap radius in metres, positive.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = Positive(value, nameof(value)); Rebuild(); }
    }

    /// <summary>Total length in metres including the caps; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set { _height = NonNegative(value, nameof(value)); Rebuild(); }
    }

    /// <summary>Local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set { _direction = CheckDirection(value); ApplyPose(); }
    }

    private protected override RigidBodyShape Primitive => _capsule;

    private protected override Quaternion PrimitiveRotation => _direction switch
    {
        0 => YToX,
        2 => YToZ,
        _ => Quaternion.Identity,
    };

    private float CylinderLength() => MathF.Max(_height - 2f * _radius, 0f);

    private void Rebuild()
    {
        _capsule.Radius = _radius;
        _capsule.Length = CylinderLength();
        ShapeChanged();
    }

    private static int CheckDirection(int direction)
    {
        if ((uint)direction > 2) throw new ArgumentOutOfRangeException(nameof(direction), direction, "Direction is 0 (x), 1 (y) or 2 (z).");
        return direction;
    }

    private static float NonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, "Must be a finite number, zero or more.");
        return value;
    }
}
