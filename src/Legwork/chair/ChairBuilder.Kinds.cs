using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

public static partial class ChairBuilder
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>Sliding planks, turning centre, wheels and lift of the kinds that have them.</summary>
    private static void BuildKindParts(Engine engine, ChairDefinition d, MC_Control control, List<Collider> colliders, Transform[] feet)
    {
        switch (d.Kind)
        {
            case ChairKind.SlidingPlanks: SlidingPlanks(engine, d, control, colliders); break;
            case ChairKind.TurnOnSpot: control.turncentre = control.GetComponent<Rigidbody>(); break;
            case ChairKind.WheelsAndLift: WheelsAndLift(engine, d, control, colliders, feet); break;
        }
    }

    /// <summary>
    /// Two planks tucked under the seat that slide out over the front and back edges. Each plank's own −y is
    /// the way it slides out, so both take the same target; their x size is kept at the back legs' spacing.
    /// </summary>
    private static void SlidingPlanks(Engine engine, ChairDefinition d, MC_Control control, List<Collider> colliders)
    {
        var body = control.GameObject;
        var bodyRb = body.GetComponent<Rigidbody>()!;
        const float Thickness = 0.03f;
        float width = d.Seat.X - 2 * d.HipInset;
        float length = d.Seat.Z * 0.9f;
        var joints = new ConfigurableJoint[2];
        var boxes = new BoxCollider[2];
        for (int i = 0; i < 2; i++)
        {
            float outward = i == 0 ? 1 : -1; // front plank, then back plank
            var plank = engine.CreateObject(i == 0 ? "SlideFront" : "SlideBack", body.Transform);
            plank.Transform.LocalPosition = new Vector3(0, d.Seat.Y / 2 + Thickness * (i + 0.5f) + 0.004f, 0);
            plank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -outward * 90 * Deg);
            var rb = plank.AddComponent<Rigidbody>();
            rb.Mass = d.SlideMass;
            rb.AngularDrag = 0.05f;
            var box = plank.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, length, Thickness);
            box.Friction = 0.6f;
            colliders.Add(box);
            boxes[i] = box;
            var mr = plank.AddComponent<MeshRenderer>();
            mr.Size = box.Size * new Vector3(1, 1, 0.98f);
            mr.Color = i == 0 ? d.AccentColor : Shade(d.AccentColor, 0.9f);
            mr.Gloss = 0.15f;
            plank.AddComponent<Legs1>();
            var j = plank.AddComponent<ConfigurableJoint>();
            j.Kind = JointKind.LinearAxis;
            j.ConnectedBody = bodyRb;
            j.XDrive = d.SlideDrive;
            j.LinearLimit = new(0f);
            joints[i] = j;
        }
        control.specials = joints;
        control.boxColliders = boxes;
    }

    /// <summary>
    /// A wheel at the end of each lower leg (its own x is the axle, turned so a positive spin rolls the chair
    /// forward) and a centre foot on a vertical slide whose own +y is world up, with the column collider above it.
    /// </summary>
    private static void WheelsAndLift(Engine engine, ChairDefinition d, MC_Control control, List<Collider> colliders, Transform[] feet)
    {
        var body = control.GameObject;
        var specials = new ConfigurableJoint[5];
        float r = FootRadius(d);
        for (int k = 0; k < 4; k++)
        {
            var lower = feet[k].Parent!;
            var wheel = engine.CreateObject(LegNames[k] + "Wheel", lower);
            wheel.Transform.LocalPosition = new Vector3(0, d.LowerLeg / 2, 0);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var rb = wheel.AddComponent<Rigidbody>();
            rb.Mass = d.WheelMass;
            rb.AngularDrag = 0f;
            var ball = wheel.AddComponent<SphereCollider>();
            ball.Radius = r;
            ball.Friction = d.FootFriction;
            colliders.Add(ball);
            var tyre = wheel.AddComponent<MeshRenderer>();
            tyre.Shape = MeshShape.Cylinder;
            tyre.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            tyre.Size = new Vector3(2 * r, 0.045f, 2 * r);
            tyre.Color = new Color(38, 38, 42);
            tyre.Gloss = 0.5f;
            var hub = engine.CreateObject("Hub", wheel.Transform).AddComponent<MeshRenderer>();
            hub.Shape = MeshShape.Cylinder;
            hub.LocalRotation = tyre.LocalRotation;
            hub.Size = new Vector3(r, 0.05f, r);
            hub.Color = d.AccentColor;
            wheel.AddComponent<Legs1>().isbottom = true;
            var j = wheel.AddComponent<ConfigurableJoint>();
            j.Kind = JointKind.Wheel;
            j.ConnectedBody = lower.GameObject.GetComponent<Rigidbody>();
            j.AngularXDrive = new JointDrive(0, 0, d.WheelTorque);
            specials[k] = j;
        }

        // The limit leaves a hair more than the travel so the drive, not the stop, sets the end.
        var foot = engine.CreateObject("LiftFoot", body.Transform);
        foot.Transform.LocalPosition = new Vector3(0, d.LiftDepth, 0);
        foot.Transform.LocalRotation = Quaternion.Inverse(Flip);
        var footRb = foot.AddComponent<Rigidbody>();
        footRb.Mass = 0.4f;
        var pad = foot.AddComponent<BoxCollider>();
        pad.Size = new Vector3(0.16f, 0.04f, 0.16f);
        pad.Friction = 1f;
        colliders.Add(pad);
        var padLook = foot.AddComponent<MeshRenderer>();
        padLook.Shape = MeshShape.Cylinder;
        padLook.Size = new Vector3(0.17f, 0.04f, 0.17f);
        padLook.Color = new Color(40, 40, 44);
        foot.AddComponent<Legs1>().isbottom = true;
        var lift = foot.AddComponent<ConfigurableJoint>();
        lift.Kind = JointKind.LinearAxis;
        lift.ConnectedBody = body.GetComponent<Rigidbody>();
        lift.XDrive = d.LiftDrive;
        lift.LinearLimit = new(LiftGeometry.Travel + 0.01f);
        specials[4] = lift;

        // Centred so that, at every height the lift gives it, the column ends inside the foot.
        var stickObj = engine.CreateObject("Stick", body.Transform);
        stickObj.Transform.LocalPosition = new Vector3(0, d.LiftDepth - 0.23f, 0);
        var stick = stickObj.AddComponent<CapsuleCollider>();
        stick.Direction = 1;
        stick.Radius = 0.03f;
        stick.Height = LiftGeometry.StickHeight(0);
        colliders.Add(stick);

        var column = engine.CreateObject("Column", body.Transform);
        var columnLook = column.AddComponent<MeshRenderer>();
        columnLook.Shape = MeshShape.Cylinder;
        columnLook.Color = d.AccentColor;
        columnLook.Gloss = 0.7f;
        var follow = column.AddComponent<LiftColumn>();
        follow.Foot = foot.Transform;
        follow.Top = d.Seat.Y / 2;
        follow.FootHalfHeight = pad.Size.Y / 2;

        control.specials = specials;
        control.stick = stick;
    }

    private static Color Shade(Color c, float f) => new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);
}
