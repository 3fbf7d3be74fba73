/*
 * Checks two decisions made from stored data: how KeyBindingSlots.Complete fills up the key
 * binding texts, and which fallback fonts StartupLanguage picks for the main font. Complete
 * reports through mustSave whether the record has to be written, and that is true only when there
 * was no record at all; filling gaps in an existing one leaves it false.
 */
using Legwork.I18n;

namespace Legwork.Tests.I18n;

public class StartupTests
{
    private static readonly string[] Defaults = ["d0", "d1", "d2", "d3", "d4", "d5", "d6", "d7", "d8", "d9"];

    [Fact]
    public void Missing_slots_are_created_from_the_defaults_and_saved()
    {
        var slots = KeyBindingSlots.Complete(null, Defaults, out var mustSave);
        Assert.Equal(Defaults, slots);
        // The result must be a new array, or a later change to a slot would alter the defaults
        // too.
        Assert.NotSame(Defaults, slots);
        Assert.True(mustSave);
    }

    [Fact]
    public void Existing_slots_keep_their_texts_and_only_null_ones_take_defaults()
    {
        string?[] stored = ["{\"k\":1}", null, "", null, "x", "x", "x", "x", "x", null];
        var slots = KeyBindingSlots.Complete(stored, Defaults, out var mustSave);
        // Only null counts as missing: the empty text at index 2 stays, while 1, 3 and 9 take the
        // default of the same index.
        Assert.Equal(["{\"k\":1}", "d1", "", "d3", "x", "x", "x", "x", "x", "d9"], slots);
        Assert.False(mustSave);
    }

    [Fact]
    public void A_short_record_is_padded_to_ten_slots()
    {
        var slots = KeyBindingSlots.Complete(["a", "b"], Defaults, out var mustSave);
        Assert.Equal(["a", "b", "d2", "d3", "d4", "d5", "d6", "d7", "d8", "d9"], slots);
        Assert.False(mustSave);
    }

    [Fact]
    public void Too_few_defaults_leave_empty_slots()
    {
        // Slots beyond the given defaults become empty texts, not null, so callers still get the
        // full count.
        var slots = KeyBindingSlots.Complete(null, ["d0"], out _);
        Assert.Equal(KeyBindingSlots.Count, slots.Length);
        Assert.Equal("d0", slots[0]);
        Assert.All(slots.Skip(1), s => Assert.Equal("", s));
    }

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
