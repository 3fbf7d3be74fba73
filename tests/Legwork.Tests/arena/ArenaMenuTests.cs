/*
 * Drives the arena menu through an ArenaRig, by key taps or by direct calls on DataControl, and
 * checks what is shown, which entry has the focus and what state the match is in. UITrigger and
 * the escape key both toggle the menu, so a test must leave it closed before it can open it again.
 * Leaving a page of the menu (games list, settings, chair selection) leads back to the menu, while
 * picking a game closes everything. The player record, the language and the music control are
 * static and therefore not tied to one rig.
 */
using Legwork.Arena;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Tests.Arena;

public class ArenaMenuTests
{
    // Every game, every rule line in order ("--" and the line's text).
    [Theory]
    [InlineData(ArenaData.FreePlay, "", "")]
    [InlineData(ArenaData.AirHockey, "--You know the rules, right?", "Rairhockey")]
    [InlineData(ArenaData.Stoneball, "--The first team reaches 10000 points wins.\n--Earning points", "Rstoneball1,Rstoneball2,Rstoneball3")]
    [InlineData(ArenaData.Race, "--Just Run", "Rrace")]
    [InlineData(ArenaData.Pushing, "--", "Rpushing1,Rpushing2")]
    [InlineData(ArenaData.SixtyThirtySix, "--The time of the last person who touched the ball will be accumulated.\n--The game ends when someone's time reaches 60s.\n--The one with the time closest to 36s wins.", "RSTTS1,RSTTS2,RSTTS3")]
    [InlineData(ArenaData.Seesaw, "--", "Rseesaw1,Rseesaw2,Rseesaw3")]
    public void The_menu_shows_the_games_name_and_rules(int id, string rulesStart, string keys)
    {
        using var rig = new ArenaRig(id);
        rig.Tap("<Keyboard>/escape");
        Assert.True(rig.DC.MenuShown);
        Assert.Equal(Translation.getstring(rig.AD.mapnames[id]), rig.DC.mapname!.Text);
        var rules = rig.DC.mapdescription!.Text;
        // The literal start pins the English wording. The check further down builds its
        // expectation from Translation, so it alone would not notice a changed text.
        Assert.StartsWith(rulesStart, rules);
        // No keys needs its own case: splitting an empty string still yields one empty key, which
        // would put a "--" line into the expectation. Two keys, as for Pushing, give
        // "--first\n--second".
        var expected = keys.Length == 0 ? "" : string.Join("\n", keys.Split(',').Select(k => "--" + Translation.getstring(k)));
        Assert.Equal(expected, rules);
        if (id == ArenaData.FreePlay) Assert.Equal("", rules);
        if (id == ArenaData.AirHockey) Assert.Single(rules.Split('\n'));
        if (id == ArenaData.Stoneball)
        {
            // Stoneball has three keys, so a line break inside one translated rule would show up
            // here as a fourth line.
            var lines = rules.Split('\n');
            Assert.Equal(3, lines.Length);
            Assert.All(lines, l => Assert.StartsWith("--", l));
        }
    }

    [Fact]
    public void Every_games_rules_fit_above_the_first_entry_in_every_language()
    {
        using var rig = new ArenaRig();
        var rules = rig.DC.mapdescription!;
        var start = rig.DC.selectitems[0].GetComponent<UIElement>()!;
        for (int language = 0; language < LanguageIds.Count; language++)
        {
            // The language has to be set before the menu opens, because the text measured below is
            // the one the opening menu puts in the box.
            Translation.setLanguageFirst(language);
            for (int id = 0; id < ArenaData.GameCount; id++)
            {
                // Setting the id directly skips loading the map; only the menu's text depends on
                // it here.
                rig.AD.arenaID = id;
                rig.DC.UITrigger();
                var (_, top, width, height) = rules.Rect;
                // Height is the wrapped line count times a line height of 1.15 font sizes: three
                // lines at size 20 need 69.
                float needed = Legwork.Arena.RulesFit.Lines(rules.Text, rules.FontSize, width) * rules.FontSize * 1.15f;
                Assert.True(needed <= height, $"game {id}, language {language}: the rules need {needed} of {height}");
                // Y grows downwards, so top + height is the box's lower edge, and it may at most
                // touch the start entry's upper edge.
                Assert.True(top + height <= start.Rect.Y, $"the rules box reaches into the start entry");
                // The second trigger closes the menu, so that the next game's first trigger opens
                // it and fills in its rules.
                rig.DC.UITrigger();
            }
        }
    }

    [Fact]
    public void After_a_match_ended_the_start_entry_is_hidden_and_the_focus_stays_on_entry_two()
    {
        // No match is started here: calling EndGameControl is enough to bring the menu into its
        // after-match form.
        using var rig = new ArenaRig(ArenaData.Race);
        rig.Tap("<Keyboard>/escape");
        Assert.True(rig.DC.selectitems[0].ActiveSelf);
        Assert.Same(rig.DC.selectitems[0].GetComponent<UIButton>(), rig.Engine.UI.Selected);
        Assert.False(rig.DC.selectitems[1].ActiveSelf);
        // Closed first, so the tap after the match's end opens the menu anew and chooses the
        // entries and the focus again.
        rig.Tap("<Keyboard>/escape");
        rig.AD.EndGameControl();
        rig.Tap("<Keyboard>/escape");
        Assert.False(rig.DC.selectitems[0].ActiveSelf);
        // With entry 0 hidden the focus cannot go there; it lands on index 2, the entry that opens
        // the games list.
        Assert.Same(rig.DC.selectitems[2].GetComponent<UIButton>(), rig.Engine.UI.Selected);
    }

    [Fact]
    public void The_menu_does_not_answer_during_the_countdown_and_does_after_it()
    {
        using var rig = new ArenaRig(ArenaData.Pushing);
        rig.Tap("<Keyboard>/escape");
        // Enter activates the focused start entry, which closes the menu and begins the countdown.
        rig.Tap("<Keyboard>/enter");
        Assert.True(rig.DC.CountingDown);
        Assert.False(rig.DC.MenuShown);
        // The same key that opened the menu a moment ago must be ignored while the countdown runs.
        rig.Tap("<Keyboard>/escape");
        Assert.False(rig.DC.MenuShown);
        rig.RunFor(DataControl.CountdownSeconds);
        Assert.True(rig.DC.gamestarted);
        rig.Tap("<Keyboard>/escape");
        Assert.True(rig.DC.MenuShown);
    }

    [Fact]
    public void Picking_a_game_sets_it_and_leaves_the_menu_closed()
    {
        using var rig = new ArenaRig();
        rig.Tap("<Keyboard>/escape");
        // The games list replaces the menu, so MenuShown is already false while the list is open.
        rig.DC.ChangeGame();
        Assert.False(rig.DC.MenuShown);
        Assert.True(rig.DC.mapsMenu!.ActiveSelf);
        rig.DC.GameSelect(ArenaData.Seesaw);
        rig.Step();
        Assert.Equal(ArenaData.Seesaw, rig.AD.arenaID);
        Assert.False(rig.DC.MenuShown);
        Assert.False(rig.DC.mapsMenu.ActiveSelf);
        // The loaded map hangs as the first child under this object; its name proves that the map
        // was exchanged along with the id.
        Assert.Equal("seesaw", rig.Engine.Find("TheMapisHere")!.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void Back_does_nothing_on_the_settings_page_and_the_menu_key_returns_to_the_menu()
    {
        using var rig = new ArenaRig();
        rig.Tap("<Keyboard>/escape");
        rig.DC.Settings();
        rig.Step();
        Assert.True(rig.DC.settingmenu!.ActiveSelf);
        // Backspace leaves the games list and the chair menu but not this page; here only escape
        // is expected to lead back.
        rig.Tap("<Keyboard>/backspace");
        Assert.True(rig.DC.settingmenu.ActiveSelf);
        rig.Tap("<Keyboard>/escape");
        Assert.False(rig.DC.settingmenu.ActiveSelf);
        Assert.True(rig.DC.MenuShown);
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        using var rig = new ArenaRig();
        var first = rig.DC;
        var second = rig.Engine.CreateObject("Another").AddComponent<DataControl>();
        // The removal is checked after a frame, not straight after AddComponent. The first
        // controller must remain both alive and the registered Instance.
        rig.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, DataControl.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void The_forced_end_returns_to_idle_and_the_next_start_shows_the_entry_again()
    {
        using var rig = new ArenaRig(ArenaData.Pushing);
        rig.StartMatch();
        rig.RunFor(2);
        // The match ends by itself first, which hides the start entry; the forced end below then
        // has to undo that as well as the clock.
        rig.AD.EndGameControl();
        rig.Tap("<Keyboard>/escape");
        rig.DC.EndCurrentGame();
        rig.Step();
        Assert.False(rig.DC.gamestarted);
        Assert.False(rig.AD.realend);
        Assert.Equal(0, rig.AD.realgametime);
        // The clock's label is compared through the same formatter, so the test holds whatever
        // format zero is shown in.
        Assert.Equal(TimeText.timetoString(0), rig.AD.time!.Text);
        Assert.False(rig.DC.MenuShown);
        rig.Tap("<Keyboard>/escape");
        // The entry hidden after the ended match is back, because the state is idle again.
        Assert.True(rig.DC.selectitems[0].ActiveSelf);
    }

    [Fact]
    public void Back_to_the_main_menu_removes_the_arena_menu_and_the_arena_opens_again_afresh()
    {
        using var rig = new ArenaRig(ArenaData.Seesaw);
        var first = rig.DC;
        rig.Tap("<Keyboard>/escape");
        rig.Engine.Find("MainMenuButton")!.GetComponent<UIButton>()!.Click();
        // The scene change is given two frames before the old controller is checked.
        rig.Step(2);
        Assert.Equal("Main", rig.Engine.ActiveSceneName);
        Assert.True(first.IsDestroyed);
        Assert.Null(DataControl.For(rig.Engine));
        rig.Engine.LoadScene("MultiPlayer");
        rig.Step(2);
        // The rig's DC now yields the new scene's controller, which is why the old one was kept in
        // a variable.
        Assert.NotSame(first, rig.DC);
        Assert.Single(rig.Match.Players);
        rig.Tap("<Keyboard>/escape");
        Assert.True(rig.DC.MenuShown);
    }

    [Fact]
    public void The_arrows_change_the_selected_setting_only_while_the_settings_page_is_open()
    {
        using var rig = new ArenaRig();
        var record = Legwork.Records.PlayerDataControl.playerdata!;
        float music = record.usersetting.musicvolume;
        rig.Tap("<Keyboard>/escape");
        rig.Tap("<Keyboard>/rightArrow");
        // The menu is open but the settings page is not, so the arrow must leave the record
        // untouched.
        Assert.Equal(music, record.usersetting.musicvolume);
        rig.DC.Settings();
        rig.Step();
        // The arrow acts on the selected row, so the music row is selected explicitly instead of
        // relying on the page's first focus.
        rig.Engine.UI.SetSelected(rig.DC.settinglabels[Legwork.Frontend.SettingsPage.MusicRow]);
        rig.Tap("<Keyboard>/rightArrow");
        // Only the direction is checked, not the size of the step.
        Assert.True(record.usersetting.musicvolume > music, $"{record.usersetting.musicvolume} after {music}");
        rig.DC.BacktoMenu();
        Assert.True(rig.DC.MenuShown);
        Assert.False(rig.DC.settingmenu!.ActiveSelf);
    }

    [Fact]
    public void Back_from_the_games_list_ticks_at_the_raised_pitch()
    {
        using var rig = new ArenaRig(ArenaData.Race);
        Legwork.Audio.BGMControl.Template(rig.Engine);
        try
        {
            rig.Step();
            rig.Tap("<Keyboard>/escape");
            rig.DC.ChangeGame();
            rig.Step();
            // Opening the menu and the list may have logged sounds too; clearing leaves only those
            // caused by MenuBack.
            rig.Engine.Audio.ClearLog();
            rig.DC.MenuBack();
            var low = rig.Engine.Audio.Log.Where(e => e.Object == "BGM" && e.Clip == "low").ToList();
            Assert.NotEmpty(low);
            // The pitch is compared to four decimals with the control's own shiftpitch, so
            // retuning that value does not break the test.
            Assert.Equal(Legwork.Audio.BGMControl.Instance!.shiftpitch, low[0].Pitch, 4);
            // The finally block after this clears the static Instance, which would otherwise
            // outlive the rig and reach later tests.
            Assert.True(rig.DC.MenuShown);
        }
        finally { Legwork.Audio.BGMControl.Instance = null; }
    }

    [Fact]
    public void Back_from_the_settings_page_focuses_the_menus_first_entry_so_the_arrows_work_at_once()
    {
        using var rig = new ArenaRig(ArenaData.Race);
        rig.Tap("<Keyboard>/escape");
        // Hidden entries are filtered out, so index 1 is the entry that one press of down really
        // reaches.
        var entries = rig.DC.Entries.Where(e => e.GameObject.ActiveInHierarchy).ToArray();
        // The focus is moved off the first entry beforehand; otherwise finding it there at the end
        // would prove nothing.
        rig.Tap("<Keyboard>/downArrow");
        rig.DC.Settings();
        rig.RunFor(0.2f);
        rig.DC.BacktoMenu();
        rig.Step();
        Assert.Same(entries[0], rig.Engine.UI.Selected);
        rig.Tap("<Keyboard>/downArrow");
        Assert.Same(entries[1], rig.Engine.UI.Selected);
    }

    [Theory]
    [InlineData("<Keyboard>/escape")]
    [InlineData("<Keyboard>/backspace")]
    public void Back_in_the_chair_menu_returns_to_the_arena_menu(string key)
    {
        using var rig = new ArenaRig(ArenaData.FreePlay);
        // Remembered to show at the end that going back does not choose a chair.
        int chair = rig.Match.Players[0].ChairIndex;
        rig.Tap("<Keyboard>/escape");
        rig.DC.ChangeChair();
        rig.Step();
        var menu = rig.DC.ccmcurrent!;
        Assert.False(rig.DC.MenuShown);
        rig.Tap(key);
        rig.Step();
        Assert.True(menu.IsDestroyed);
        Assert.True(rig.DC.MenuShown);
        // Escape also closes the arena menu, so the press that left the chair menu must not act a
        // second time in the following frames.
        rig.RunFor(0.3f);
        Assert.True(rig.DC.MenuShown);
        Assert.Equal(chair, rig.Match.Players[0].ChairIndex);
    }

    [Fact]
    public void Leaving_the_games_list_lands_on_change_game_and_up_and_down_go_round()
    {
        using var rig = new ArenaRig(ArenaData.Race);
        rig.Tap("<Keyboard>/escape");
        var entries = rig.DC.Entries;
        Assert.Same(entries[0], rig.Engine.UI.Selected);
        rig.Tap("<Keyboard>/upArrow");
        Assert.Same(entries[^1], rig.Engine.UI.Selected);
        rig.Tap("<Keyboard>/downArrow");
        rig.Tap("<Keyboard>/downArrow");
        Assert.Same(entries[0], rig.Engine.UI.Selected);

        // Both keys must leave the list alike. Each pass starts on the first entry, goes one down
        // to the change game entry and opens the list with Enter.
        foreach (var leave in new[] { "<Keyboard>/escape", "<Keyboard>/backspace" })
        {
            rig.Tap("<Keyboard>/downArrow");
            rig.Tap("<Keyboard>/enter");
            Assert.True(rig.DC.mapsMenu!.ActiveSelf);
            var first = rig.Engine.UI.Selected!;
            rig.Tap("<Keyboard>/upArrow");
            // The list's buttons are named by game id from zero, so with seven games going up from
            // the first reaches "Game6".
            Assert.Equal("Game" + (ArenaData.GameCount - 1), rig.Engine.UI.Selected!.GameObject.Name);
            rig.Tap("<Keyboard>/downArrow");
            Assert.Same(first, rig.Engine.UI.Selected);
            rig.Tap(leave);
            Assert.True(rig.DC.MenuShown, leave + " " + rig.Engine.UI.Selected?.GameObject.Name);
            Assert.Same(rig.DC.selectitems[2].GetComponent<UIButton>(), rig.Engine.UI.Selected);
            rig.RunFor(0.3f);
            // Checked again after 0.3 s, so that a late refocus or a second reaction to the key
            // would be caught.
            Assert.Same(rig.DC.selectitems[2].GetComponent<UIButton>(), rig.Engine.UI.Selected);
            // Back up to the first entry, where the next pass expects to start.
            rig.Tap("<Keyboard>/upArrow");
        }
    }

    [Fact]
    public void Short_rules_are_drawn_larger_than_long_ones()
    {
        using var rig = new ArenaRig(ArenaData.Race);
        rig.DC.UITrigger();
        // The size is read before the game changes, since the same text object is reused and
        // resized for Stoneball.
        float race = rig.DC.mapdescription!.FontSize;
        rig.DC.UITrigger();
        rig.AD.arenaID = ArenaData.Stoneball;
        rig.DC.UITrigger();
        // Race has one short rule and Stoneball three, so the size must shrink from at least 26 to
        // something smaller.
        Assert.True(race >= 26 && rig.DC.mapdescription.FontSize < race, $"{race} / {rig.DC.mapdescription.FontSize}");
    }
}
