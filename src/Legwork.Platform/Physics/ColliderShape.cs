using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Legwork.Platform.Physics;

/// <summary>
/// The shape Jitter2 sees for one collider: the collider's primitive placed at its local pose on the body,
/// carrying a link back to the collider so filters and queries can read layer and trigger flags.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(PhysicsCollider collider, RigidBodyShape primitive, JVector translation, JMatrix transform)
        : base(primitive, translation, transform)
    {
        Collider = collider;
    }

    public PhysicsCollider Collider { get; }
}
