/*
 * Assembles a whole chair as a tree of objects: body with seat, four two-part legs, feet, look
 * point and collider list. Build runs in a fixed order, since later steps use what earlier ones
 * fill in: the legs provide the joints and feet that FinishLook and BuildKindParts need, and
 * ColliderIgnorer takes its array only after the last part has added its colliders. Segment, Joint
 * and Box are the small factories behind this. The leg index k is shared by names, joints, feet
 * and colours, so its order is a contract.
 */
using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>
/// Builds a chair from its definition. The instance root holds "Chair", whose first child is
/// the body. The body's own frame is the visible chair turned half a turn about its sideways
/// axis: local −y is up, local +z is the way the chair walks, local +x is the player's right.
/// </summary>
public static partial class ChairBuilder
{
    /// <summary>
    /// The index here is the leg number k everywhere: joints 2k and 2k + 1, foot k, stool colour k
    /// and, on a wheeled chair, wheel k. Reordering the names alone would mislabel the legs.
    /// </summary>
    public static readonly string[] LegNames = { "LB", "LF", "RF", "RB" };
    private static readonly Quaternion Flip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

    /// <summary>Height of the body's centre above the ground when the chair stands at rest.</summary>
    public static float StandingHeight(ChairDefinition d) => d.UpperLeg + d.LowerLeg + FootRadius(d) + d.Seat.Y / 2;

    /// <summary>How far the ground sits below the end of a lower leg: its cap, or the wheel on a wheeled chair.</summary>
    public static float FootRadius(ChairDefinition d) => d.Kind == ChairKind.WheelsAndLift ? MathF.Max(d.WheelRadius, d.LegRadius) : d.LegRadius;

    public static GameObject Build(Engine engine, ChairDefinition d)
    {
        var root = engine.CreateObject(d.Key);
        var holder = engine.CreateObject("Chair", root.Transform);
        var body = engine.CreateObject("Body", holder.Transform);
        // With legs of 0.2 + 0.2, a foot radius of 0.02 and a seat 0.06 thick, the centre sits at
        // 0.45, which puts the feet exactly at the root's own height.
        body.Transform.LocalPosition = new Vector3(0, StandingHeight(d), 0);
        body.Transform.LocalRotation = Flip;
        body.Tag = "Player";

        var colliders = new List<Collider>();
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = d.SeatMass + (d.BackHeight > 0 ? d.BackMass : 0);
        rb.AngularDrag = 0.05f;
        var seat = body.AddComponent<BoxCollider>();
        seat.Size = d.Seat;
        seat.Friction = 0.5f;
        colliders.Add(seat);
        var control = body.AddComponent<MC_Control>();
        control.ChairID = (int)d.Kind;
        // Looked up from the ChairID set just above, so it must come after it.
        control.Behaviour = ChairKindBehaviour.For(control.ChairID);
        control.balence = d.Balence;
        control.turnspeed = d.TurnSpeed;
        var bodyPart = body.AddComponent<Legs1>();
        bodyPart.isbottom = true;

        BuildLook(engine, body, d, colliders);

        var joints = new ConfigurableJoint[8];
        var feet = new Transform[4];
        var parts = new List<Legs1> { bodyPart };
        for (int k = 0; k < 4; k++)
        {
            float sx = k is 0 or 1 ? -1 : 1;   // left legs on −x
            float sz = k is 1 or 2 ? 1 : -1;   // front legs toward +z (walking direction)
            // The hip is on the seat's underside (+y is down), drawn in from the corner by
            // HipInset. A 0.4 by 0.4 seat, 0.06 thick, with an inset of 0.03 puts LB at (−0.17,
            // 0.03, −0.17).
            var hip = new Vector3(sx * (d.Seat.X / 2 - d.HipInset), d.Seat.Y / 2, sz * (d.Seat.Z / 2 - d.HipInset));
            var upper = Segment(engine, body.Transform, LegNames[k] + "1", hip + new Vector3(0, d.UpperLeg / 2, 0), d.UpperLeg, d, colliders);
            // A child of the upper segment, so its position is measured from that segment's
            // centre: half of each length joins them end to end.
            var lower = Segment(engine, upper.Transform, LegNames[k] + "2", new Vector3(0, d.UpperLeg / 2 + d.LowerLeg / 2, 0), d.LowerLeg, d, colliders);
            // Even slots hold hips, tied to the body; odd slots hold knees, tied to their upper
            // segment. The pose arrays below rely on this pairing.
            joints[2 * k] = Joint(upper, rb, d.UpperLeg, d.Drive);
            joints[2 * k + 1] = Joint(lower, upper.GetComponent<Rigidbody>()!, d.LowerLeg, d.Drive);
            var foot = engine.CreateObject(LegNames[k] + "Foot", lower.Transform);
            foot.Transform.LocalPosition = new Vector3(0, d.LowerLeg / 2 + FootRadius(d), 0);
            feet[k] = foot.Transform;
            parts.Add(upper.GetComponent<Legs1>()!);
            parts.Add(lower.GetComponent<Legs1>()!);
        }

        control.legs = joints;
        control.restrotates = new Vector3[8];
        control.forwardrotations = new Vector3[8];
        control.backwardrotations = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool hipJoint = i % 2 == 0;
            // In each pose X is the hip's value and Y the knee's. Both go into the x component,
            // the sideways axis, so legs swing forward and back.
            control.restrotates[i] = new Vector3(hipJoint ? d.RestPose.X : d.RestPose.Y, 0, 0);
            control.forwardrotations[i] = new Vector3(hipJoint ? d.ForwardPose.X : d.ForwardPose.Y, 0, 0);
            control.backwardrotations[i] = new Vector3(hipJoint ? d.BackwardPose.X : d.BackwardPose.Y, 0, 0);
        }

        FinishLook(engine, d, joints);
        // Needs the feet, since wheels are attached to their parent segments, and must precede the
        // ColliderIgnorer step because it adds colliders.
        BuildKindParts(engine, d, control, colliders, feet);

        var look = engine.CreateObject("LookPoint", root.Transform);
        var lp = look.AddComponent<lookpt>();
        lp.bottom = feet;
        lp.high = 0.45f;
        // Placed in world terms because the look point hangs from the root, not the body, and so
        // is not carried along as the body moves.
        look.Transform.Position = body.Transform.Position;

        var ignorer = root.AddComponent<ColliderIgnorer>();
        // A copy of the list: a collider added after this point would not be included.
        ignorer.Colliders = colliders.ToArray();
        return root;
    }

    private static GameObject Segment(Engine engine, Transform parent, string name, Vector3 localCentre, float length, ChairDefinition d, List<Collider> colliders)
    {
        var seg = engine.CreateObject(name, parent);
        seg.Transform.LocalPosition = localCentre;
        var rb = seg.AddComponent<Rigidbody>();
        rb.Mass = d.SegmentMass;
        rb.AngularDrag = 0.05f;
        var cap = seg.AddComponent<CapsuleCollider>();
        cap.Radius = d.LegRadius;
        // The rounded ends reach one radius past each end of the segment, so a lower leg without a
        // wheel touches the ground right where its foot object sits.
        cap.Height = length + 2 * d.LegRadius;
        cap.Direction = 1;
        cap.Friction = d.FootFriction;
        colliders.Add(cap);
        var mr = seg.AddComponent<MeshRenderer>();
        mr.Shape = MeshShape.Capsule;
        mr.Size = new Vector3(2 * d.LegRadius * 1.15f, length + 2 * d.LegRadius, 2 * d.LegRadius * 1.15f);
        mr.Color = d.LegColor;
        var part = seg.AddComponent<Legs1>();
        part.isbottom = true;
        return seg;
    }

    private static ConfigurableJoint Joint(GameObject segment, Rigidbody parent, float length, JointDrive drive)
    {
        var j = segment.AddComponent<ConfigurableJoint>();
        j.ConnectedBody = parent;
        // The upper end of the segment, as −y is up: a segment 0.2 long pivots at −0.1, where it
        // meets the seat or the segment above.
        j.Anchor = new Vector3(0, -length / 2, 0);
        j.Kind = JointKind.AngularDrive;
        j.AngularXDrive = drive;
        j.AngularYZDrive = drive;
        return j;
    }

    /// <summary>
    /// Makes a drawn piece on its own child object, with no collider or Rigidbody. The renderer is
    /// returned so callers can adjust it, such as its shape or shadow.
    /// </summary>
    private static MeshRenderer Box(Engine engine, Transform parent, string name, Vector3 localPos, Vector3 size, Color color, float gloss = 0.25f)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = localPos;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Shape = MeshShape.Box;
        mr.Size = size;
        mr.Color = color;
        mr.Gloss = gloss;
        return mr;
    }
}
