/*
 * Dresses a bare chair body in the visible pieces of its style and adds the colliders for the back
 * and arm rests. Build calls BuildLook before the legs exist; it picks the seat pieces by style,
 * then hands over to Arms and Back, which append their boxes to the shared collider list.
 * FinishLook must wait until the leg joints are filled in, because it recolours or caps the leg
 * segments reached through them. Seat pieces made by Box and Mesh are only drawn, so changing
 * their sizes alters the look and not what the chair collides with.
 */
using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

public static partial class ChairBuilder
{
    /// <summary>
    /// The visible seat, back and arms; the seat's main piece casts the contact shadow. All in the body's frame: −y is up, −z the back edge, so a
    /// height h above the seat's top is y = −seat.Y/2 − h.
    /// </summary>
    private static void BuildLook(Engine engine, GameObject body, ChairDefinition d, List<Collider> colliders)
    {
        var t = body.Transform;
        var s = d.Seat;
        // The seat's upper face. Since −y is up, adding to it sinks a piece into the seat and
        // subtracting raises it: with a seat 0.06 thick, top is −0.03 and top - 0.018 lies 1.8 cm
        // above the seat.
        float top = -s.Y / 2;
        switch (d.Style)
        {
            case ChairStyle.School:
                // Lowered by half its thickness, so the sheet's upper face is flush with the seat
                // collider's. The rails below start 2.6 cm under the top, 2 mm clear of the
                // sheet's underside.
                Box(engine, t, "Plywood", new Vector3(0, top + 0.012f, 0), new Vector3(s.X, 0.024f, s.Z), d.SeatColor, 0.35f).CastShadow = true;
                foreach (float x in Sides(s.X / 2 - 0.03f))
                    Box(engine, t, "Rail", new Vector3(x, top + 0.04f, 0), new Vector3(0.028f, 0.028f, s.Z * 0.95f), d.LegColor, 0.7f);
                Box(engine, t, "CrossRail", new Vector3(0, top + 0.04f, s.Z / 2 - 0.04f), new Vector3(s.X * 0.9f, 0.024f, 0.024f), d.LegColor, 0.7f);
                break;
            case ChairStyle.Dining:
                Box(engine, t, "SeatFrame", Vector3.Zero, s, d.SeatColor, 0.3f).CastShadow = true;
                // Raised by half its thickness, so the cushion rests on the frame and stands 3.6
                // cm above the seat collider, which does not grow with it.
                Box(engine, t, "Cushion", new Vector3(0, top - 0.018f, 0.01f), new Vector3(s.X * 0.88f, 0.036f, s.Z * 0.86f), d.AccentColor, 0.1f);
                break;
            case ChairStyle.Bench:
                for (int i = 0; i < 3; i++)
                {
                    // Centres lie at −1/3, 0 and +1/3 of the depth. A seat 0.42 deep gives −0.14,
                    // 0 and 0.14 with planks 0.126 deep, leaving 14 mm gaps. The planks take the
                    // upper 70% of the seat's thickness and the aprons below take the remaining
                    // 30%.
                    float z = (i - 1) * s.Z / 3;
                    Box(engine, t, "Plank" + i, new Vector3(0, top + s.Y * 0.35f, z), new Vector3(s.X + 0.04f, s.Y * 0.7f, s.Z / 3 - 0.014f), i == 1 ? Shade(d.SeatColor, 0.93f) : d.SeatColor, 0.2f).CastShadow = i == 1;
                }
                foreach (float z in Sides(s.Z / 2 - 0.05f))
                    Box(engine, t, "Apron", new Vector3(0, s.Y * 0.35f, z), new Vector3(s.X - 0.06f, s.Y * 0.3f, 0.03f), d.LegColor);
                break;
            case ChairStyle.Sofa:
                Box(engine, t, "Base", Vector3.Zero, s, d.SeatColor, 0.05f).CastShadow = true;
                // The outer edge of each cushion ends 0.10 inside the seat's side, while the arm's
                // inner face is 0.13 inside it, so the cushion tucks 3 cm into the arm and shows
                // no slit there.
                foreach (float x in Sides(s.X / 4 - 0.02f))
                    Mesh(engine, t, "SeatCushion", MeshShape.Box, new Vector3(x * 1.0f, top - 0.045f, 0.05f), new Vector3(s.X / 2 - 0.16f, 0.09f, s.Z * 0.78f), d.AccentColor, 0.05f);
                Arms(engine, t, d, colliders, solid: true);
                break;
            case ChairStyle.Leisure:
                Box(engine, t, "SeatFrame", Vector3.Zero, s, d.LegColor, 0.3f).CastShadow = true;
                Mesh(engine, t, "SeatCushion", MeshShape.Box, new Vector3(0, top - 0.04f, 0.01f), new Vector3(s.X * 0.9f, 0.08f, s.Z * 0.92f), d.AccentColor, 0.05f);
                Arms(engine, t, d, colliders, solid: false);
                break;
            case ChairStyle.Stool:
                Mesh(engine, t, "Top", MeshShape.Cylinder, Vector3.Zero, new Vector3(s.X * 1.1f, s.Y, s.Z * 1.1f), d.SeatColor, 0.45f).CastShadow = true;
                // The ring and dot are 1 cm thick discs sunk partly into what is below: the ring's
                // face ends 9 mm above the seat and the dot's 13 mm, so the faces are never level
                // and do not compete when drawn.
                Mesh(engine, t, "TopRing", MeshShape.Cylinder, new Vector3(0, top - 0.004f, 0), new Vector3(s.X * 0.7f, 0.01f, s.Z * 0.7f), d.AccentColor, 0.5f);
                Mesh(engine, t, "Dot", MeshShape.Cylinder, new Vector3(0, top - 0.008f, 0), new Vector3(s.X * 0.3f, 0.01f, s.Z * 0.3f), d.BackColor, 0.5f);
                break;
            case ChairStyle.Cart:
                Box(engine, t, "SeatShell", new Vector3(0, s.Y * 0.25f, 0), new Vector3(s.X * 0.9f, s.Y * 0.5f, s.Z * 0.9f), new Color(45, 45, 50), 0.4f);
                Mesh(engine, t, "SeatCushion", MeshShape.Box, new Vector3(0, -s.Y * 0.1f, 0), new Vector3(s.X, s.Y * 0.8f, s.Z), d.SeatColor, 0.1f).CastShadow = true;
                // A capsule's long side is its y, so a quarter turn about z lays it across the
                // seat. Its diameter equals the cushion's height and it shares the cushion's
                // centre height, which rounds off the front edge.
                Mesh(engine, t, "FrontRoll", MeshShape.Capsule, new Vector3(0, -s.Y * 0.1f, s.Z / 2), new Vector3(s.Y * 0.8f, s.X * 0.98f, s.Y * 0.8f), d.SeatColor, 0.1f,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
                break;
            default:
                Box(engine, t, "SeatMesh", Vector3.Zero, s, d.SeatColor).CastShadow = true;
                break;
        }
        // A height of zero means no back at all: no object and no collider. Build leaves out
        // BackMass on the same test, so the two conditions must stay alike.
        if (d.BackHeight > 0) Back(engine, t, d, colliders);
    }

    /// <summary>The back hinges on the seat's rear top edge and leans back by <see cref="ChairDefinition.BackTilt"/>.</summary>
    private static void Back(Engine engine, Transform body, ChairDefinition d, List<Collider> colliders)
    {
        var s = d.Seat;
        float h = d.BackHeight, th = d.BackThickness;
        var back = engine.CreateObject("Back", body);
        // Moved in by half the thickness, so that an upright back has its rear face flush with the
        // seat's rear edge.
        back.Transform.LocalPosition = new Vector3(0, -s.Y / 2, -s.Z / 2 + th / 2);
        // A positive angle about x carries −y (up) toward −z (rear). A back 0.5 high tilted by 10
        // degrees has its top about 0.087 behind the hinge.
        back.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, d.BackTilt * Deg);
        var col = back.AddComponent<BoxCollider>();
        col.Size = new Vector3(s.X, h, th);
        // The object's origin is the hinge, so the box is shifted up by half its height to run
        // from the hinge to the top. This one box stands for the whole back, whatever slats or
        // gaps the style draws.
        col.Center = new Vector3(0, -h / 2, 0);
        colliders.Add(col);
        // Pieces are parented to the tilted back, not the body, so they lean with it. Here y = 0
        // is the hinge, y = −h the top and +z faces the sitter.
        var b = back.Transform;
        // Posts follow the leg thickness but stay at least 4 cm wide: a leg radius of 0.015 would
        // give 0.033 and is raised to 0.04, while 0.025 gives 0.055.
        float post = MathF.Max(d.LegRadius * 2.2f, 0.04f);
        switch (d.Style)
        {
            case ChairStyle.School:
                foreach (float x in Sides(s.X / 2 - 0.04f))
                    Mesh(engine, b, "Tube", MeshShape.Cylinder, new Vector3(x, -h * 0.5f, 0), new Vector3(0.026f, h, 0.026f), d.LegColor, 0.7f);
                Box(engine, b, "BackPanel", new Vector3(0, -h * 0.72f, -0.004f), new Vector3(s.X * 0.92f, h * 0.42f, 0.022f), d.BackColor, 0.35f);
                // The panel is 0.42h high, so adding 0.21h to its centre puts the lip on its lower
                // edge; the lip also stands out in front of the panel.
                Box(engine, b, "Lip", new Vector3(0, -h * 0.72f + h * 0.21f, 0.006f), new Vector3(s.X * 0.92f, 0.02f, 0.03f), Shade(d.BackColor, 0.85f), 0.35f);
                break;
            case ChairStyle.Dining:
                foreach (float x in Sides(s.X / 2 - post / 2))
                    Box(engine, b, "Post", new Vector3(x, -h / 2, 0), new Vector3(post, h, th), d.LegColor, 0.3f);
                Box(engine, b, "TopRail", new Vector3(0, -h + 0.04f, 0), new Vector3(s.X + 0.03f, 0.08f, th * 1.15f), d.BackColor, 0.3f);
                Box(engine, b, "LowRail", new Vector3(0, -h * 0.22f, 0), new Vector3(s.X - 2 * post, 0.04f, th * 0.8f), d.BackColor, 0.3f);
                for (int i = 0; i < 4; i++)
                {
                    // Offsets of −1.5, −0.5, 0.5 and 1.5 steps centre the four slats between the
                    // posts. With 0.46 between the posts a step is 0.1, so they stand at ±0.05 and
                    // ±0.15.
                    float x = (i - 1.5f) * (s.X - 2 * post) / 4.6f;
                    Box(engine, b, "Slat" + i, new Vector3(x, -h * 0.6f, 0), new Vector3(0.03f, h * 0.72f, th * 0.6f), d.BackColor, 0.3f);
                }
                break;
            case ChairStyle.Sofa:
                // Narrower than the seat so the arms show beside it from behind.
                Box(engine, b, "BackBase", new Vector3(0, -h / 2, 0), new Vector3(s.X - 0.24f, h, th), d.SeatColor, 0.05f);
                Mesh(engine, b, "BackRoll", MeshShape.Capsule, new Vector3(0, -h, 0), new Vector3(th, s.X - 0.26f, th), d.SeatColor, 0.05f,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
                // Set 4 mm back and 1 cm wider than the base, so the dark strip shows at the rear
                // and sides instead of sharing a face with it.
                Box(engine, b, "Plinth", new Vector3(0, -0.02f, -0.004f), new Vector3(s.X - 0.23f, 0.04f, th), Shade(d.SeatColor, 0.7f), 0.05f);
                // Half the cushion's depth is added to th / 2, so it lies against the front face
                // of the back.
                foreach (float x in Sides(s.X / 4 - 0.02f))
                    Mesh(engine, b, "BackCushion", MeshShape.Box, new Vector3(x, -h * 0.55f, th / 2 + 0.04f), new Vector3(s.X / 2 - 0.17f, h * 0.8f, 0.08f), d.BackColor, 0.05f);
                break;
            case ChairStyle.Leisure:
                foreach (float x in Sides(s.X / 2 - post / 2))
                    Box(engine, b, "Post", new Vector3(x, -h / 2, 0), new Vector3(post, h, th), d.LegColor, 0.3f);
                Box(engine, b, "TopRail", new Vector3(0, -h + 0.02f, 0), new Vector3(s.X, 0.04f, th), d.LegColor, 0.3f);
                Mesh(engine, b, "BackCushion", MeshShape.Box, new Vector3(0, -h * 0.48f, th / 2 + 0.035f), new Vector3(s.X * 0.84f, h * 0.86f, 0.07f), d.BackColor, 0.05f);
                Mesh(engine, b, "Pillow", MeshShape.Capsule, new Vector3(0, -h * 0.88f, th / 2 + 0.07f), new Vector3(0.1f, s.X * 0.6f, 0.1f), d.AccentColor, 0.05f,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
                break;
            case ChairStyle.Cart:
                // The spine covers the lower half of the back and the shell starts at 0.35h, so
                // they overlap and the shell does not appear to float.
                Mesh(engine, b, "Spine", MeshShape.Box, new Vector3(0, -h * 0.25f, -0.01f), new Vector3(0.06f, h * 0.5f, 0.025f), d.AccentColor, 0.7f);
                Mesh(engine, b, "BackShell", MeshShape.Box, new Vector3(0, -h * 0.66f, -0.005f), new Vector3(s.X * 0.86f, h * 0.62f, th * 0.6f), new Color(45, 45, 50), 0.4f);
                Mesh(engine, b, "BackCushion", MeshShape.Box, new Vector3(0, -h * 0.66f, th * 0.35f), new Vector3(s.X * 0.8f, h * 0.56f, th * 0.5f), d.BackColor, 0.1f);
                break;
            default:
                foreach (float x in Sides(s.X / 2 - post / 2))
                    Box(engine, b, "Post", new Vector3(x, -h / 2, 0), new Vector3(post, h, th), d.LegColor);
                Box(engine, b, "Rail", new Vector3(0, -h + 0.06f, 0), new Vector3(s.X - 2 * post, 0.12f, th * 0.9f), d.BackColor);
                Box(engine, b, "Slat", new Vector3(0, -h / 2 + 0.04f, 0), new Vector3(s.X * 0.25f, h * 0.6f, th * 0.6f), d.BackColor);
                break;
        }
    }

    /// <summary>Arm rests on both sides: a padded block for a sofa, a rest on two posts otherwise.</summary>
    private static void Arms(Engine engine, Transform body, ChairDefinition d, List<Collider> colliders, bool solid)
    {
        var s = d.Seat;
        float a = d.ArmHeight;
        if (a <= 0) return;
        // Sides(1) yields −1 and then 1, used as the sign of x; −x is the player's left, hence
        // ArmL for the negative one.
        foreach (float side in Sides(1))
        {
            var arm = engine.CreateObject(side < 0 ? "ArmL" : "ArmR", body);
            if (solid)
            {
                const float W = 0.13f;
                // The centre works out at −a / 2, so a block of height a + s.Y runs from the
                // seat's underside to a above its top. With s.Y 0.2 and a 0.25 it spans y from
                // 0.10 to −0.35.
                arm.Transform.LocalPosition = new Vector3(side * (s.X / 2 - W / 2), -s.Y / 2 - a / 2 + s.Y / 2, 0);
                var size = new Vector3(W, a + s.Y, s.Z);
                colliders.Add(Solid(arm, size));
                Mesh(engine, arm.Transform, "Block", MeshShape.Box, Vector3.Zero, size, d.SeatColor, 0.05f);
                Mesh(engine, arm.Transform, "Roll", MeshShape.Capsule, new Vector3(0, -(a + s.Y) / 2, 0), new Vector3(W * 1.1f, s.Z, W * 1.1f), d.SeatColor, 0.05f,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            }
            else
            {
                // The rest is centred at the arm height, just outside the seat's side. Only the
                // rest gets a collider; the posts, which reach down from its centre to the level
                // of the seat's top, are drawn only.
                arm.Transform.LocalPosition = new Vector3(side * (s.X / 2 + 0.01f), -s.Y / 2 - a, 0.02f);
                var rest = new Vector3(0.06f, 0.035f, s.Z * 0.95f);
                colliders.Add(Solid(arm, rest));
                Mesh(engine, arm.Transform, "Rest", MeshShape.Box, Vector3.Zero, rest, d.BackColor, 0.3f);
                foreach (float z in Sides(s.Z / 2 - 0.05f))
                    Mesh(engine, arm.Transform, "ArmPost", MeshShape.Box, new Vector3(0, a / 2, z), new Vector3(0.035f, a, 0.035f), d.LegColor, 0.3f);
            }
        }
    }

    /// <summary>Touches that need the legs: per-leg colours and feet caps.</summary>
    private static void FinishLook(Engine engine, ChairDefinition d, ConfigurableJoint[] joints)
    {
        for (int k = 0; k < 4; k++)
        {
            // Joints are stored in pairs, upper leg at 2k and lower leg at 2k + 1, and each sits
            // on its own segment's object.
            var upper = joints[2 * k].GameObject;
            var lower = joints[2 * k + 1].GameObject;
            if (d.Style == ChairStyle.Stool)
            {
                var c = StoolLegColours[k];
                upper.GetComponent<MeshRenderer>()!.Color = c;
                lower.GetComponent<MeshRenderer>()!.Color = c;
            }
            if (d.Style == ChairStyle.School)
                Mesh(engine, lower.Transform, "Cap", MeshShape.Sphere, new Vector3(0, d.LowerLeg / 2 + d.LegRadius * 0.3f, 0), new Vector3(d.LegRadius * 2.6f), new Color(35, 35, 38), 0.2f);
        }
    }

    /// <summary>
    /// Indexed by leg, so the order must match LegNames: LB, LF, RF, RB.
    /// </summary>
    private static readonly Color[] StoolLegColours = { new(250, 200, 40), new(60, 150, 230), new(80, 190, 90), new(245, 130, 40) };

    /// <summary>
    /// The box is centred on the object's origin. The caller must add the result to the collider
    /// list, or ColliderIgnorer will not be given it.
    /// </summary>
    private static BoxCollider Solid(GameObject go, Vector3 size)
    {
        var col = go.AddComponent<BoxCollider>();
        col.Size = size;
        return col;
    }

    private static float[] Sides(float x) => new[] { -x, x };

    /// <summary>
    /// Builds through Box and then swaps the shape. The rotation turns only the renderer, not the
    /// object, and size is given before that turn, so a capsule's length goes in y even when it
    /// ends up lying along x or z.
    /// </summary>
    private static MeshRenderer Mesh(Engine engine, Transform parent, string name, MeshShape shape, Vector3 localPos, Vector3 size, Color color, float gloss, Quaternion? rotation = null)
    {
        var mr = Box(engine, parent, name, localPos, size, color, gloss);
        mr.Shape = shape;
        if (rotation is { } r) mr.LocalRotation = r;
        return mr;
    }
}
