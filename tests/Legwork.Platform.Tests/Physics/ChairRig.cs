using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform.Tests.Physics;

/// <summary>
/// A chair-like rig: a 3 kg seat on four legs of two 0.3 kg capsule segments, each segment hung by an
/// angular-drive joint whose x axis points sideways (the swing axis of walking).
/// </summary>
internal sealed class ChairRig
{
    public const float SegmentLength = 0.2f;
    public const float SegmentRadius = 0.025f;

    public ChairRig(PhysicsWorld world, Vector3 seatPosition, JointDrive drive)
    {
        Seat = world.CreateBody();
        Seat.Position = seatPosition;
        Seat.AddCollider(new BoxColliderShape(new Vector3(0.5f, 0.1f, 0.5f)));
        Seat.Mass = 3f;

        var corners = new[] { new Vector3(-0.2f, 0f, -0.2f), new Vector3(-0.2f, 0f, 0.2f), new Vector3(0.2f, 0f, 0.2f), new Vector3(0.2f, 0f, -0.2f) };
        foreach (var corner in corners)
        {
            var parent = Seat;
            var top = seatPosition + corner - new Vector3(0f, 0.05f, 0f);
            for (int s = 0; s < 2; s++)
            {
                var segment = world.CreateBody();
                segment.Position = top - new Vector3(0f, SegmentLength / 2f, 0f);
                var capsule = new CapsuleColliderShape(SegmentRadius, SegmentLength) { Friction = s == 1 ? 0.8f : 0.6f };
                segment.AddCollider(capsule);
                segment.Mass = 0.3f;
                var joint = world.CreateJoint(parent, segment, top, Quaternion.Identity, JointMotion.AngularDrive);
                joint.AngularXDrive = drive;
                joint.AngularYZDrive = drive;
                Joints.Add(joint);
                Segments.Add(segment);
                parent = segment;
                top -= new Vector3(0f, SegmentLength, 0f);
            }
        }
    }

    public PhysicsBody Seat { get; }

    public List<PhysicsBody> Segments { get; } = [];

    /// <summary>Joints 2k and 2k+1 carry leg k.</summary>
    public List<PhysicsJoint> Joints { get; } = [];

    /// <summary>Lowest point of the rig when standing straight, relative to the seat centre.</summary>
    public const float StandingHeight = 0.05f + 2 * SegmentLength + SegmentRadius;
}
