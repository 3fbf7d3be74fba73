using System.Numerics;

namespace Legwork.Platform.Physics;

/// <summary>One contact of a step as the narrow phase saw it, with A the collider of lower id.</summary>
internal readonly record struct ContactRecord(
    PhysicsCollider A,
    PhysicsCollider B,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity,
    float Penetration)
{
    /// <summary>The pair's ids, taken where the record is made so that reading it later visits neither collider.</summary>
    public ColliderPair Key { get; } = new(A.Id, B.Id);
}
