/*
 * Checks that FallbackFontsFor picks the Japanese list for language id 3 and the main list for ids
 * 0 to 2, with one-element lists as markers.
 */
using Legwork.Startup;

namespace Legwork.Tests.Startup;

public class StartupLanguageTests
{
    [Theory]
    [InlineData(0, "main")]
    [InlineData(1, "main")]
    [InlineData(2, "main")]
    [InlineData(3, "japanese")]
    public void Japanese_record_gives_the_main_font_the_japanese_fallbacks(int languageId, string expected)
    {
        IReadOnlyList<string> main = ["main"], japanese = ["japanese"];
        Assert.Equal(expected, StartupLanguage.FallbackFontsFor(languageId, main, japanese)[0]);
    }
}
