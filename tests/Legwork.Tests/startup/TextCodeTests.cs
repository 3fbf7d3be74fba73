/*
 * Checks how a TextCode component fills the UILabel beside it from translation keys, and when it
 * rewrites that text. Labels are built through one game rig, and the tests then act on the static
 * Translation class, whose current language and onLanguageChange list are shared by the labels.
 * The tests that compare text set the language before building, because the first text is composed
 * in the language current at that time.
 */
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Tests.Startup;

public sealed class TextCodeTests : IDisposable
{
    private readonly GameRig _rig = new(version: "9.8.7");

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own rig
    /// and disposes it here.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The keys and the version flag are set inside the Build callback, so they are in place before
    /// the text that callers read once Build returns.
    /// </summary>
    private TextCode Label(string name, bool extratext, params string[] keys) =>
        _rig.Engine.Build(() =>
        {
            var go = _rig.Engine.CreateObject(name);
            go.AddComponent<UILabel>();
            var code = go.AddComponent<TextCode>();
            code.textname = keys;
            code.extratext = extratext;
            return code;
        });

    /// <summary>
    /// The version suffix brings its own leading space, so with no keys the text is " 9.8.7", while
    /// "version" gives "Version" plus that suffix.
    /// </summary>
    public static TheoryData<string[], bool, string> Lines => new()
    {
        { ["Mlevel1_1", "Mlevel1_2"], false,
            "This is a savepoint, you can activate it when all your feet are touching the save point.\nBut you can only do this twice in a level." },
        { ["back", "version"], true, "Back\nVersion 9.8.7" },
        { ["room"], false, "Room: " },
        { [], true, " 9.8.7" },
        { [], false, "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_new_label_shows_its_keys_one_per_line_and_the_version_when_asked(string[] keys, bool extratext, string expected)
    {
        Translation.setLanguageFirst(LanguageIds.English);
        var code = Label("Label", extratext, keys);
        Assert.Equal(expected, code.Label!.Text);
    }

    [Fact]
    public void Settextname_waits_for_the_next_language_change()
    {
        Translation.setLanguageFirst(LanguageIds.English);
        var code = Label("Label", false, "high", "back");

        // Only the first key is replaced: after the switch "high" has become "low", while "back"
        // is still the second line.
        code.settextname("low");
        Assert.Equal("High\nBack", code.Label!.Text);

        Translation.ChangeLanguage();
        Assert.Equal("低\n返回", code.Label.Text);
    }

    [Fact]
    public void Settext_writes_the_text_as_it_is_until_the_language_changes()
    {
        Translation.setLanguageFirst(LanguageIds.English);
        var code = Label("Label", false, "yes");

        // "levels" is also a key that reads "Levels" in English, so the lower-case result shows
        // that settext does no lookup. The stored key "yes" stays and takes over at the next
        // language change.
        code.settext("levels");
        Assert.Equal("levels", code.Label!.Text);

        Translation.ChangeLanguage();
        Assert.Equal("是", code.Label.Text);
    }

    [Fact]
    public void Four_presses_rewrite_every_label_each_time_and_come_back_to_the_start()
    {
        Translation.setLanguageFirst(LanguageIds.SimplifiedChinese);
        var levels = Label("Levels", false, "levels");
        var yes = Label("Yes", true, "yes");
        var seen = new List<(string, string)> { (levels.Label!.Text, yes.Label!.Text) };

        // Four languages make a full cycle, so the five entries, the starting one included, begin
        // and end with Simplified Chinese.
        for (var press = 0; press < 4; press++)
        {
            Translation.ChangeLanguage();
            seen.Add((levels.Label.Text, yes.Label.Text));
        }

        Assert.Equal(
            [("关卡", "是 9.8.7"), ("ステージ", "はい 9.8.7"), ("Levels", "Yes 9.8.7"), ("關卡", "是 9.8.7"), ("关卡", "是 9.8.7")],
            seen);
        Assert.Equal(LanguageIds.SimplifiedChinese, Translation.LanguageID);
    }

    [Fact]
    public void A_destroyed_label_stops_listening_and_a_scene_change_leaves_only_the_new_scenes_labels()
    {
        Translation.setLanguageFirst(LanguageIds.English);
        _rig.Engine.RegisterScene("Two", e =>
        {
            var go = e.CreateObject("Second");
            go.AddComponent<UILabel>();
            go.AddComponent<TextCode>().textname = ["no"];
        });
        var first = Label("First", false, "yes");
        var destroyed = Label("Gone", false, "yes");
        Assert.Equal(2, Translation.onLanguageChange.Count);

        // Destroying the object removes its listener, so its text stays "Yes" while the surviving
        // label changes.
        _rig.Engine.Destroy(destroyed.GameObject);
        Assert.Single(Translation.onLanguageChange);
        Translation.ChangeLanguage();
        Assert.Equal("Yes", destroyed.Label!.Text);
        Assert.Equal("是", first.Label!.Text);

        // The language outlives the scene change, so the new label starts in Chinese without
        // another switch.
        _rig.Engine.LoadScene("Two");
        var second = Assert.Single(Translation.onLanguageChange);
        Assert.IsType<TextCode>(second.Target);
        Assert.Equal("Second", ((TextCode)second.Target!).Name);
        Assert.Equal("否", ((TextCode)second.Target!).Label!.Text);
    }

    [Fact]
    public void A_text_code_without_a_label_is_harmless()
    {
        Translation.setLanguageFirst(LanguageIds.English);
        var code = _rig.Engine.Build(() => _rig.Engine.CreateObject("Bare").AddComponent<TextCode>());
        code.textname = ["yes"];

        Translation.ChangeLanguage();
        code.settext("x");

        Assert.Null(code.Label);
    }
}
