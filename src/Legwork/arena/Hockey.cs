using System.Numerics;
using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>The Air Hockey puck: keeps its flat marker level under it whatever the puck's spin.</summary>
public class Hockey : Component
{
    public const float MarkerHeight = 0.16f;
    public Transform? Marker;

    protected override void Start() => Marker = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void Update()
    {
        if (Marker == null) return;
        var p = Transform.Position;
        Marker.SetPositionAndRotation(new Vector3(p.X, MarkerHeight, p.Z), Quaternion.Identity);
    }
}
