using System.Numerics;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Keeps the label on its object over the object's place in the world, as the camera sees it; hidden behind the camera or far away.</summary>
public class WorldLabel : Component
{
    /// <summary>Beyond this distance from the camera (metres) the label is not shown.</summary>
    public float MaxDistance = 9f;
    private UILabel? _label;

    protected override void Awake() => _label = GetComponent<UILabel>();

    protected override void LateUpdate()
    {
        if (_label == null) return;
        var cam = Engine.Camera;
        var p = Transform.Position;
        var forward = cam.Target - cam.Position;
        if (forward.LengthSquared() < 1e-8f) return;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, cam.Up);
        if (right.LengthSquared() < 1e-8f) return;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        var d = p - cam.Position;
        float depth = Vector3.Dot(d, forward);
        bool visible = depth > 0.3f && d.Length() < MaxDistance;
        var colour = _label.Color;
        _label.Color = colour with { A = visible ? (byte)255 : (byte)0 };
        _label.Shadow = visible;
        if (!visible) return;
        float f = 1f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float h = UISystem.ReferenceHeight;
        float w = Engine.UI.CanvasWidth;
        float x = Vector3.Dot(d, right) / depth * f * (h / 2);
        float y = Vector3.Dot(d, up) / depth * f * (h / 2);
        _label.Anchor = new Vector2(0, 0);
        _label.Pivot = new Vector2(0.5f, 0.5f);
        _label.Offset = new Vector2(w / 2 + x, h / 2 - y);
    }
}
