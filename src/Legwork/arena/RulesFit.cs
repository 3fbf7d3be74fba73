namespace Legwork.Arena;

/// <summary>
/// Picks the largest font size at which a game's rules fit their box, from a generous estimate of glyph
/// widths (Latin at 0.42 of the size, wide scripts at the full size), so no language runs out of the box.
/// </summary>
public static class RulesFit
{
    public const float Largest = 28, Smallest = 18, LineHeight = 1.15f;

    public static float FontSize(string text, float width, float height)
    {
        for (float size = Largest; size > Smallest; size--)
            if (Lines(text, size, width) * size * LineHeight <= height) return size;
        return Smallest;
    }

    public static int Lines(string text, float size, float width)
    {
        float Width(string w) => w.Sum(c => c < 0x2E80 ? 0.42f * size : size);
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            float x = 0;
            foreach (var word in paragraph.Split(' '))
            {
                float w = Width(word), space = x > 0 ? Width(" ") : 0;
                if (x + space + w <= width) { x += space + w; continue; }
                lines++;
                x = w;
                while (x > width) { lines++; x -= width; }
            }
        }
        return lines;
    }
}
