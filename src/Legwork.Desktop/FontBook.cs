using System.Numerics;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>
/// The loaded faces and the order in which they are tried for each language. A text is
/// drawn in runs: each character takes the first face of the order that has it.
/// </summary>
sealed class FontBook : IDisposable
{
    readonly List<Font> _owned = new();
    readonly Dictionary<int, Font[]> _orders = new();
    Font[] _defaultOrder;
    public const int BaseSize = 48;

    public FontBook()
    {
        _defaultOrder = new[] { Raylib.GetFontDefault() };
    }

    /// <summary>Loads a face from bytes with exactly the characters it will draw.</summary>
    public unsafe Font Load(byte[] data, string extension, int[] codepoints)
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

    static unsafe bool Has(Font f, int codepoint)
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
    public float Measure(string line, float size, Font[] order)
    {
        float w = 0;
        foreach (var (font, run) in Runs(line, order))
            w += Raylib.MeasureTextEx(font, run, size, Spacing(size)).X + Spacing(size);
        return MathF.Max(0, w - (line.Length > 0 ? Spacing(size) : 0));
    }

    public void DrawLine(string line, Vector2 at, float size, Raylib_cs.Color color, Font[] order)
    {
        foreach (var (font, run) in Runs(line, order))
        {
            Raylib.DrawTextEx(font, run, at, size, Spacing(size), color);
            at.X += Raylib.MeasureTextEx(font, run, size, Spacing(size)).X + Spacing(size);
        }
    }

    public static float Spacing(float size) => size / 24f;

    IEnumerable<(Font, string)> Runs(string line, Font[] order)
    {
        int i = 0;
        while (i < line.Length)
        {
            int cp = char.ConvertToUtf32(line, i);
            var font = Pick(order, cp);
            int start = i;
            i += char.IsSurrogatePair(line, i) ? 2 : 1;
            while (i < line.Length)
            {
                int next = char.ConvertToUtf32(line, i);
                if (Pick(order, next).Texture.Id != font.Texture.Id && next != ' ') break;
                i += char.IsSurrogatePair(line, i) ? 2 : 1;
            }
            yield return (font, line[start..i]);
        }
    }

    public void Dispose()
    {
        foreach (var f in _owned) Raylib.UnloadFont(f);
        _owned.Clear();
    }
}
