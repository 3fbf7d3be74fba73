using System.Numerics;

namespace Legwork.Platform;

/// <summary>
/// A rectangle of the UI canvas. Canvas units are pixels of a 1280×720 reference screen,
/// matched on height. <see cref="Anchor"/> is a point of the parent rectangle (0,0 top-left,
/// 1,1 bottom-right), <see cref="Pivot"/> the point of this rectangle placed there, shifted
/// by <see cref="Offset"/>.
/// </summary>
public class UIElement : Component
{
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Offset;
    public Vector2 Size = new(160, 40);
    /// <summary>When set, the element stretches over its parent, inset by this many units on each side.</summary>
    public bool Stretch;
    public float Inset;
    /// <summary>Receives pointers; labels on buttons usually do not.</summary>
    public bool RaycastTarget = true;
    /// <summary>Order among root elements; higher draws on top.</summary>
    public int SortOrder;
    /// <summary>Laid over other elements on purpose (a card, a dimmer, a label that follows the world): layout checks pass over it and its children.</summary>
    public bool Floats;

    public bool Visible => IsActiveAndEnabled;

    /// <summary>The element's rectangle in canvas units (x, y of the top-left corner, width, height).</summary>
    public (float X, float Y, float W, float H) Rect
    {
        get
        {
            var parent = Transform.Parent?.GameObject.GetComponent<UIElement>();
            var (px, py, pw, ph) = parent?.Rect ?? (0, 0, Engine.UI.CanvasWidth, UISystem.ReferenceHeight);
            if (Stretch) return (px + Inset, py + Inset, pw - 2 * Inset, ph - 2 * Inset);
            float x = px + Anchor.X * pw + Offset.X - Pivot.X * Size.X;
            float y = py + Anchor.Y * ph + Offset.Y - Pivot.Y * Size.Y;
            return (x, y, Size.X, Size.Y);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (x, y, w, h) = Rect;
        return canvasPoint.X >= x && canvasPoint.X <= x + w && canvasPoint.Y >= y && canvasPoint.Y <= y + h;
    }
}
