/*
 * Drives the main menu through MenuRig and checks what a player would see, hear and find saved:
 * page changes, recorded times, the player's name, the language, adverts and the way into a level
 * or the arena. The test framework builds a new instance of the class for each test case, so a
 * case starts with its own rig and disposes it at the end. A typical test opens the menu, changes
 * page with setPanel or a device press, steps frames so the engine can react, then reads labels,
 * the sound log, the recorded advert calls or the record file. The live record and the language
 * are reached through static members, so they are set up within the test that depends on them.
 */
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Frontend;

public sealed class MainMenuTests : IDisposable
{
    private readonly MenuRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static PlayerData Live => GameRig.Live;

    [Fact]
    public void The_about_page_points_at_no_links_while_none_are_shown()
    {
        _rig.OpenMainMenu();
        // The about page has not been opened here, so its label is looked up among inactive
        // objects too. Single also fails the test if two labels carry this name.
        var message = _rig.Engine.FindObjectsOfType<UILabel>(includeInactive: true).Single(l => l.GameObject.Name == "SupportMessage");
        // The chain of ?? yields null only when all four links are null, so setting any one of
        // them fails here.
        Assert.Null(MakerLinks.Twitter ?? MakerLinks.YouTube ?? MakerLinks.Kofi ?? MakerLinks.Speedrun);
        Assert.Equal(Translation.getstring("supportmessage1") + "\n" + Translation.getstring("supportmessage3"), message.Text);
    }

    // Changing page marks the focus tick that follows as raised, so a page change sounds unlike a move within one.
    [Theory]
    [InlineData(MainMenuControl.SettingsPanel)]
    [InlineData(MainMenuControl.LevelListPanel)]
    public void A_page_change_raises_the_pitch_of_the_next_tick(int panel)
    {
        var menu = _rig.OpenMainMenu();
        // Frames run before the log is cleared, so sounds from opening the menu cannot be taken
        // for the tick under test.
        _rig.Step(5);
        _rig.Engine.Audio.ClearLog();
        menu.setPanel(panel);
        _rig.Step(3);
        var low = _rig.Engine.Audio.Log.Where(e => e.Object == "BGM" && e.Clip == "low").ToList();
        Assert.NotEmpty(low);
        // Only the first "low" after the change has to carry the shifted pitch, compared to four
        // decimals.
        Assert.Equal(Legwork.Audio.BGMControl.Instance!.shiftpitch, low[0].Pitch, 4);
    }

    [Fact]
    public void The_level_list_shows_recorded_times_and_their_total()
    {
        var menu = _rig.OpenMainMenu();
        menu.setPanel(MainMenuControl.LevelListPanel);
        // With no time recorded, a level's label and the total are empty text rather than a zero
        // time.
        Assert.All(menu.timetext, l => Assert.Equal("", l!.Text));
        Assert.Equal("", menu.btttext!.Text);

        Live.levelsbesttime[0] = 30f;
        Live.levelsbesttime[2] = 45.5f;
        Live.levelsbesttime[11] = 10f;
        // Writing to the live record does not touch the labels. Setting the panel again, even to
        // the one already open, fills them anew.
        menu.setPanel(MainMenuControl.LevelListPanel);

        Assert.Equal("00:30.000", menu.timetext[0]!.Text);
        Assert.Equal("00:45.500", menu.timetext[2]!.Text);
        Assert.Equal("00:10.000", menu.timetext[11]!.Text);
        // Twelve labels less the three recorded levels leave nine blank.
        Assert.Equal(9, menu.timetext.Count(l => l!.Text == ""));
        // The last level counts in the total too.
        Assert.Equal("Best Total Time: 01:25.500", menu.btttext.Text);
    }

    [Fact]
    public void Reset_takes_three_presses_clears_and_saves_and_starts_over_when_the_list_reopens()
    {
        var menu = _rig.OpenMainMenu();
        Live.levelsbesttime[0] = 30f;
        // Index 20 lies beyond the twelve levels the list shows. It is filled in to prove that a
        // reset leaves such entries alone.
        Live.levelsbesttime[20] = 7f;
        menu.setPanel(MainMenuControl.LevelListPanel);
        _rig.Step();
        var label = menu.resetrecordtext!;
        Assert.Equal("Reset All Records", label.Text);

        // The third press does the reset; the fourth changes neither text nor record and makes no
        // sound, which the null in the sounds list stands for.
        string[] texts = ["Really!?", "Sure!?", "OK, Done.", "OK, Done."];
        string?[] sounds = ["low", "low", "high", null];
        for (var i = 0; i < 4; i++)
        {
            var before = _rig.Sounds.Count;
            menu.ResetButton();
            _rig.Step();
            Assert.Equal(texts[i], label.Text);
            // SingleOrDefault gives null when the press made no sound and throws when it made more
            // than one, so this line also limits a press to one sound.
            Assert.Equal(sounds[i], _rig.Sounds.Skip(before).SingleOrDefault());
        }

        Assert.Equal(0f, Live.levelsbesttime[0]);
        Assert.Equal(7f, Live.levelsbesttime[20]);
        // The file is read as well as the live record, because the reset has to save without
        // waiting for the page to be left.
        Assert.Equal(0f, _rig.Game.ReadMainFile().levelsbesttime[0]);
        Assert.Equal("", menu.timetext[0]!.Text);
        Assert.Equal("", menu.btttext!.Text);

        // Leaving the page and coming back returns the button to its first text, so a later reset
        // needs three presses again.
        menu.setPanel(0);
        menu.setPanel(MainMenuControl.LevelListPanel);
        Assert.Equal("Reset All Records", label.Text);
    }

    [Theory]
    [InlineData(LanguageIds.English, "unnamed")]
    [InlineData(LanguageIds.SimplifiedChinese, "未命名")]
    [InlineData(LanguageIds.Japanese, "noname")]
    public void An_empty_name_is_stored_as_the_languages_unnamed_text(int language, string expected)
    {
        var menu = _rig.OpenMainMenu();
        // The language is switched after the menu has opened, so the stored text must come from
        // the language in force when the name is changed.
        Translation.setLanguageFirst(language);
        menu.changeplayername("");
        Assert.Equal(expected, Live.playername);
        Assert.Equal(expected, _rig.Game.ReadMainFile().playername);
    }

    /// <summary>
    /// The stored text deliberately belongs to another language than the one in use. A record saved
    /// as "unnamed" must still show an empty field in Chinese, while a real name such as "Ana" is
    /// shown as it is.
    /// </summary>
    [Theory]
    [InlineData(LanguageIds.SimplifiedChinese, "unnamed", "")]
    [InlineData(LanguageIds.Japanese, "未命名", "")]
    [InlineData(LanguageIds.English, "noname", "")]
    [InlineData(LanguageIds.Japanese, "Ana", "Ana")]
    public void The_name_page_shows_no_unnamed_text_of_any_language(int language, string stored, string shown)
    {
        var menu = _rig.OpenMainMenu();
        Translation.setLanguageFirst(language);
        Live.playername = stored;
        menu.setPanel(MainMenuControl.NamePanel);
        Assert.Equal(shown, menu.nametext!.Text);
    }

    [Fact]
    public void A_name_with_European_letters_is_typed_whole()
    {
        var menu = _rig.OpenMainMenu();
        menu.setPanel(MainMenuControl.NamePanel);
        _rig.Step();
        _rig.Game.Devices.Type("José Ærø Đàm Ōno");
        _rig.Step();
        // Typed text sits in the field until the page is left; going to panel 0 is what stores it
        // as the player's name.
        menu.setPanel(0);
        Assert.Equal("José Ærø Đàm Ōno", Live.playername);
    }

    [Fact]
    public void A_name_typed_into_the_field_is_kept_when_the_page_is_left()
    {
        var menu = _rig.OpenMainMenu();
        menu.setPanel(MainMenuControl.NamePanel);
        _rig.Step();
        // Opening the page selects the name field, so typing reaches it without a click.
        Assert.Same(menu.nametext, _rig.Engine.UI.Selected);
        // The emoji is typed along with the name but must be dropped: "ステージ🙂" is stored as "ステージ".
        _rig.Game.Devices.Type("ステージ🙂");
        _rig.Step();
        menu.setPanel(0);
        Assert.Equal("ステージ", Live.playername);
        Assert.Equal("ステージ", _rig.Game.ReadMainFile().playername);

        menu.setPanel(MainMenuControl.NamePanel);
        Assert.Equal("ステージ", menu.nametext!.Text);
    }

    [Fact]
    public void Four_language_presses_come_back_and_each_one_saves()
    {
        var menu = _rig.OpenMainMenu();
        var start = Translation.LanguageID;
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The save counter is static and may already have counted other saves, so only its
            // growth by one is checked.
            var saves = PlayerDataControl.SaveCount;
            menu.ChangeLanguage();
            Assert.Equal(saves + 1, PlayerDataControl.SaveCount);
            Assert.Equal(Translation.LanguageID, _rig.Game.ReadMainFile().usersetting.languageid);
            // This flag marks the language as chosen by the player; without it the saved language
            // id is ignored at the next start.
            Assert.True(_rig.Game.ReadMainFile().languageselected);
            seen.Add(Translation.LanguageID);
        }
        Assert.Equal(start, Translation.LanguageID);
        // Four different ids and a return to the start together prove a cycle of exactly four
        // languages.
        Assert.Equal(4, seen.Distinct().Count());
    }

    [Theory]
    [InlineData(false, LanguageIds.English, "关卡")]
    [InlineData(false, LanguageIds.Japanese, "关卡")]
    [InlineData(true, LanguageIds.English, "Levels")]
    [InlineData(true, LanguageIds.Japanese, "ステージ")]
    public void A_start_opens_in_the_language_the_player_chose_and_in_Simplified_Chinese_before_any_choice(bool chosen, int languageId, string levels)
    {
        var record = new PlayerData { languageselected = chosen };
        record.usersetting.languageid = languageId;
        _rig.Game.WriteRecord(record);
        // The rig has already prepared the game once in its constructor. Preparing again after
        // writing the record acts as a new start that reads it.
        _rig.Game.Prepare();
        Assert.Equal(levels, Translation.getstring("levels"));
    }

    [Fact]
    public void Opening_the_level_list_asks_for_the_reward_box_and_an_interstitial_every_time()
    {
        var menu = _rig.OpenMainMenu();
        menu.setPanel(MainMenuControl.LevelListPanel);
        menu.setPanel(0);
        menu.setPanel(MainMenuControl.LevelListPanel);
        // Going back to panel 0 adds no call, and on each opening the reward box is asked for
        // before the interstitial.
        Assert.Equal(["rewardBox", "interstitialAlt", "rewardBox", "interstitialAlt"], _rig.Ads.Calls);
    }

    [Fact]
    public void The_selection_is_never_lost_and_each_move_ticks_once()
    {
        var menu = _rig.OpenMainMenu();
        var ui = _rig.Engine.UI;
        var first = ui.Selected!;
        var before = _rig.Sounds.Count;

        // A click on empty space clears the selection; the menu puts it back in the same frame, silently.
        ui.Tap(menu.GameObject.GetComponent<UIElement>()!);
        ui.SetSelected(null);
        _rig.Step();
        Assert.Same(first, ui.Selected);
        Assert.Equal(before, _rig.Sounds.Count);

        _rig.Game.Press("<Keyboard>/downArrow");
        // No step follows the press: the new selection and its single tick are already there when
        // Press returns.
        Assert.NotSame(first, ui.Selected);
        Assert.Equal(["low"], _rig.Sounds.Skip(before));
    }

    [Fact]
    public void A_level_button_starts_the_course_at_its_level()
    {
        var menu = _rig.OpenMainMenu();
        // A scene with a single object is registered under the course's name, so the test needs no
        // real course.
        _rig.Engine.RegisterScene(MainMenuControl.CourseSceneName, e => e.CreateObject("Course"));
        menu.setLevel(5);
        // The new scene becomes active in the following frame, not inside setLevel. The level
        // number crosses over in the static selectedlevel.
        _rig.Step();
        Assert.Equal(5, PlayerDataControl.selectedlevel);
        Assert.Equal(MainMenuControl.CourseSceneName, _rig.Engine.ActiveSceneName);
        Assert.Contains("interstitialAlt", _rig.Ads.Calls);
    }

    [Fact]
    public void The_arena_button_opens_the_arena()
    {
        // This has to come before the registration below, which would make it true whatever the
        // game had set up.
        Assert.True(_rig.Engine.HasScene(MainMenuControl.ArenaSceneName));
        // A stand-in arena: this test is about the button, not the arena.
        _rig.Engine.RegisterScene(MainMenuControl.ArenaSceneName, e => e.CreateObject("Arena"));
        _rig.OpenMainMenu();
        _rig.Engine.Find("ArenaButton")!.GetComponent<UIButton>()!.Click();
        _rig.Step(2);
        Assert.Equal(MainMenuControl.ArenaSceneName, _rig.Engine.ActiveSceneName);
        Assert.NotNull(_rig.Engine.Find("Arena"));
    }
}
