using System.Numerics;
using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>
/// Keeps an end banner beside the in-game display and its results table, never over them, in any window
/// shape: the banner takes the room right of the display, narrower and in a smaller type when the window
/// is narrow, or the room under the display when there is no room beside it.
/// </summary>
public class BannerPlacement : Component
{
    /// <summary>The displays whose panels (with the tables hung under them) the banner keeps clear of.</summary>
    public GameObject[] Displays = Array.Empty<GameObject>();
    public UILabel? Message;

    /// <summary>The banner's full size and type, canvas units, and the gap it keeps from edges and panels.</summary>
    public const float Width = 660, Height = 190, FontSize = 46, MinFontSize = 24, Gap = 20, NarrowestBeside = 420;
    /// <summary>The banner's centre sits this far below the middle of the picture, canvas units: the view keeps the chairs in its middle and upper part.</summary>
    public const float Drop = 90;

    private UIPanel? _panel;

    protected override void Awake() => _panel = GetComponent<UIPanel>();

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (_panel == null) return;
        float canvasW = Engine.UI.CanvasWidth, canvasH = UISystem.ReferenceHeight;
        var (right, bottom) = Column();
        float left = right > 0 ? right + Gap : Gap;
        float room = canvasW - Gap - left;
        float w = Width, h = Height;
        float x, y = canvasH / 2 + Drop;
        if (right <= 0 || (canvasW - Width) / 2 >= left)
            x = canvasW / 2;
        else if (room >= NarrowestBeside)
        {
            w = MathF.Min(Width, room);
            x = left + room / 2;
        }
        else
        {
            // No room beside the display: under it, across the picture.
            w = MathF.Min(Width, canvasW - 2 * Gap);
            x = canvasW / 2;
            y = MathF.Min(MathF.Max(y, bottom + Gap + h / 2), canvasH - Gap - h / 2);
        }
        _panel.Anchor = _panel.Pivot = new Vector2(0.5f, 0.5f);
        _panel.Offset = new Vector2(x - canvasW / 2, y - canvasH / 2);
        _panel.Size = new Vector2(w, h);
        foreach (var t in Transform.Children)
            if (t.GameObject.GetComponent<UIPanel>() is { } band) band.Size = new Vector2(w, band.Size.Y);
        if (Message != null) Fit(Message, w - 40, h - 20);
    }

    // The lowest and rightmost edge of the visible displays and the panels they hold.
    private (float Right, float Bottom) Column()
    {
        float right = 0, bottom = 0;
        foreach (var d in Displays)
        {
            if (!d.ActiveInHierarchy) continue;
            foreach (var p in d.GetComponentsInChildren<UIPanel>())
            {
                if (!p.Visible || p.Fill.A == 0) continue;
                var (x, y, pw, ph) = p.Rect;
                right = MathF.Max(right, x + pw);
                bottom = MathF.Max(bottom, y + ph);
            }
        }
        return (right, bottom);
    }

    // The largest type up to the banner's own at which the message's lines fit, as a rough measure
    // wide enough for any of the game's faces.
    private static void Fit(UILabel label, float w, float h)
    {
        label.Size = new Vector2(w, h);
        var text = label.Text;
        float size = FontSize;
        while (size > MinFontSize)
        {
            var lines = UILayoutCheck.Lines(text, w, size, label.Language, UILayoutCheck.EstimatedWidth);
            if (lines.Count * size * UILayoutCheck.LineHeight <= h && lines.All(l => UILayoutCheck.EstimatedWidth(l, size, label.Language) <= w)) break;
            size -= 2;
        }
        label.FontSize = size;
    }
}
