/*
 * Pins how TextCodeFormat joins texts: one per line, with an optional version after a space. The
 * first class passes its own lookup, so it needs no translation table; the second leaves the
 * lookup out and therefore depends on the process-wide language being set first.
 */
using Legwork.I18n;

namespace Legwork.Tests.I18n;

public class TextCodeFormatTests
{
    /// <summary>
    /// Wrapping the key in angle brackets shows that the output went through the lookup, not
    /// straight from the key.
    /// </summary>
    private static string Lookup(string key) => $"<{key}>";

    [Theory]
    [InlineData(new string[0], false, "")]
    [InlineData(new string[0], true, " 1.2.0")]
    [InlineData(new[] { "a" }, false, "<a>")]
    [InlineData(new[] { "a", "b" }, false, "<a>\n<b>")]
    [InlineData(new[] { "a", "b", "c" }, true, "<a>\n<b>\n<c> 1.2.0")]
    public void Compose_puts_one_text_per_line_then_the_version(string[] keys, bool extratext, string expected) =>
        Assert.Equal(expected, TextCodeFormat.Compose(keys, extratext, "1.2.0", Lookup));

    [Fact]
    public void Compose_treats_missing_keys_as_none() =>
        Assert.Equal(" v", TextCodeFormat.Compose(null, true, "v", Lookup));

    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { "low", "b" })]
    [InlineData(new[] { "a" }, new[] { "low" })]
    [InlineData(new string[0], new[] { "low" })]
    public void WithFirstKey_replaces_only_the_first_key(string[] keys, string[] expected)
    {
        var before = (string[])keys.Clone();
        Assert.Equal(expected, TextCodeFormat.WithFirstKey(keys, "low"));
        // The clone taken before the call proves that the caller's array is left untouched.
        Assert.Equal(before, keys);
    }
}

public sealed class TextCodeFormatTranslationTests
{
    [Fact]
    public void Compose_reads_the_current_language()
    {
        Translation.setLanguageFirst(0);
        string[] keys = ["Mlevel1_1", "Mlevel1_2"];
        Assert.Equal(
            "This is a savepoint, you can activate it when all your feet are touching the save point.\n" +
            "But you can only do this twice in a level.",
            TextCodeFormat.Compose(keys, false, "1.0"));

        // Moves from language 0 to 1, so the same call now yields Chinese without the table being
        // set up again.
        Translation.ChangeLanguage();
        Assert.Equal("返回\n版本 1.0", TextCodeFormat.Compose(["back", "version"], true, "1.0"));
        Assert.Equal("nokey", TextCodeFormat.Compose(["nokey"], false, "1.0"));
    }
}
