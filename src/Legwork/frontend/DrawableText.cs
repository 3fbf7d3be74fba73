using Legwork.I18n;

namespace Legwork.Frontend;

/// <summary>The characters the game's faces carry: what a typed name may hold and still show.</summary>
public static class DrawableText
{
    private static HashSet<int>? _codepoints;

    public static bool CanDraw(char c)
    {
        _codepoints ??= FontChoice.AllFaces.SelectMany(FontChoice.CodepointsFor).ToHashSet();
        return _codepoints.Contains(c);
    }
}
