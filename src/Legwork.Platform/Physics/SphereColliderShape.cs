/*
 * Keeps the radius only in one Jitter2 sphere, which the constructor creates, the property edits
 * in place and the base class receives as its primitive.
 */
using Jitter2.Collision.Shapes;

namespace Legwork.Platform.Physics;

/// <summary>A sphere collider centred on its local position.</summary>
public sealed class SphereColliderShape : PhysicsCollider
{
    private readonly SphereShape _sphere;

    public SphereColliderShape(float radius)
    {
        _sphere = new SphereShape(Positive(radius, nameof(radius)));
    }

    /// <summary>Radius in metres, positive.</summary>
    public float Radius
    {
        get => _sphere.Radius;
        set
        {
            _sphere.Radius = Positive(value, nameof(value));
            // Must follow the assignment, so that anything it reads from the sphere is the new
            // radius.
            ShapeChanged();
        }
    }

    private protected override RigidBodyShape Primitive => _sphere;
}
