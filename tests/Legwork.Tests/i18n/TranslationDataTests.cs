/*
 * Pins the content and lookup rules of TranslationData, which holds one text per language for each
 * key. Rows run English, Traditional Chinese, Simplified Chinese, Japanese, matching ids 0 to 3.
 * All tests share one static table, which works because GetRow hands out copies. Texts are
 * compared character by character, spelling included, so an edit to a pinned text in the table
 * needs the same edit here.
 */
using Legwork.I18n;

namespace Legwork.Tests.I18n;

public class TranslationDataTests
{
    private static readonly TranslationData Table = new();

    [Fact]
    public void Table_has_122_distinct_keys_in_declared_order()
    {
        // The sampled positions catch a key that is added, removed or moved: one inserted at index
        // 5 would push "room" from 9 to 10. Distinctness is ordinal, so keys that differ only in
        // case count as two.
        Assert.Equal(122, Table.Count);
        Assert.Equal(Table.Count, Table.Keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("languages", Table.Keys[0]);
        Assert.Equal("levels", Table.Keys[1]);
        Assert.Equal("room", Table.Keys[9]);
        Assert.Equal("comfirm", Table.Keys[22]);
        Assert.Equal("Mlevel1_1", Table.Keys[67]);
        Assert.Equal("nineth", Table.Keys[97]);
        Assert.Equal("STTS", Table.Keys[112]);
        Assert.Equal("showroomcode", Table.Keys[^1]);
    }

    [Fact]
    public void Every_key_has_four_non_empty_texts()
    {
        foreach (var key in Table.Keys)
        {
            var row = Table.GetRow(key);
            Assert.NotNull(row);
            Assert.Equal(LanguageIds.Count, row.Length);
            Assert.All(row, text => Assert.False(string.IsNullOrWhiteSpace(text), $"{key} has an empty text"));
        }
        // 122 keys with 4 texts each make 488 entries, so AllTexts may neither skip nor merge
        // equal texts such as the four "6036".
        Assert.Equal(Table.Count * LanguageIds.Count, Table.AllTexts().Count());
    }

    /// <summary>
    /// Each row is the key followed by its texts in language id order, which lets the theory
    /// compare it directly with GetRow.
    /// </summary>
    public static TheoryData<string, string, string, string, string> VerbatimRows => new()
    {
        { "languages", "English", "繁體中文", "简体中文", "日本語" },
        { "unnamed", "unnamed", "未命名", "未命名", "noname" },
        { "musicvolume", "Music Volume", "音樂音量", "音乐音量", "BGM" },
        { "soundvolume", "Sound Volume", "聲效音量", "声效音量", "SE" },
        { "STTS", "6036", "6036", "6036", "6036" },
        { "yes", "Yes", "是", "是", "はい" },
        { "no", "No", "否", "否", "いいえ" },
        { "really", "Really!?", "你認真!?", "你认真!?", "マジ⁉" },
        { "sure", "Sure!?", "你確定!?", "你确定!?", "本気なのか？" },
        { "done", "OK, Done.", "好吧", "好吧", "わかったよ。" },
        { "low", "Low", "低", "低", "低" },
        { "high", "High", "高", "高", "高" },
    };

    [Theory]
    [MemberData(nameof(VerbatimRows))]
    public void Rows_given_verbatim_are_kept_exactly(string key, string en, string tc, string sc, string ja) =>
        Assert.Equal([en, tc, sc, ja], Table.GetRow(key)!);

    /// <summary>
    /// The first case checks a Simplified Chinese text; the others hold English texts exactly as
    /// the table spells them, so tidying a spelling there fails here.
    /// </summary>
    [Theory]
    [InlineData("levels", LanguageIds.SimplifiedChinese, "关卡")]
    [InlineData("room", LanguageIds.English, "Room: ")]
    [InlineData("roommessage1", LanguageIds.English, "Room seraching is not ready for this version.")]
    [InlineData("supportmessage2", LanguageIds.English, "You can also follow or tips me in the link above.")]
    [InlineData("Rpushing2", LanguageIds.English, "If you touch the outside, you name turns red.")]
    [InlineData("Mlevel4_2", LanguageIds.English, "But if you want to try, all chairs can pass this levels")]
    [InlineData("nineth", LanguageIds.English, "9th")]
    [InlineData("searchroom", LanguageIds.English, "Search Room By Name\u2026")]
    [InlineData("start", LanguageIds.English, "start")]
    public void English_column_keeps_its_spellings(string key, int language, string expected)
    {
        Assert.True(Table.TryGetText(key, language, out var text));
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// The colon must be the ASCII one followed by a blank, in Chinese and Japanese too; a
    /// full-width colon would fail.
    /// </summary>
    [Fact]
    public void Room_prefix_keeps_its_trailing_blank_in_every_language() =>
        Assert.All(Table.GetRow("room")!, text => Assert.EndsWith(": ", text));

    [Fact]
    public void Ellipsis_is_one_character_in_the_four_texts_that_have_it()
    {
        string[] withEllipsis = ["searchroom", "roomnameenter", "roomcodeenter", "joining"];
        // Keys are found by their English text and come out in table order, so the list above must
        // follow that order as well. The loop then requires the same ending in the other
        // languages.
        Assert.Equal(withEllipsis, Table.Keys.Where(k => Table.GetRow(k)![0].Contains('\u2026')));
        foreach (var key in withEllipsis)
            Assert.All(Table.GetRow(key)!, text => Assert.EndsWith("\u2026", text));
        Assert.DoesNotContain(Table.AllTexts(), t => t.Text.Contains("..."));
    }

    /// <summary>
    /// The near misses differ from what the table holds by case, spelling or a trailing blank. No
    /// trimming or case folding is done, and a miss gives false or null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("invertx")]
    [InlineData("InvertY")]
    [InlineData("stts")]
    [InlineData("tomm")]
    [InlineData("confirm")]
    [InlineData("levels ")]
    [InlineData("")]
    public void Keys_match_exactly(string nearMiss)
    {
        Assert.False(Table.ContainsKey(nearMiss));
        Assert.False(Table.TryGetText(nearMiss, 0, out _));
        Assert.Null(Table.GetRow(nearMiss));
    }

    /// <summary>
    /// The key exists, so the language alone makes the lookup fail. -1 and 4 lie just outside the
    /// valid range of 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Language_out_of_range_finds_no_text(int language) =>
        Assert.False(Table.TryGetText("levels", language, out _));

    [Fact]
    public void Rows_handed_out_are_copies()
    {
        // Writes into one returned row and fetches it again; if the table gave out its own array,
        // this would also spoil the static Table for the other tests.
        Table.GetRow("levels")![0] = "changed";
        Assert.Equal("Levels", Table.GetRow("levels")![0]);
    }
}
