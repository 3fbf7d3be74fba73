namespace Legwork.I18n;

/// <summary>One key of the translation table with its text in each language.</summary>
public readonly record struct TranslationRow(
    string Key,
    string English,
    string TraditionalChinese,
    string SimplifiedChinese,
    string Japanese)
{
    /// <summary>The four texts in language order (see <see cref="LanguageIds"/>).</summary>
    public string[] ToTexts() => [English, TraditionalChinese, SimplifiedChinese, Japanese];
}
