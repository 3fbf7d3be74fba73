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

#pragma warning disable IDE1006 // old names, kept forwarding until callers have moved over
    [Obsolete("use Transform")] public Transform transform { get => Transform; }
    [Obsolete("use Rigidbody")] public Rigidbody? rigidbody { get => Rigidbody; }
    [Obsolete("use RelativeVelocity")] public Vector3 relativeVelocity { get => RelativeVelocity; init => RelativeVelocity = value; }
    [Obsolete("use Point")] public Vector3 point { get => Point; init => Point = value; }
    [Obsolete("use Normal")] public Vector3 normal { get => Normal; init => Normal = value; }
    [Obsolete("use ThisCollider")] public Collider thisCollider { get => ThisCollider; init => ThisCollider = value; }
    [Obsolete("use Collider")] public Collider collider { get => Collider; init => Collider = value; }
    [Obsolete("use GameObject")] public GameObject gameObject { get => GameObject; }
#pragma warning restore IDE1006
}
