using System.Numerics;

namespace Legwork.Platform;

/// <summary>A contact that began this physics step, as seen from one side. A value: keep it as long as you like.</summary>
public readonly struct Collision
{
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Velocity of the other side relative to this side at the contact, m/s.</summary>
    public Vector3 RelativeVelocity { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    /// <summary>The collider of this side that was touched.</summary>
    public required Collider ThisCollider { get; init; }

}
