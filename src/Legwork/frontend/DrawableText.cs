using Legwork.I18n;

namespace Legwork.Frontend;

/// <summary>The characters the game's faces carry: what a typed name may hold and still show.</summary>
public static class DrawableText
{
    private static readonly Lazy<HashSet<int>> _codepoints = new(() => FontChoice.AllFaces.SelectMany(FontChoice.CodepointsFor).ToHashSet());

    public static bool CanDraw(char c) => _codepoints.Value.Contains(c);
}
