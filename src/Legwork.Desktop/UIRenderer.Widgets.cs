/*
 * Queues and draws the globe icon and the mark around the selected button. Widget and
 * SelectionMark only queue their line shapes with Later; FlushLayer then calls Globe and Pointer
 * once the layer's panels are out, so those two take finished pixel values and no element. The
 * selection frame goes through PanelShape instead, and can therefore end the current layer and
 * start another.
 */
using System.Numerics;
using Legwork.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Legwork.Desktop;

internal sealed partial class UIRenderer
{
    private static readonly RColor SelectionColor = new(255, 220, 110, 255);

    private void Widget(UIElement el, Rectangle r)
    {
        // The line width grows with the drawn height: width 2 on an icon 40 high, drawn 60 high,
        // gives 3. The floor of 1 avoids dividing by zero.
        if (el is UIIcon icon && icon.Shape == IconShape.Globe)
            Later(LayerItem.GlobeIcon(r, icon.LineWidth * r.Height / MathF.Max(1, icon.Size.Y), C(icon.Color)));
    }

    internal static void Globe(Rectangle r, float line, RColor color)
    {
        float radius = MathF.Min(r.Width, r.Height) / 2 - line / 2;
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Ring(c, radius, radius, line, color);
        Ring(c, radius * 0.45f, radius, line * 0.8f, color);
        Raylib.DrawLineEx(c with { Y = c.Y - radius }, c with { Y = c.Y + radius }, line * 0.8f, color);
        Raylib.DrawLineEx(c with { X = c.X - radius }, c with { X = c.X + radius }, line * 0.8f, color);
        // Half the circle's chord at that height, so the bars end on the outer ring: radius 20
        // gives y 10 and half about 17.3.
        float y = radius * 0.5f, half = MathF.Sqrt(radius * radius - y * y);
        Raylib.DrawLineEx(new Vector2(c.X - half, c.Y - y), new Vector2(c.X + half, c.Y - y), line * 0.7f, color);
        Raylib.DrawLineEx(new Vector2(c.X - half, c.Y + y), new Vector2(c.X + half, c.Y + y), line * 0.7f, color);
    }

    private static void Ring(Vector2 c, float rx, float ry, float line, RColor color)
    {
        const int Segments = 40;
        var prev = new Vector2(c.X + rx, c.Y);
        for (int i = 1; i <= Segments; i++)
        {
            // The last step is a full turn, which closes the ring.
            float a = i * MathF.Tau / Segments;
            var p = new Vector2(c.X + rx * MathF.Cos(a), c.Y + ry * MathF.Sin(a));
            Raylib.DrawLineEx(prev, p, line, color);
            prev = p;
        }
    }

    /// <summary>The selected element gets a bright frame and a pointer at its left edge, so keys and pads always show where they act.</summary>
    private void SelectionMark(Engine engine)
    {
        if (engine.UI.Selected is not { Visible: true } selected || !SelectionDrawn(selected)) return;
        float s = engine.UI.Scale;
        var (x, y, w, h) = selected.Rect;
        var rect = new Rectangle(x * s - 3 * s, y * s - 3 * s, w * s + 6 * s, h * s + 6 * s);
        // Swings between 0 and 1 on unscaled time, so the frame is 3 to 4 units thick.
        float pulse = 0.5f + 0.5f * MathF.Sin((float)engine.Time.UnscaledTime * 5f);
        var color = SelectionColor;
        float roundness = MathF.Min(1, selected.Roundness * 1.1f);
        PanelShape(rect, RoundedPanels.Radius(rect, roundness), default, color, (3 + pulse) * s);
        float cy = (y + h / 2) * s, tip = x * s - (8 + 3 * pulse) * s;
        // A dark edge keeps the pointer visible on light backgrounds too.
        Later(LayerItem.PointerMark(tip + 2 * s, cy, 18 * s, 13 * s, new RColor(30, 24, 16, 220)));
        // Queued after the dark mark to lie on top of it, leaving a dark rim.
        Later(LayerItem.PointerMark(tip, cy, 14 * s, 10 * s, color));
    }

    internal static void Pointer(float tip, float cy, float length, float half, RColor color)
    {
        // Both windings: raylib draws only counter-clockwise triangles.
        var a = new Vector2(tip, cy);
        var b = new Vector2(tip - length, cy - half);
        var c = new Vector2(tip - length, cy + half);
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }

    // The on-screen leg buttons carry no selection; only menu elements show the frame.
    private static bool SelectionDrawn(UIButton b) => b.Interactable;
}
