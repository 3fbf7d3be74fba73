using System.Numerics;
using Legwork.Platform;

namespace Legwork.Tests.Chair;

/// <summary>Reads what the physics actually did, not what the chair asked for.</summary>
internal static class ChairMeasure
{
    /// <summary>
    /// Degrees between a joint's real rotation (child relative to parent, from the bodies) and <paramref name="target"/>.
    /// Leg segments are built with their parent's orientation, so the joint's rest is the identity.
    /// </summary>
    public static float AngleTo(ConfigurableJoint joint, Quaternion target)
    {
        var parent = joint.ConnectedBody!.Transform.Rotation;
        var child = joint.Transform.Rotation;
        var actual = Quaternion.Conjugate(parent) * child;
        return AngleBetween(actual, target);
    }

    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>The chair's visible up is the body's −y.</summary>
    public static bool Upright(Transform body) => -body.Up.Y > 0.5f;

    /// <summary>Heading of the walking direction (body +z) about world up, radians; positive is a turn to the left.</summary>
    public static float Heading(Transform body)
    {
        var f = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        return MathF.Atan2(-f.X, -f.Z);
    }
}
