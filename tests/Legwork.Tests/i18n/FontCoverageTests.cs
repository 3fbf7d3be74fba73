/*
 * Compares the characters the game needs with those the font faces can really draw, as read from
 * the font bytes by CmapReader. Each face is parsed once into the shared Cmaps dictionary, which
 * the tests only read. Other tests pin the faces and their order for each language, the limits of
 * the subsets, the font format and the licence text. The coverage theories join the missing
 * characters into one string and expect it to be empty, so a failure shows all of them at once.
 */
using System.Buffers.Binary;
using Legwork.I18n;

namespace Legwork.Tests.I18n;

public class FontCoverageTests
{
    private static readonly TranslationData Table = new();
    private static readonly Dictionary<string, Dictionary<int, int>> Cmaps =
        FontChoice.AllFaces.ToDictionary(f => f, f => CmapReader.ReadMappings(FontChoice.LoadFontBytes(f)));

    public static TheoryData<int> Languages => new() { 0, 1, 2, 3 };
    public static TheoryData<string> Faces => new(FontChoice.AllFaces);

    // Table texts must come from the language's first face alone: mixing faces inside one label gives
    // glyphs of two typefaces side by side. The fallback faces are for text written outside the table.
    [Theory]
    [MemberData(nameof(Languages))]
    public void First_face_of_a_language_draws_every_character_of_its_texts(int language)
    {
        // Index 0 is the face tried first; a character found only in a fallback face counts as
        // missing here.
        var face = FontChoice.FacesFor(language)[0];
        // Runes are used instead of chars so that a character outside the basic plane is looked up
        // as one code point and not as two surrogates.
        var missing = Table.TextsOf(language).Concat(GameTexts.TextsOf(language))
            .SelectMany(text => text.EnumerateRunes())
            .Select(rune => rune.Value)
            .Where(c => !Cmaps[face].ContainsKey(c))
            .Distinct()
            .Select(char.ConvertFromUtf32);
        Assert.Equal("", string.Concat(missing));
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_face_draws_all_codepoints_it_is_asked_for(string face)
    {
        // Starts from the list FontChoice itself gives for the face, where the theory above starts
        // from the texts.
        var missing = FontChoice.CodepointsFor(face).Where(c => !Cmaps[face].ContainsKey(c)).Select(char.ConvertFromUtf32);
        Assert.Equal("", string.Concat(missing));
    }

    [Fact]
    public void Respawn_counter_label_is_drawn_in_every_language()
    {
        foreach (var language in new[] { 0, 1, 2, 3 })
        {
            // Any face in the language's list will do, because this Chinese label appears in every
            // language and may come from a fallback face.
            var faces = FontChoice.FacesFor(language);
            foreach (var c in "无限次数次数：")
                Assert.Contains(faces, f => Cmaps[f].ContainsKey(c));
        }
    }

    [Theory]
    [InlineData(FontChoice.SimplifiedChineseFace, "あ體")]
    [InlineData(FontChoice.TraditionalChineseFace, "あ体关")]
    [InlineData(FontChoice.JapaneseFace, "关體")]
    public void Subsets_leave_out_characters_no_text_uses(string face, string absent)
    {
        // Each listed character must be absent from the font, but only the first is also checked
        // against the requested code points.
        Assert.All(absent, c => Assert.False(Cmaps[face].ContainsKey(c), $"{c} in {face}"));
        Assert.DoesNotContain(absent[0], FontChoice.CodepointsFor(face));
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Faces_are_single_truetype_outlined_fonts(string face)
    {
        var bytes = FontChoice.LoadFontBytes(face);
        // This version number marks a single font with TrueType outlines; a collection starts with
        // "ttcf" and a CFF font with "OTTO".
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(bytes));
        Assert.True(CmapReader.HasTable(bytes, "glyf"));
        Assert.False(CmapReader.HasTable(bytes, "CFF "));
        // Whole CJK faces run to megabytes, so the upper limit fails if one is included without
        // being cut down to a subset.
        Assert.InRange(bytes.Length, 10_000, 200_000);
    }

    [Fact]
    public void Codepoints_are_ascending_distinct_and_include_printable_ascii()
    {
        foreach (var face in FontChoice.AllFaces)
        {
            var codepoints = FontChoice.CodepointsFor(face);
            // Comparing with a sorted, distinct copy checks both rules at once: 65, 65, 66 and 66,
            // 65 would both differ from theirs.
            Assert.Equal(codepoints.Order().Distinct(), codepoints);
            // The second argument is a count: 95 characters from 0x20 run up to 0x7E, the last
            // printable one.
            Assert.All(Enumerable.Range(0x20, 0x5F), c => Assert.Contains(c, codepoints));
            Assert.DoesNotContain('\n', codepoints);
        }
    }

    [Theory]
    [InlineData(LanguageIds.English, new[] { FontChoice.SimplifiedChineseFace })]
    [InlineData(LanguageIds.TraditionalChinese, new[] { FontChoice.TraditionalChineseFace, FontChoice.SimplifiedChineseFace })]
    [InlineData(LanguageIds.SimplifiedChinese, new[] { FontChoice.SimplifiedChineseFace })]
    [InlineData(LanguageIds.Japanese, new[] { FontChoice.JapaneseFace, FontChoice.SimplifiedChineseFace })]
    public void Faces_for_each_language_in_fallback_order(int language, string[] expected) =>
        Assert.Equal(expected, FontChoice.FacesFor(language));

    [Fact]
    public void Unknown_names_and_languages_are_refused()
    {
        // The licence lies beside the fonts under the same resource prefix, yet it is refused
        // because it is not a face. For languages, 4 is the first id past the end.
        Assert.Throws<ArgumentException>(() => FontChoice.LoadFontBytes("OFL.txt"));
        Assert.Throws<ArgumentException>(() => FontChoice.CodepointsFor("Arial.ttf"));
        Assert.Throws<ArgumentOutOfRangeException>(() => FontChoice.FacesFor(4));
    }

    [Fact]
    public void Licence_ships_beside_the_fonts()
    {
        using var stream = typeof(FontChoice).Assembly.GetManifestResourceStream(FontChoice.ResourcePrefix + "OFL.txt");
        Assert.NotNull(stream);
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", new StreamReader(stream).ReadToEnd());
    }
}
