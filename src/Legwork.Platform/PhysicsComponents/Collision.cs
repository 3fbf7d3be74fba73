using System.Numerics;

namespace Legwork.Platform;

/// <summary>A contact that began this physics step, as seen from one side. A value: keep it as long as you like.</summary>
public readonly struct Collision
{
    public required Collider collider { get; init; }
    public GameObject gameObject => collider.GameObject;
    public Transform transform => collider.Transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>Velocity of the other side relative to this side at the contact, m/s.</summary>
    public Vector3 relativeVelocity { get; init; }
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    /// <summary>The collider of this side that was touched.</summary>
    public required Collider thisCollider { get; init; }
}
