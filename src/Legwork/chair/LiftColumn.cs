using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>
/// Draws the wheeled chair's lift column from the seat down to the lift foot, wherever the foot has slid.
/// Sits on a child of the body with no offset, so its renderer works in the body's frame (local +y is down).
/// </summary>
public class LiftColumn : Component
{
    public Transform? Foot;
    /// <summary>Body-frame y of the column's top (the underside of the seat), metres.</summary>
    public float Top;
    public float FootHalfHeight;
    public float Diameter = 0.05f;

    protected override void LateUpdate()
    {
        var mr = GetComponent<MeshRenderer>();
        var parent = Transform.Parent;
        if (mr == null || Foot == null || parent == null) return;
        float bottom = parent.InverseTransformPoint(Foot.Position).Y - FootHalfHeight;
        float length = MathF.Max(bottom - Top, 0.01f);
        mr.Offset = new Vector3(0, (Top + bottom) / 2, 0);
        mr.Size = new Vector3(Diameter, length, Diameter);
    }
}
