/*
 * Checks for languages 0 to 3 that each chair has a name other than its key and that the
 * language's first font face has a glyph for it.
 */
using Legwork.Chair;
using Legwork.I18n;
using Legwork.Scenes;
using Legwork.Tests.I18n;

namespace Legwork.Tests.PlaygroundScene;

public sealed class ChairNameTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_chair_has_a_name_its_language_font_draws(int language)
    {
        var table = new TranslationData();
        var cmap = CmapReader.ReadMappings(FontChoice.LoadFontBytes(FontChoice.FacesFor(language)[0]));
        foreach (var chair in Chairs.All)
        {
            string name = Chairs.NameOf(chair, language, table);
            Assert.NotEqual(chair.Key, name);
            // Runes rather than chars, so a surrogate pair is looked up as one code point.
            Assert.All(name.EnumerateRunes(), r => Assert.True(cmap.ContainsKey(r.Value), $"{chair.Key}: no glyph for '{r}'"));
        }
    }
}
