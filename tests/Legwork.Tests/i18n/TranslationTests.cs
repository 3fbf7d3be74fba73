/*
 * Exercises the static Translation state: start-up selection, key lookup, language cycling and
 * listener notification. setLanguageFirst builds the table and picks a language silently, while
 * ChangeLanguage steps to the next one and tells the listeners. The tests share that process-wide
 * state, so the language and listeners left by one step decide what the next step sees.
 */
using Legwork.I18n;
using Legwork.Startup;

namespace Legwork.Tests.I18n;

public sealed class TranslationTests
{
    [Fact]
    public void Before_start_up_there_is_no_table_yet_texts_are_english()
    {
        Assert.Null(Translation.TD);
        Assert.Equal(0, Translation.LanguageID);
        Assert.Equal("Levels", Translation.getstring("levels"));
        // Looking a text up must not build the table as a side effect; English is served without
        // one.
        Assert.Null(Translation.TD);
    }

    [Fact]
    public void Start_up_builds_the_table_in_simplified_chinese_without_telling_listeners()
    {
        var told = 0;
        Translation.AddListener(() => told++);

        Translation.setLanguageFirst(StartupLanguage.FirstLanguageId);

        Assert.NotNull(Translation.TD);
        Assert.Equal(2, Translation.LanguageID);
        Assert.Equal("关卡", Translation.getstring("levels"));
        // The listener was added before the table was built, so a zero count shows that
        // setLanguageFirst does not notify.
        Assert.Equal(0, told);
    }

    [Fact]
    public void Start_up_builds_a_new_table_each_time()
    {
        Translation.setLanguageFirst(2);
        var first = Translation.TD;
        Translation.setLanguageFirst(2);
        Assert.NotSame(first, Translation.TD);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Start_up_refuses_a_language_that_does_not_exist(int id)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Translation.setLanguageFirst(id));
        // A refused id must leave the current language as it was; -1 and 4 lie just outside the
        // valid range 0 to 3.
        Assert.Equal(0, Translation.LanguageID);
    }

    [Theory]
    [InlineData("no such key")]
    [InlineData("Levels")]
    [InlineData("")]
    public void Unknown_key_comes_back_unchanged(string key)
    {
        Assert.Equal(key, Translation.getstring(key));
        // Repeats the lookup in language 3, since the first one ran with no table. "Levels" shows
        // that keys are case-sensitive, the real key being "levels".
        Translation.setLanguageFirst(3);
        Assert.Equal(key, Translation.getstring(key));
    }

    [Fact]
    public void Four_presses_cycle_through_every_language_telling_each_listener_once_per_press_in_order()
    {
        Translation.setLanguageFirst(2);
        var log = new List<string>();
        Translation.AddListener(() => log.Add($"a{Translation.LanguageID}"));
        Translation.AddListener(() => log.Add($"b{Translation.LanguageID}"));
        Translation.AddListener(() => log.Add($"c{Translation.LanguageID}"));

        var seen = new List<string>();
        // Starting from 2, the four presses give 3, 0, 1 and 2, wrapping after the last language.
        for (var press = 0; press < 4; press++)
        {
            Translation.ChangeLanguage();
            seen.Add(Translation.getstring("levels"));
        }

        Assert.Equal(["ステージ", "Levels", "關卡", "关卡"], seen);
        Assert.Equal(2, Translation.LanguageID);
        // Each listener logs the id it reads while being told, so "a3" first also proves that the
        // language changes before listeners run.
        Assert.Equal(["a3", "b3", "c3", "a0", "b0", "c0", "a1", "b1", "c1", "a2", "b2", "c2"], log);
    }

    [Fact]
    public void Removed_listener_is_no_longer_told()
    {
        var told = new List<string>();
        void First() => told.Add("first");
        void Second() => told.Add("second");
        Translation.AddListener(First);
        Translation.AddListener(Second);

        Assert.True(Translation.RemoveListener(First));
        // Removing a listener again reports false. Both calls convert First to a delegate anew, so
        // removal has to match by equality, not by reference.
        Assert.False(Translation.RemoveListener(First));
        Translation.ChangeLanguage();

        Assert.Equal(["second"], told);
        Assert.Single(Translation.onLanguageChange);
    }

    [Fact]
    public void Listener_may_unregister_itself_or_register_another_while_being_told()
    {
        var told = new List<string>();
        LanguageChange? once = null;
        // The lambda reads the variable when it runs, by which time it holds the delegate to
        // remove.
        once = () => { told.Add("once"); Translation.RemoveListener(once!); Translation.AddListener(() => told.Add("late")); };
        Translation.AddListener(once);
        Translation.AddListener(() => told.Add("steady"));

        Translation.ChangeLanguage();
        // "steady" is still told although the entry before it has just gone, and "late" has to
        // wait for the next change.
        Assert.Equal(["once", "steady"], told);

        told.Clear();
        Translation.ChangeLanguage();
        Assert.Equal(["steady", "late"], told);
    }

    [Theory]
    [InlineData(0, "6036", "unnamed")]
    [InlineData(1, "6036", "未命名")]
    [InlineData(2, "6036", "未命名")]
    [InlineData(3, "6036", "noname")]
    public void Texts_follow_the_current_language(int language, string stts, string unnamed)
    {
        Translation.setLanguageFirst(language);
        Assert.Equal(stts, Translation.getstring("STTS"));
        Assert.Equal(unnamed, Translation.getstring("unnamed"));
    }
}
