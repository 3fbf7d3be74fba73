using Legwork.I18n;

namespace Legwork.Startup;

/// <summary>The language decisions of the start-up scene, kept apart from its component.</summary>
public static class StartupLanguage
{
    /// <summary>Every start shows Simplified Chinese, whatever language the save record holds.</summary>
    public const int FirstLanguageId = LanguageIds.SimplifiedChinese;

    /// <summary>
    /// The language a start opens in: the record's <c>languageid</c> once the player has pressed the
    /// language button (<c>languageselected</c>), otherwise <see cref="FirstLanguageId"/>.
    /// </summary>
    public static int FirstLanguageFor(bool languageSelected, int recordLanguageId) =>
        languageSelected && LanguageIds.IsValid(recordLanguageId) ? recordLanguageId : FirstLanguageId;

    /// <summary>
    /// The fallback font list the main UI font should carry: <paramref name="forJapanese"/> when the record's
    /// last chosen language is Japanese, otherwise the list the font came with.
    /// </summary>
    public static IReadOnlyList<T> FallbackFontsFor<T>(int recordLanguageId, IReadOnlyList<T> current, IReadOnlyList<T> forJapanese) =>
        recordLanguageId == LanguageIds.Japanese ? forJapanese : current;
}
