using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Scenes;

public static partial class ChairBuilder
{
    /// <summary>The visible seat and back. Local −y is up on the body, local −z the back edge.</summary>
    static void BuildLook(Engine engine, GameObject body, ChairDefinition d, List<Collider> colliders)
    {
        var s = d.Seat;
        Box(engine, body.Transform, "SeatMesh", Vector3.Zero, s, d.SeatColor);
        if (d.BackHeight <= 0) return;
        var backCentre = new Vector3(0, -s.Y / 2 - d.BackHeight / 2, -s.Z / 2 + d.BackThickness / 2);
        var back = engine.CreateObject("Back", body.Transform);
        back.Transform.LocalPosition = backCentre;
        var col = back.AddComponent<BoxCollider>();
        col.size = new Vector3(s.X, d.BackHeight, d.BackThickness);
        colliders.Add(col);
        // Two uprights and a top rail read as a chair back from behind the camera.
        float post = MathF.Max(d.LegRadius * 2.2f, 0.04f);
        Box(engine, back.Transform, "PostL", new Vector3(-s.X / 2 + post / 2, 0, 0), new Vector3(post, d.BackHeight, d.BackThickness), d.LegColor);
        Box(engine, back.Transform, "PostR", new Vector3(s.X / 2 - post / 2, 0, 0), new Vector3(post, d.BackHeight, d.BackThickness), d.LegColor);
        Box(engine, back.Transform, "Rail", new Vector3(0, -d.BackHeight / 2 + 0.06f, 0), new Vector3(s.X - 2 * post, 0.12f, d.BackThickness * 0.9f), d.BackColor);
        Box(engine, back.Transform, "Slat", new Vector3(0, 0.04f, 0), new Vector3(s.X * 0.25f, d.BackHeight * 0.6f, d.BackThickness * 0.6f), d.BackColor);
    }

    /// <summary>Sliding parts, turning centre, wheels and lift of the kinds that have them.</summary>
    static void BuildKindParts(Engine engine, ChairDefinition d, GameObject root, GameObject body, MC_Control control, List<Collider> colliders, Transform[] feet)
    {
        _ = engine; _ = d; _ = root; _ = body; _ = control; _ = colliders; _ = feet;
        if (d.Kind == 6) control.turncentre = body.GetComponent<Rigidbody>();
    }
}
