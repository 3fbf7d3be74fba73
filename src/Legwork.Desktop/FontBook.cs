using System.Numerics;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>One loaded face with a codepoint table, so finding a glyph is a lookup rather than a scan of the face.</summary>
internal sealed unsafe class Face
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;
    public readonly Font Font;

    /// <summary>A white texel block in the face's atlas; shapes drawn from it batch with the face's glyphs.</summary>
    public readonly Rectangle? White;

    /// <summary>
    /// The same typeface loaded again at <see cref="FontBook.LargeSize"/> with only the few glyphs that big
    /// captions show; runs drawn from <see cref="FontBook.LargeFrom"/> up take it when it holds them all.
    /// </summary>
    public Face? Large;

    public Face(Font font, Rectangle? white)
    {
        Font = font;
        White = white;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int value = font.Glyphs[i].Value;
            _index.TryAdd(value, i);
            if (value == '?') _fallback = i;
        }
    }

    public bool Has(int codepoint) => codepoint == ' ' || codepoint == '\n' || _index.ContainsKey(codepoint);

    /// <summary>The glyph that draws the codepoint: its own, else the face's question mark.</summary>
    public int GlyphOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallback;

    public float Advance(int glyph)
    {
        int a = Font.Glyphs[glyph].AdvanceX;
        return a > 0 ? a : Font.Recs[glyph].Width + Font.Glyphs[glyph].OffsetX;
    }
}

/// <summary>
/// The loaded faces and the order in which they are tried for each language. A text is
/// drawn in runs: each character takes the first face of the order that has it. Glyphs are
/// placed here as the library's own text drawing places them, one textured quad each, and
/// drawing allocates nothing.
/// </summary>
internal sealed unsafe class FontBook : IDisposable
{
    private readonly List<Font> _owned = new();
    private readonly Dictionary<int, Face[]> _orders = new();
    private readonly Face _builtIn;
    private Face[] _defaultOrder;
    public const int BaseSize = 48;
    /// <summary>Pixel size of the second load for big captions (the countdown's digits are drawn at 170).</summary>
    public const int LargeSize = 160;
    /// <summary>From this text size up the large load is used: below it the 48 px face is scaled up less than twice.</summary>
    public const float LargeFrom = 96;

    public FontBook()
    {
        _builtIn = new Face(Raylib.GetFontDefault(), null);
        _defaultOrder = new[] { _builtIn };
    }

    /// <summary>Loads a face from bytes with exactly the characters it will draw.</summary>
    public Face Load(byte[] data, string extension, int[] codepoints)
    {
        var font = Raylib.LoadFontFromMemory(extension, data, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return _builtIn;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _owned.Add(font);
        return new Face(font, WhiteCorner(font.Texture));
    }

    /// <summary>A big-caption load of a face (see <see cref="Face.Large"/>); null when the library cannot load it.</summary>
    public Face? LoadLarge(byte[] data, string extension, int[] codepoints)
    {
        var font = Raylib.LoadFontFromMemory(extension, data, LargeSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _owned.Add(font);
        return new Face(font, null);
    }

    /// <summary>
    /// The library packs a 3×3 white block into the bottom-right corner of every atlas it builds;
    /// its middle texel, read back once to be sure, samples pure white even filtered.
    /// </summary>
    private static Rectangle? WhiteCorner(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Width < 3 || image.Height < 3) return null;
            for (int y = image.Height - 3; y < image.Height; y++)
                for (int x = image.Width - 3; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return null;
                }
            return new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void SetOrder(int language, params Face[] faces) => _orders[language] = faces.Append(_builtIn).ToArray();
    public void SetDefault(params Face[] faces) => _defaultOrder = faces.Append(_builtIn).ToArray();

    public Face[] OrderFor(int language) => _orders.TryGetValue(language, out var o) ? o : _defaultOrder;

    public static Face Pick(Face[] order, int codepoint)
    {
        foreach (var f in order) if (f.Has(codepoint)) return f;
        return order[^1];
    }

    /// <summary>Width of one line in pixels at the given size.</summary>
    public float Measure(ReadOnlySpan<char> line, float size, Face[] order)
    {
        float w = 0, spacing = Spacing(size);
        for (int i = 0; i < line.Length;)
        {
            int start = i;
            var face = NextRun(line, ref i, order);
            var run = line[start..i];
            w += MeasureRun(Sized(face, run, size), run, size) + spacing;
        }
        return MathF.Max(0, w - (line.Length > 0 ? spacing : 0));
    }

    public void DrawLine(ReadOnlySpan<char> line, Vector2 at, float size, Raylib_cs.Color color, Face[] order)
    {
        if (color.A == 0) return;
        float spacing = Spacing(size);
        for (int i = 0; i < line.Length;)
        {
            int start = i;
            var face = NextRun(line, ref i, order);
            var run = line[start..i];
            face = Sized(face, run, size);
            DrawRun(face, run, at, size, spacing, color);
            at.X += MeasureRun(face, run, size) + spacing;
        }
    }

    public static float Spacing(float size) => size / 24f;

    /// <summary>The run's glyphs, placed as the library's text drawing places them (spaces advance without a quad).</summary>
    private static void DrawRun(Face face, ReadOnlySpan<char> run, Vector2 at, float size, float spacing, Raylib_cs.Color color)
    {
        var font = face.Font;
        float scale = size / font.BaseSize, pad = font.GlyphPadding, offsetX = 0;
        for (int i = 0; i < run.Length;)
        {
            int cp = CodepointAt(run, i, out int width);
            i += width;
            int g = face.GlyphOf(cp);
            var rec = font.Recs[g];
            var info = font.Glyphs[g];
            if (cp != ' ' && cp != '\t')
            {
                var dst = new Rectangle(at.X + offsetX + info.OffsetX * scale - pad * scale, at.Y + info.OffsetY * scale - pad * scale,
                    (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, color);
            }
            offsetX += info.AdvanceX == 0 ? rec.Width * scale + spacing : info.AdvanceX * scale + spacing;
        }
    }

    private static float MeasureRun(Face face, ReadOnlySpan<char> run, float size)
    {
        if (run.IsEmpty) return 0;
        float sum = 0;
        int count = 0;
        for (int i = 0; i < run.Length; count++)
        {
            int cp = CodepointAt(run, i, out int width);
            i += width;
            sum += face.Advance(face.GlyphOf(cp));
        }
        return sum * (size / face.Font.BaseSize) + (count - 1) * Spacing(size);
    }

    /// <summary>The face's large load when the size calls for it and it holds every glyph of the run; else the face.</summary>
    private static Face Sized(Face face, ReadOnlySpan<char> run, float size)
    {
        if (size < LargeFrom || face.Large is not { } large) return face;
        for (int i = 0; i < run.Length;)
        {
            int cp = CodepointAt(run, i, out int width);
            i += width;
            if (!large.Has(cp)) return face;
        }
        return large;
    }

    /// <summary>Advances <paramref name="i"/> past the run that starts there and returns its face; spaces join any run.</summary>
    private static Face NextRun(ReadOnlySpan<char> line, ref int i, Face[] order)
    {
        var face = Pick(order, CodepointAt(line, i, out int width));
        i += width;
        while (i < line.Length)
        {
            int next = CodepointAt(line, i, out width);
            if (next != ' ' && Pick(order, next).Font.Texture.Id != face.Font.Texture.Id) break;
            i += width;
        }
        return face;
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
