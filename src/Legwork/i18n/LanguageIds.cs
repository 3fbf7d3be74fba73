namespace Legwork.I18n;

/// <summary>
/// Language indices: the order of the texts in every row of the translation table and the values of
/// <see cref="Translation.LanguageID"/>.
/// </summary>
public static class LanguageIds
{
    public const int English = 0;
    public const int TraditionalChinese = 1;
    public const int SimplifiedChinese = 2;
    public const int Japanese = 3;

    /// <summary>Number of languages; every row holds exactly this many texts.</summary>
    public const int Count = 4;

    public static bool IsValid(int id) => id is >= 0 and < Count;
}
