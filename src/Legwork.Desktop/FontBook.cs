using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>
/// The loaded faces and the order in which they are tried for each language. A text is
/// drawn in runs: each character takes the first face of the order that has it. Lines are
/// spans and runs go through one reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class FontBook : IDisposable
{
    private readonly List<Font> _owned = new();
    private readonly Dictionary<int, Font[]> _orders = new();
    private Font[] _defaultOrder;
    private byte[] _utf8 = new byte[256];
    public const int BaseSize = 48;

    public FontBook()
    {
        _defaultOrder = new[] { Raylib.GetFontDefault() };
    }

    /// <summary>Loads a face from bytes with exactly the characters it will draw.</summary>
    public Font Load(byte[] data, string extension, int[] codepoints)
    {
        var font = Raylib.LoadFontFromMemory(extension, data, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _owned.Add(font);
        return font;
    }

    public void SetOrder(int language, params Font[] faces) => _orders[language] = faces.Append(Raylib.GetFontDefault()).ToArray();
    public void SetDefault(params Font[] faces) => _defaultOrder = faces.Append(Raylib.GetFontDefault()).ToArray();

    public Font[] OrderFor(int language) => _orders.TryGetValue(language, out var o) ? o : _defaultOrder;

    private static bool Has(Font f, int codepoint)
    {
        if (codepoint == ' ' || codepoint == '\n') return true;
        int i = Raylib.GetGlyphIndex(f, codepoint);
        return f.Glyphs[i].Value == codepoint;
    }

    public Font Pick(Font[] order, int codepoint)
    {
        foreach (var f in order) if (Has(f, codepoint)) return f;
        return order[^1];
    }

    /// <summary>Width of one line in pixels at the given size.</summary>
    public float Measure(ReadOnlySpan<char> line, float size, Font[] order)
    {
        float w = 0, spacing = Spacing(size);
        for (int i = 0; i < line.Length;)
        {
            int start = i;
            var font = NextRun(line, ref i, order);
            w += MeasureRun(font, line[start..i], size) + spacing;
        }
        return MathF.Max(0, w - (line.Length > 0 ? spacing : 0));
    }

    public void DrawLine(ReadOnlySpan<char> line, Vector2 at, float size, Raylib_cs.Color color, Font[] order)
    {
        float spacing = Spacing(size);
        for (int i = 0; i < line.Length;)
        {
            int start = i;
            var font = NextRun(line, ref i, order);
            var run = line[start..i];
            fixed (byte* text = Encode(run)) Raylib.DrawTextEx(font, (sbyte*)text, at, size, spacing, color);
            at.X += MeasureRun(font, run, size) + spacing;
        }
    }

    public static float Spacing(float size) => size / 24f;

    private float MeasureRun(Font font, ReadOnlySpan<char> run, float size)
    {
        fixed (byte* text = Encode(run)) return Raylib.MeasureTextEx(font, (sbyte*)text, size, Spacing(size)).X;
    }

    /// <summary>The run as NUL-terminated UTF-8 in the shared buffer.</summary>
    private byte[] Encode(ReadOnlySpan<char> run)
    {
        int need = Encoding.UTF8.GetMaxByteCount(run.Length) + 1;
        if (need > _utf8.Length) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(run, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    /// <summary>Advances <paramref name="i"/> past the run that starts there and returns its face; spaces join any run.</summary>
    private Font NextRun(ReadOnlySpan<char> line, ref int i, Font[] order)
    {
        var font = Pick(order, CodepointAt(line, i, out int width));
        i += width;
        while (i < line.Length)
        {
            int next = CodepointAt(line, i, out width);
            if (next != ' ' && Pick(order, next).Texture.Id != font.Texture.Id) break;
            i += width;
        }
        return font;
    }

    private static int CodepointAt(ReadOnlySpan<char> s, int i, out int width)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            width = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        width = 1;
        return s[i];
    }

    public void Dispose()
    {
        foreach (var f in _owned) Raylib.UnloadFont(f);
        _owned.Clear();
    }
}
