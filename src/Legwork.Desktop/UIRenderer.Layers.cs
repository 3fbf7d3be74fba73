using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Legwork.Desktop;

/// <summary>
/// The UI goes out in layers: each layer's panels first, in one batch with the panel shader, then
/// its text and line drawings in one batch with the library's own. A panel that would cover
/// something already waiting in the layer starts a new layer, so the stacking order is the draw
/// list's.
/// </summary>
internal sealed partial class UIRenderer
{
    private enum LayerKind { Text, Globe, Pointer }

    /// <summary>Something drawn with the library's shader after the layer's panels.</summary>
    private readonly record struct LayerItem(LayerKind Kind, Rectangle Bounds, RColor Color, ReadOnlyMemory<char> Text = default,
        Vector2 At = default, float Size = 0, Face[]? Order = null, float A = 0, float B = 0, float C = 0, float D = 0)
    {
        public static LayerItem TextLine(ReadOnlyMemory<char> line, Vector2 at, float size, RColor color, Face[] order, Rectangle bounds) =>
            new(LayerKind.Text, bounds, color, line, at, size, order);

        public static LayerItem GlobeIcon(Rectangle r, float line, RColor color) => new(LayerKind.Globe, r, color, A: line);

        public static LayerItem PointerMark(float tip, float cy, float length, float half, RColor color) =>
            new(LayerKind.Pointer, new Rectangle(tip - length, cy - half, length, 2 * half), color, A: tip, B: cy, C: length, D: half);
    }

    private readonly List<LayerItem> _later = new();

    private void Later(in LayerItem item) => _later.Add(item);

    /// <summary>A panel in the current layer, or in a new one when it would cover waiting text.</summary>
    private void PanelShape(Rectangle r, float radius, RColor fill, RColor outline, float width)
    {
        if (fill.A == 0 && outline.A == 0) return;
        float reach = RoundedPanels.Reach(outline.A > 0 ? width : 0);
        var painted = new Rectangle(r.X - reach, r.Y - reach, r.Width + 2 * reach, r.Height + 2 * reach);
        foreach (var item in _later)
            if (Overlaps(item.Bounds, painted)) { FlushLayer(reopen: true); break; }
        _panels.Panel(r, radius, fill, outline, width);
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Ends the layer's panel batch and draws what waited for it; <paramref name="reopen"/> starts the next layer.</summary>
    private void FlushLayer(bool reopen)
    {
        _panels.End();
        foreach (var item in _later)
        {
            switch (item.Kind)
            {
                case LayerKind.Text:
                    _fonts.DrawLine(item.Text.Span, item.At, item.Size, item.Color, item.Order!);
                    break;
                case LayerKind.Globe:
                    Globe(item.Bounds, item.A, item.Color);
                    break;
                case LayerKind.Pointer:
                    Pointer(item.A, item.B, item.C, item.D, item.Color);
                    break;
            }
        }
        _later.Clear();
        if (reopen) _panels.Begin();
    }
}
