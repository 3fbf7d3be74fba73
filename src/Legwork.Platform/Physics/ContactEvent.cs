using System.Numerics;

namespace Legwork.Platform.Physics;

/// <summary>
/// A copy of the first contact of a newly touching collider pair, taken before the solver's own records are recycled.
/// </summary>
/// <param name="ColliderA">One collider of the pair (the one created first).</param>
/// <param name="ColliderB">The other collider.</param>
/// <param name="Point">World contact point in metres (midway between the two surfaces).</param>
/// <param name="Normal">Unit world normal pointing from A toward B.</param>
/// <param name="RelativeVelocity">Velocity of B's contact point minus A's, in m/s, before the step resolved the contact.</param>
public readonly record struct ContactEvent(
    PhysicsCollider ColliderA,
    PhysicsCollider ColliderB,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity)
{
    /// <summary>The collider of the pair that is not <paramref name="self"/>.</summary>
    public PhysicsCollider Other(PhysicsCollider self) => ReferenceEquals(self, ColliderA) ? ColliderB : ColliderA;
}
