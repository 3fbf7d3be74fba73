namespace Legwork.I18n;

/// <summary>
/// Which embedded font faces draw which language, and the characters each face must carry. The faces are
/// subsets of single Noto Sans CJK faces, rebuilt from this table by the font script whenever texts change.
/// </summary>
public static class FontChoice
{
    public const string SimplifiedChineseFace = "NotoSansCJKsc-Subset.ttf";
    public const string TraditionalChineseFace = "NotoSansCJKtc-Subset.ttf";
    public const string JapaneseFace = "NotoSansCJKjp-Subset.ttf";

    /// <summary>Prefix of the faces' names among the game assembly's embedded resources.</summary>
    public const string ResourcePrefix = "fonts/";

    /// <summary>Punctuation and symbols that game code writes next to table texts, in every face.</summary>
    public const string SharedExtras = "：，。！？⁉…—·×、「」（）↑▲▼◀▶●○✓−";

    private static readonly string[] SimplifiedOrder = [SimplifiedChineseFace];
    private static readonly string[] TraditionalOrder = [TraditionalChineseFace, SimplifiedChineseFace];
    private static readonly string[] JapaneseOrder = [JapaneseFace, SimplifiedChineseFace];

    /// <summary>Every face the game ships, main face first.</summary>
    public static IReadOnlyList<string> AllFaces { get; } = [SimplifiedChineseFace, TraditionalChineseFace, JapaneseFace];

    /// <summary>
    /// The faces that draw <paramref name="languageId"/>, in fallback order. The first face holds every
    /// character of that language's texts; the Simplified Chinese face behind it covers texts that code writes
    /// in Simplified Chinese whatever the language (the respawn counter's label).
    /// </summary>
    public static IReadOnlyList<string> FacesFor(int languageId) => languageId switch
    {
        LanguageIds.English or LanguageIds.SimplifiedChinese => SimplifiedOrder,
        LanguageIds.TraditionalChinese => TraditionalOrder,
        LanguageIds.Japanese => JapaneseOrder,
        _ => throw new ArgumentOutOfRangeException(nameof(languageId), languageId, "language index is 0 to 3"),
    };

    /// <summary>The languages whose texts <paramref name="fontName"/> draws as their first face.</summary>
    public static IReadOnlyList<int> LanguagesDrawnBy(string fontName) => fontName switch
    {
        SimplifiedChineseFace => [LanguageIds.English, LanguageIds.SimplifiedChinese],
        TraditionalChineseFace => [LanguageIds.TraditionalChinese],
        JapaneseFace => [LanguageIds.Japanese],
        _ => throw UnknownFace(fontName),
    };

    /// <summary>Every hiragana and katakana, so a player's name can be typed in kana.</summary>
    public static readonly string Kana = Range(0x3041, 0x3096) + Range(0x309D, 0x309E) + Range(0x30A1, 0x30FE);

    /// <summary>
    /// Accented Latin letters (José, Ærø, Œda, Đàm, Ōno): Latin-1 and the few Latin Extended-A letters the
    /// Noto CJK faces draw, so a name typed in them shows. The main face carries them and the other faces
    /// fall back to it.
    /// </summary>
    public static readonly string NameLatin = Range(0xA1, 0xAC) + Range(0xAE, 0xFF) + "ĀāĂăĐđĒēĚěĨĩĪīŃńŇňŌōŎŏŒœŨũŪūŬŭ";

    private static string Range(int first, int last) =>
        string.Concat(Enumerable.Range(first, last - first + 1).Select(c => (char)c));

    /// <summary>
    /// Characters a face carries for texts written outside the table (time units, ordinals, the respawn
    /// counter's label), on top of <see cref="SharedExtras"/>.
    /// </summary>
    public static string ExtrasOf(string fontName) => fontName switch
    {
        SimplifiedChineseFace => "秒分米第名关级无限次数" + NameLatin,
        TraditionalChineseFace => "秒分米第名關級",
        JapaneseFace => "秒分米第位関級" + Kana,
        _ => throw UnknownFace(fontName),
    };

    /// <summary>
    /// The Unicode code points <paramref name="fontName"/> must draw, ascending and without repeats: printable
    /// ASCII, every character of the texts of <see cref="LanguagesDrawnBy"/>, and the extras.
    /// </summary>
    public static int[] CodepointsFor(string fontName)
    {
        var languages = LanguagesDrawnBy(fontName);
        var table = Translation.TD ?? new TranslationData();
        var set = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++)
            set.Add(c);
        foreach (var lang in languages)
        {
            foreach (var text in table.TextsOf(lang))
                AddCodepoints(set, text);
            foreach (var text in GameTexts.TextsOf(lang))
                AddCodepoints(set, text);
        }
        AddCodepoints(set, SharedExtras);
        AddCodepoints(set, ExtrasOf(fontName));
        return [.. set];
    }

    /// <summary>The bytes of an embedded face.</summary>
    /// <exception cref="ArgumentException"><paramref name="fontName"/> is not one of <see cref="AllFaces"/>.</exception>
    public static byte[] LoadFontBytes(string fontName)
    {
        if (!AllFaces.Contains(fontName))
            throw UnknownFace(fontName);
        var assembly = typeof(FontChoice).Assembly;
        using var stream = assembly.GetManifestResourceStream(ResourcePrefix + fontName)
            ?? throw new InvalidOperationException($"font {fontName} is not embedded in {assembly.GetName().Name}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static void AddCodepoints(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20)
                set.Add(rune.Value);
    }

    private static ArgumentException UnknownFace(string fontName) =>
        new($"unknown font face '{fontName}'", nameof(fontName));
}
