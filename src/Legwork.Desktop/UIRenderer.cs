using System.Numerics;
using Legwork.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Legwork.Desktop;

/// <summary>Draws the UI canvas over the 3D view.</summary>
sealed partial class UIRenderer
{
    readonly FontBook _fonts;
    public Func<int> CurrentLanguage { get; set; } = () => 0;

    public UIRenderer(FontBook fonts) => _fonts = fonts;

    static RColor C(Platform.Color c) => new(c.R, c.G, c.B, c.A);

    public void Draw(Engine engine)
    {
        float s = engine.UI.Scale;
        foreach (var el in engine.UI.DrawList)
        {
            var (x, y, w, h) = el.Rect;
            var rect = new Rectangle(x * s, y * s, w * s, h * s);
            switch (el)
            {
                case UITextField tf:
                    Panel(rect, tf.CurrentFill, tf.Outline, tf.Roundness);
                    bool empty = tf.Text.Length == 0;
                    string shown = empty ? tf.Placeholder : tf.Text;
                    if (tf.Editing && ((int)(engine.Time.unscaledTime * 2) % 2 == 0)) shown = (empty ? "" : tf.Text) + "|";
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
                    Text(l.Text, rect, l.FontSize * s, l.Color, l.Align, l.VAlign, l.Wrap, l.Language, 0, l.Shadow);
                    break;
                default:
                    Widget(el, rect);
                    break;
            }
        }
        SelectionMark(engine);
    }

    static void Panel(Rectangle r, Platform.Color fill, Platform.Color outline, float roundness)
    {
        if (fill.A > 0) Raylib.DrawRectangleRounded(r, roundness, 8, C(fill));
        if (outline.A > 0) Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, 2, C(outline));
    }

    void Text(string text, Rectangle r, float size, Platform.Color color, TextAlign align, TextVAlign valign, bool wrap, int language, float pad, bool shadow = true)
    {
        if (string.IsNullOrEmpty(text)) return;
        var order = _fonts.OrderFor(language >= 0 ? language : CurrentLanguage());
        var lines = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            if (!wrap) { lines.Add(raw); continue; }
            Wrap(raw, r.Width - 2 * pad, size, order, lines);
        }
        float lineH = size * 1.15f;
        float total = lines.Count * lineH;
        float y = valign switch { TextVAlign.Top => r.Y, TextVAlign.Bottom => r.Y + r.Height - total, _ => r.Y + (r.Height - total) / 2 };
        foreach (var line in lines)
        {
            float w = _fonts.Measure(line, size, order);
            float x = align switch { TextAlign.Left => r.X + pad, TextAlign.Right => r.X + r.Width - w - pad, _ => r.X + (r.Width - w) / 2 };
            if (shadow) _fonts.DrawLine(line, new Vector2(x + size / 16, y + size / 14), size, new RColor(0, 0, 0, (int)(color.A * 0.45f)), order);
            _fonts.DrawLine(line, new Vector2(x, y + size * 0.07f), size, C(color), order);
            y += lineH;
        }
    }

    void Wrap(string line, float width, float size, Font[] order, List<string> into)
    {
        // Words where there are spaces; any character may break in CJK text.
        var current = "";
        int i = 0;
        while (i < line.Length)
        {
            int j = i;
            if (line[i] < 0x2E80)
            {
                while (j < line.Length && line[j] != ' ' && line[j] < 0x2E80) j++;
                if (j < line.Length && line[j] == ' ') j++;
            }
            else j = i + 1;
            if (j == i) j = i + 1;
            var piece = line[i..j];
            if (current.Length > 0 && _fonts.Measure((current + piece).TrimEnd(), size, order) > width)
            {
                into.Add(current.TrimEnd());
                current = piece.TrimStart();
            }
            else current += piece;
            i = j;
        }
        into.Add(current.TrimEnd());
    }
}
