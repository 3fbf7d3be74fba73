namespace Legwork.Platform;

/// <summary>
/// Finds what a player could not read on the canvas as it stands: two visible panels that cover each
/// other without one holding the other, a label outside the panel that holds it, or a text too long
/// for its label. Elements marked <see cref="UIElement.Floats"/> are laid over the rest on purpose.
/// </summary>
public static class UILayoutCheck
{
    /// <summary>Width in canvas units of one line of text at a font size, for a language index (−1: the current one).</summary>
    public delegate float TextWidth(string line, float fontSize, int language);

    /// <summary>Line height as a share of the font size, as the host draws text.</summary>
    public const float LineHeight = 1.15f;

    /// <summary>Canvas units a rectangle may reach past another before it counts (rounding and outlines).</summary>
    public const float Slack = 1.5f;

    /// <summary>
    /// A rough width for headless checks: CJK characters are square, other characters a little over half
    /// as wide as they are tall, which is wider than the game's Latin faces draw most text.
    /// </summary>
    public static float EstimatedWidth(string line, float fontSize, int language)
    {
        float w = 0;
        foreach (char c in line) w += c >= 0x2E80 ? fontSize : c == ' ' ? 0.28f * fontSize : 0.58f * fontSize;
        return w;
    }

    /// <summary>Every fault of the canvas, one line each naming the elements; empty when all can be read.</summary>
    public static List<string> Faults(Engine engine, TextWidth width)
    {
        var faults = new List<string>();
        var shown = engine.UI.DrawList.ToList();
        float canvasW = engine.UI.CanvasWidth, canvasH = UISystem.ReferenceHeight;

        var panels = shown.OfType<UIPanel>()
            .Where(p => !p.Stretch && !FloatsOver(p) && (p.Fill.A > 0 || p is UIButton) && p.Rect.W > 0 && p.Rect.H > 0)
            .Where(p => !(p.Rect.W >= canvasW - Slack && p.Rect.H >= canvasH - Slack))
            .ToList();
        for (int i = 0; i < panels.Count; i++)
            for (int j = i + 1; j < panels.Count; j++)
            {
                var a = panels[i];
                var b = panels[j];
                if (Holds(a, b) || Holds(b, a)) continue;
                if (Overlap(a.Rect, b.Rect))
                    faults.Add($"{PathOf(a)} {Show(a.Rect)} and {PathOf(b)} {Show(b.Rect)} overlap");
            }

        foreach (var label in shown.OfType<UILabel>())
        {
            if (label.Chars.Length == 0 || label.Color.A == 0 || FloatsOver(label)) continue;
            var r = label.Rect;
            if (HolderOf(label) is { } holder && !Inside(r, holder.Rect))
                faults.Add($"{PathOf(label)} {Show(r)} leaves {PathOf(holder)} {Show(holder.Rect)}");
            if (!Inside(r, (0, 0, canvasW, canvasH)))
                faults.Add($"{PathOf(label)} {Show(r)} leaves the screen");
            var text = label.Text;
            var lines = Lines(text, label.Wrap ? r.W : float.PositiveInfinity, label.FontSize, label.Language, width);
            float widest = lines.Max(l => width(l, label.FontSize, label.Language));
            float tall = lines.Count * label.FontSize * LineHeight;
            if (widest > r.W + Slack || tall > r.H + label.FontSize * 0.25f)
                faults.Add($"{PathOf(label)} \"{Short(text)}\" needs {widest:F0}x{tall:F0} in {r.W:F0}x{r.H:F0}");
        }
        return faults;
    }

    /// <summary>The text broken as the host breaks it: at new lines, and when wrapping at spaces or between CJK characters.</summary>
    public static List<string> Lines(string text, float maxWidth, float fontSize, int language, TextWidth width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth)) { lines.Add(paragraph); continue; }
            int lineStart = 0, lineEnd = 0, i = 0;
            while (i < paragraph.Length)
            {
                int j = i;
                if (paragraph[i] < 0x2E80)
                {
                    while (j < paragraph.Length && paragraph[j] != ' ' && paragraph[j] < 0x2E80) j++;
                    if (j < paragraph.Length && paragraph[j] == ' ') j++;
                }
                if (j == i) j = i + 1;
                if (lineEnd > lineStart && width(paragraph[lineStart..j].TrimEnd(' '), fontSize, language) > maxWidth)
                {
                    lines.Add(paragraph[lineStart..lineEnd].TrimEnd(' '));
                    lineStart = i;
                    while (lineStart < j && paragraph[lineStart] == ' ') lineStart++;
                }
                lineEnd = j;
                i = j;
            }
            lines.Add(paragraph[lineStart..lineEnd].TrimEnd(' '));
        }
        return lines;
    }

    private static bool FloatsOver(UIElement e)
    {
        for (var t = e.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UIElement>() is { Floats: true }) return true;
        return false;
    }

    // The nearest panel above a label that draws a backing; a label on a clear group has none to leave.
    private static UIPanel? HolderOf(UILabel label)
    {
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UIPanel>() is { } p && (p.Fill.A > 0 || p is UIButton)) return p;
        return null;
    }

    private static bool Holds(UIElement outer, UIElement inner)
    {
        for (var t = inner.Transform.Parent; t != null; t = t.Parent)
            if (t == outer.Transform) return true;
        return false;
    }

    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X + Slack < b.X + b.W && b.X + Slack < a.X + a.W && a.Y + Slack < b.Y + b.H && b.Y + Slack < a.Y + a.H;

    private static bool Inside((float X, float Y, float W, float H) inner, (float X, float Y, float W, float H) outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack
        && inner.X + inner.W <= outer.X + outer.W + Slack && inner.Y + inner.H <= outer.Y + outer.H + Slack;

    private static string PathOf(UIElement e)
    {
        var names = new List<string>();
        for (var t = e.Transform; t != null && names.Count < 3; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    private static string Show((float X, float Y, float W, float H) r) => $"({r.X:F0},{r.Y:F0} {r.W:F0}x{r.H:F0})";

    private static string Short(string text) => (text.Length > 24 ? text[..24] + "…" : text).Replace('\n', ' ');
}
