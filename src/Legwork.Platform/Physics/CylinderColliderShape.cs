using Jitter2.Collision.Shapes;

namespace Legwork.Platform.Physics;

/// <summary>A solid cylinder standing on its local y axis, centred on its local position: flat ends, sharp rims.</summary>
public sealed class CylinderColliderShape : PhysicsCollider
{
    private readonly CylinderShape _cylinder;

    public CylinderColliderShape(float radius, float height)
    {
        _cylinder = new CylinderShape(Positive(height, nameof(height)), Positive(radius, nameof(radius)));
    }

    /// <summary>Radius in metres, positive.</summary>
    public float Radius
    {
        get => _cylinder.Radius;
        set { _cylinder.Radius = Positive(value, nameof(value)); ShapeChanged(); }
    }

    /// <summary>Height in metres from end to end, positive.</summary>
    public float Height
    {
        get => _cylinder.Height;
        set { _cylinder.Height = Positive(value, nameof(value)); ShapeChanged(); }
    }

    private protected override RigidBodyShape Primitive => _cylinder;
}
