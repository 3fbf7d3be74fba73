using System.Numerics;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>
/// Keeps the label on its object over the object's place in the world, as the camera sees it; hidden behind the
/// camera, far away, well off screen or while a course menu is up, and otherwise kept whole inside <see cref="SafeArea"/>.
/// </summary>
public class WorldLabel : Component
{
    /// <summary>Beyond this distance from the camera (metres) the label is not shown.</summary>
    public float MaxDistance = 9f;

    /// <summary>Canvas margins (left, top, right, bottom) that keep signs clear of the pause and respawn buttons and the timer box.</summary>
    public static readonly Vector4 SafeArea = new(130, 104, 130, 40);

    /// <summary>Canvas height above the bottom edge taken by the on-screen leg buttons (reference pixels).</summary>
    public const float PassedBand = 280;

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
        // Signs sit under the course's panels, which are see-through: they wait while one is up.
        bool visible = LevelControl.Of(Engine) is not { MenuShown: true } && depth > 0.3f && d.Length() < MaxDistance;
        var colour = _label.Color;
        _label.Color = colour with { A = visible ? (byte)255 : (byte)0 };
        _label.Shadow = visible;
        if (!visible) return;
        float f = 1f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float h = UISystem.ReferenceHeight;
        float w = Engine.UI.CanvasWidth;
        float x = w / 2 + Vector3.Dot(d, right) / depth * f * (h / 2);
        float y = h / 2 - Vector3.Dot(d, up) / depth * f * (h / 2);
        var half = _label.Size / 2;
        // A sign whose place is well off screen stays hidden rather than pinned to the edge; one sunk
        // into the band of leg buttons is beside or behind the chair and would only sit under them.
        if (x < -half.X || x > w + half.X || y < -half.Y || y > h - PassedBand)
        {
            _label.Color = colour with { A = 0 };
            _label.Shadow = false;
            return;
        }
        x = Math.Clamp(x, SafeArea.X + half.X, Math.Max(SafeArea.X + half.X, w - SafeArea.Z - half.X));
        y = Math.Clamp(y, SafeArea.Y + half.Y, Math.Max(SafeArea.Y + half.Y, h - SafeArea.W - half.Y));
        // The goal line is up for the first seconds of a level, when the player reads the signs: a
        // sign behind it would be cut in half, so it moves down below the line while the line is shown.
        if (GoalPanel() is { Visible: true } goal)
        {
            var (gx, gy, gw, gh) = goal.Rect;
            if (x + half.X > gx && x - half.X < gx + gw && y + half.Y > gy && y - half.Y < gy + gh)
                y = gy + gh + Gap + half.Y;
        }
        _label.Anchor = new Vector2(0, 0);
        _label.Pivot = new Vector2(0.5f, 0.5f);
        _label.Offset = new Vector2(x, y);
    }

    /// <summary>Canvas units between a sign moved out of the goal line's way and the line.</summary>
    private const float Gap = 8;

    private LevelHints? _hints;

    private UIElement? GoalPanel()
    {
        if (_hints is not { IsDestroyed: false })
            _hints = Engine.FindObjectOfType<LevelHints>();
        return _hints?.GoalPanel?.GetComponent<UIElement>();
    }
}
