/*
 * Turns the UI draw list into one frame of panels, text and widgets. Draw opens the panel batch,
 * DrawElements walks the list in order, and Panel and Text work out each element's look in pixels.
 * Panels enter the batch at once, while text lines wait in the current layer until FlushLayer
 * draws them. The line list and caret strings are reused between calls, so drawing must stay on
 * one thread.
 */
using System.Numerics;
using Legwork.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Legwork.Desktop;

/// <summary>Draws the UI canvas over the 3D view.</summary>
internal sealed partial class UIRenderer : IDisposable
{
    /// <summary>
    /// Borrowed from the caller: Dispose releases the panels and leaves the font book alone.
    /// </summary>
    private readonly FontBook _fonts;
    private readonly RoundedPanels _panels = new();
    /// <summary>
    /// Scratch ranges for Text, cleared on each call; they index that call's text and mean nothing
    /// afterwards.
    /// </summary>
    private readonly List<(int Start, int Length)> _lines = new();
    private string? _caretOf, _withCaret;
    /// <summary>
    /// Asked for the main face each frame, and for any text whose own language is negative.
    /// </summary>
    public Func<int> CurrentLanguage { get; set; } = () => 0;

    public UIRenderer(FontBook fonts) => _fonts = fonts;

    private static RColor C(Platform.Color c) => new(c.R, c.G, c.B, c.A);

    public void Draw(Engine engine)
    {
        // Shapes drawn from the white corner of the main face's atlas share one texture with the
        // text, so outlines, marks and glyphs go out as one batch instead of one per switch.
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        var main = _fonts.OrderFor(CurrentLanguage())[0];
        // Without a white spot in the atlas the shapes texture stays as it was.
        if (main.White is { } white) Raylib.SetShapesTexture(main.Font.Texture, white);
        _panels.Begin();
        try
        {
            DrawElements(engine);
            SelectionMark(engine);
        }
        finally
        {
            // Must come before the shapes texture is restored, because waiting drawings still use
            // it. In the finally block it also closes the batch and empties the layer when an
            // element throws, so nothing leaks into the next frame.
            FlushLayer(reopen: false);
            Raylib.SetShapesTexture(shapes, shapesRect);
        }
    }

    private void DrawElements(Engine engine)
    {
        float s = engine.UI.Scale;
        var list = engine.UI.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var el = list[i];
            var (x, y, w, h) = el.Rect;
            // Element rectangles are in UI units; at scale 1.5, x 100 and width 200 become 150 and
            // 300 pixels. Font sizes and padding need the same factor.
            var rect = new Rectangle(x * s, y * s, w * s, h * s);
            switch (el)
            {
                case UITextField tf:
                    Panel(rect, tf.CurrentFill, tf.Outline, tf.Roundness);
                    bool empty = tf.Text.Length == 0;
                    string shown = empty ? tf.Placeholder : tf.Text;
                    // The caret shows in the first half of each unscaled second: 3.2 gives 6,
                    // even, shown; 3.7 gives 7, hidden. An empty field being edited thus
                    // alternates between the caret alone and its placeholder.
                    if (tf.Editing && ((int)(engine.Time.UnscaledTime * 2) % 2 == 0)) shown = WithCaret(tf.Text);
                    Text(shown, rect, tf.CaptionSize * s, empty && !tf.Editing ? tf.CaptionColor.WithAlpha(120) : tf.CaptionColor, TextAlign.Left, TextVAlign.Middle, false, -1, 12 * s);
                    break;
                case UIButton b:
                    Panel(rect, b.CurrentFill, engine.UI.Selected == b ? new Platform.Color(255, 230, 140) : b.Outline, b.Roundness);
                    if (b.Caption.Length > 0) Text(b.Caption, rect, b.CaptionSize * s, b.Interactable ? b.CaptionColor : b.CaptionColor.WithAlpha(120), TextAlign.Center, TextVAlign.Middle, false, -1, 0);
                    break;
                case UIPanel p:
                    Panel(rect, p.Fill, p.Outline, p.Roundness);
                    break;
                case UILabel l:
                    // The backing fades with the text: alpha 200 under text alpha 128 becomes 100.
                    Text(l.Chars, rect, l.FontSize * s, l.Color, l.Align, l.VAlign, l.Wrap, l.Language, 0, l.Shadow,
                        l.Backing.A > 0 && l.Color.A > 0 ? l.Backing.WithAlpha((byte)(l.Backing.A * l.Color.A / 255)) : default);
                    break;
                default:
                    Widget(el, rect);
                    break;
            }
        }
    }

    /// <summary>The text with a caret after it, made once per text rather than every frame.</summary>
    private string WithCaret(string text)
    {
        // Comparing references avoids reading the text; an equal string in another instance only
        // causes a rebuild.
        if (!ReferenceEquals(text, _caretOf)) { _caretOf = text; _withCaret = text + "|"; }
        return _withCaret!;
    }

    private void Panel(Rectangle r, Platform.Color fill, Platform.Color outline, float roundness) =>
        PanelShape(r, RoundedPanels.Radius(r, roundness), C(fill), C(outline), 2);

    private void Text(string text, Rectangle r, float size, Platform.Color color, TextAlign align, TextVAlign valign, bool wrap, int language, float pad, bool shadow = true) =>
        Text(text.AsMemory(), r, size, color, align, valign, wrap, language, pad, shadow);

    private void Text(ReadOnlyMemory<char> memory, Rectangle r, float size, Platform.Color color, TextAlign align, TextVAlign valign, bool wrap, int language, float pad, bool shadow = true, Platform.Color backing = default)
    {
        if (memory.IsEmpty) return;
        var text = memory.Span;
        var order = _fonts.OrderFor(language >= 0 ? language : CurrentLanguage());
        var lines = _lines;
        lines.Clear();
        // The bound includes text.Length so that a trailing newline yields a last empty line:
        // "a\n" gives (0,1) and (2,0).
        for (int start = 0; start <= text.Length;)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            if (wrap) Wrap(text, start, end, r.Width - 2 * pad, size, order, lines);
            else lines.Add((start, end - start));
            start = end + 1;
        }
        float lineH = size * 1.15f;
        float total = lines.Count * lineH;
        // Lines taller than the rectangle are not clipped; centred ones spill equally above and
        // below.
        float y = valign switch { TextVAlign.Top => r.Y, TextVAlign.Bottom => r.Y + r.Height - total, _ => r.Y + (r.Height - total) / 2 };
        if (backing.A > 0)
        {
            // A plate as wide as the widest line, centred on the lines as they are aligned.
            float widest = 0;
            foreach (var (start, length) in lines) widest = MathF.Max(widest, _fonts.Measure(text.Slice(start, length), size, order));
            float margin = size * 0.45f;
            float left = align switch { TextAlign.Left => r.X + pad, TextAlign.Right => r.X + r.Width - widest - pad, _ => r.X + (r.Width - widest) / 2 };
            var plate = new Rectangle(left - margin, y - margin * 0.5f, widest + 2 * margin, total + margin);
            // Submitted before this text's lines are queued; afterwards it would overlap them,
            // force a flush and cover them.
            PanelShape(plate, RoundedPanels.Radius(plate, 0.35f), C(backing), C(Platform.Color.Clear), 0);
        }
        foreach (var (start, length) in lines)
        {
            // Sliced from the memory, not the span, because the layer item keeps it until the
            // flush.
            var line = memory.Slice(start, length);
            float w = _fonts.Measure(line.Span, size, order);
            float x = align switch { TextAlign.Left => r.X + pad, TextAlign.Right => r.X + r.Width - w - pad, _ => r.X + (r.Width - w) / 2 };
            // Widened by the shadow's offset, so a later panel touching only the shadow still
            // starts a new layer.
            var bounds = new Rectangle(x, y, w + size / 16, lineH + size / 14);
            // Below alpha 3 the shadow's alpha truncates to 0 (2 × 0.45 = 0.9). It is queued first
            // so the text lands on top.
            if (shadow && color.A >= 3) Later(LayerItem.TextLine(line, new Vector2(x + size / 16, y + size / 14), size, new RColor(0, 0, 0, (int)(color.A * 0.45f)), order, bounds));
            Later(LayerItem.TextLine(line, new Vector2(x, y + size * 0.07f), size, C(color), order, bounds));
            y += lineH;
        }
    }

    /// <summary>Breaks text[from..to) into lines no wider than <paramref name="width"/>, as ranges of the text with the spaces at their ends left out.</summary>
    private void Wrap(ReadOnlySpan<char> text, int from, int to, float width, float size, Face[] order, List<(int Start, int Length)> into)
    {
        // Words where there are spaces; any character may break in CJK text.
        int lineStart = from, lineEnd = from;
        int i = from;
        while (i < to)
        {
            int j = i;
            if (text[i] < 0x2E80)
            {
                while (j < to && text[j] != ' ' && text[j] < 0x2E80) j++;
                if (j < to && text[j] == ' ') j++;
            }
            else j = i + 1;
            if (j == i) j = i + 1;
            // Trailing spaces don't count towards the width. A piece that is too wide by itself is
            // never split; it takes its own line and overflows. When "aa bb" is too wide, "aa" is
            // emitted as (0,2) and the next line starts at 3.
            if (lineEnd > lineStart && _fonts.Measure(text.Slice(lineStart, j - lineStart).TrimEnd(' '), size, order) > width)
            {
                into.Add(Trimmed(text, lineStart, lineEnd));
                lineStart = i;
                while (lineStart < j && text[lineStart] == ' ') lineStart++;
            }
            lineEnd = j;
            i = j;
        }
        // Runs even when from equals to, so a blank line keeps its height.
        into.Add(Trimmed(text, lineStart, lineEnd));
    }

    private static (int, int) Trimmed(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return (start, end - start);
    }

    public void Dispose() => _panels.Dispose();
}
