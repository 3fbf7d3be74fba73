/*
 * Drives the course's LevelControl through a CourseRig and checks what a player would notice:
 * pause menu, timer, finish panel, saved best times, restarts, skips and the stone level. A test
 * builds a rig for one level, sets state by calling the control or pressing simulated keys, steps
 * frames, then reads the control, the UI focus, the time scale or the audio log. Best times and
 * the chosen level live in static PlayerDataControl members, outside the control. Several tests
 * turn on two pauses, the menu's and an advert card's, which must not cancel each other.
 */
using System.Numerics;
using Legwork.Ads;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Tests.Course;

public class LevelControlTests
{
    /// <summary>
    /// Reads the time label by its place as the panel's second child, so reordering the panel's
    /// children breaks the callers. Gives null when there is no panel or no label.
    /// </summary>
    private static string? FinishTime(CourseRig rig) =>
        rig.Control.FinishPanel?.Transform.GetChild(1).GameObject.GetComponent<UILabel>()?.Text;

    // Return to checkpoint is offered only with a checkpoint lit and the level not over; else the restart is focused.
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(0, true, false)]
    public void The_pause_menus_first_item_is_usable_only_with_a_checkpoint_and_the_level_on(int left, bool ended, bool usable)
    {
        using var rig = new CourseRig();
        var lc = rig.Control;
        // Both values are set before the menu opens, because opening it decides the item's state.
        // A count of 2 means no checkpoint is lit yet, so only the row with 1 left and the level
        // still on is usable.
        lc.savepointleft = left;
        lc.ended = ended;
        lc.UITrigger();
        var items = lc.selectitems;
        Assert.Equal(usable, items[0].Interactable);
        Assert.Same(usable ? items[0] : items[1], rig.Engine.UI.Selected);
    }

    [Fact]
    public void A_restart_puts_the_levels_loose_objects_back_unturned_and_still()
    {
        // Opens one course after another until a level with loose objects turns up, closing each
        // probe before the next. First throws if there is none, so the test cannot pass on an
        // empty list.
        int level = Enumerable.Range(0, 12).First(i =>
        {
            using var probe = new CourseRig(i);
            return probe.Control.Levels[i].GetComponent<Levels>()!.GO.Length > 0;
        });
        using var rig = new CourseRig(level);
        var objects = rig.Control.Levels[level].GetComponent<Levels>()!;
        // Position, turn and both velocities are all disturbed, so a restart that forgets one of
        // them is caught below.
        foreach (var go in objects.GO)
        {
            go.Transform.Position += new Vector3(0.5f, 0.3f, 0);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            if (go.GetComponent<Rigidbody>() is { } rb) (rb.Velocity, rb.AngularVelocity) = (new Vector3(2, 0, 0), new Vector3(0, 3, 0));
        }
        rig.Control.restart();
        for (int i = 0; i < objects.GO.Length; i++)
        {
            var go = objects.GO[i];
            Assert.Equal(objects.gopos[i], go.Transform.Position);
            Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
            if (go.GetComponent<Rigidbody>() is { } rb)
            {
                Assert.Equal(Vector3.Zero, rb.Velocity);
                Assert.Equal(Vector3.Zero, rb.AngularVelocity);
            }
        }
    }

    [Fact]
    public void Back_during_play_marks_the_next_menu_tick_as_raised()
    {
        using var rig = new CourseRig();
        // With the menu shut, Backspace opens nothing, but it leaves a mark that changes the pitch
        // of the next menu sound.
        rig.Devices.Press(Legwork.Platform.Input.Key.Backspace);
        rig.Step();
        rig.Devices.Release(Legwork.Platform.Input.Key.Backspace);
        rig.Step();
        Assert.False(rig.Control.Menu!.ActiveSelf);
        // Cleared so that the first "low" entry found is the one this UITrigger call plays.
        rig.Engine.Audio.ClearLog();
        rig.Control.UITrigger();
        var low = rig.Engine.Audio.Log.First(e => e.Object == "BGM" && e.Clip == "low");
        Assert.Equal(Legwork.Audio.BGMControl.Instance!.shiftpitch, low.Pitch, 4);
    }

    // The stone level shows its own skip button in place of the ordinary one, decided when the course opens.
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void The_stone_level_swaps_the_skip_button_for_its_own(int level, bool swapped)
    {
        using var rig = new CourseRig(level);
        // The swapped row switches this object off, so a search of active objects alone would not
        // find it.
        var skip = rig.Engine.FindObjectOfType<Hide>(includeInactive: true)!;
        Assert.Equal(!swapped, skip.GameObject.ActiveSelf);
        Assert.Equal(swapped, skip.level3RewardButton!.ActiveSelf);
    }

    [Fact]
    public void A_finish_is_recorded_once_and_a_slower_one_keeps_the_best()
    {
        using var rig = new CourseRig(3);
        var ads = new Legwork.Tests.Frontend.RecordingAds();
        Legwork.Ads.AdService.Use(rig.Engine, ads);
        var lc = rig.Control;
        // The run lasts about 2 s, which becomes the best time that the later attempts are
        // measured against.
        lc.startedtimer();
        rig.RunFor(2f);
        lc.endgame();
        float best = PlayerDataControl.playerdata!.levelsbesttime[3];
        Assert.InRange(best, 1.9f, 2.1f);
        Assert.Equal(TimeText.timetoString(lc.time), FinishTime(rig));
        Assert.Equal(8, AutosplitData.splitIndex);
        var panel = lc.FinishPanel;
        // Counted after the first finish, so a request made there is allowed and only a further
        // one fails the test.
        int interstitials = ads.Calls.Count(c => c.StartsWith("interstitial"));
        // A second end of the same run, even with a faster clock, records nothing, makes no second panel and asks for no advert.
        lc.time = 0.5f;
        rig.Engine.Audio.ClearLog();
        lc.endgame();
        rig.Step();
        Assert.Equal(best, PlayerDataControl.playerdata.levelsbesttime[3]);
        Assert.Same(panel, lc.FinishPanel);
        Assert.Single(rig.Engine.FindObjectsOfType<FinishPanel>());
        Assert.Equal(interstitials, ads.Calls.Count(c => c.StartsWith("interstitial")));
        Assert.Equal(["end"], rig.Sounds());

        // Loading the level again allows a new finish. This run takes 3 s against the best of 2 s,
        // so the panel shows the new time while the stored best stays.
        lc.setnewLevel(3);
        lc.startedtimer();
        rig.RunFor(3f);
        lc.endgame();
        Assert.Equal(best, PlayerDataControl.playerdata.levelsbesttime[3]);
        Assert.Equal(TimeText.timetoString(lc.time), FinishTime(rig));
    }

    [Fact]
    public void The_timer_label_shows_every_frame_s_time_and_starts_again_from_zero()
    {
        using var rig = new CourseRig(3);
        var lc = rig.Control;
        var timer = lc.Timer!;
        lc.startedtimer();
        // Null differs from any label, so the first frame passes; after that each frame must
        // change the text, which works because the label shows thousandths of a second.
        string? last = null;
        for (int i = 0; i < 90; i++)
        {
            rig.Step();
            // Read as a string (tests, the finish panel) and as the characters the window draws.
            Assert.Equal(TimeText.timetoString(lc.time), timer.Text);
            Assert.Equal(timer.Text, timer.Chars.ToString());
            Assert.NotEqual(last, timer.Text);
            last = timer.Text;
        }
        lc.setnewLevel(3);
        // The label must already read zero here, before the timer is started again.
        Assert.Equal("00:00.000", timer.Chars.ToString());
        lc.startedtimer();
        rig.RunFor(0.5f);
        Assert.Equal(TimeText.timetoString(lc.time), timer.Chars.ToString());
    }

    [Fact]
    public void A_skipped_level_shows_the_finish_but_keeps_no_time()
    {
        using var rig = new CourseRig(4);
        var manager = rig.Control.GetComponent<LevelManager>()!;
        // This only puts up the offer. Skipped stays false through the next second and turns true
        // when the offer is confirmed.
        manager.CompleteLevel();
        rig.RunFor(1f);
        Assert.False(rig.Control.Skipped);
        ((LocalAdService)AdService.For(rig.Engine)).Confirm();
        Assert.True(rig.Control.Skipped);
        // The finish follows the confirmation after a delay, so ended is read only after two
        // seconds of play.
        rig.RunFor(2f);
        Assert.True(rig.Control.ended);
        Assert.Equal(GameTexts.Get("level.skipped"), FinishTime(rig));
        // Zero is the value of a level with no recorded time.
        Assert.Equal(0f, PlayerDataControl.playerdata!.levelsbesttime[4]);
    }

    [Fact]
    public void After_the_last_level_the_panel_goes_on_at_the_second_and_the_checkpoint_key_restarts_the_last()
    {
        using var rig = new CourseRig(11);
        var lc = rig.Control;
        // Pretends a checkpoint was lit, so the count of 2 seen below proves a full restart and
        // not a return to that checkpoint.
        lc.savepointleft = 1;
        lc.endgame();
        rig.Chair.setsavepoint();
        Assert.Equal(11, lc.level);
        Assert.False(lc.ended);
        Assert.Equal(2, lc.savepointleft);
        Assert.Equal("1X", lc.speedlabel);
        Assert.Equal(0, lc.time);

        lc.endgame();
        rig.Step();
        lc.FinishPanel!.GetComponent<FinishPanel>()!.NextLevelButton();
        // The steps let the level change take effect. The level is then read through
        // LevelControl.Instance, since lc may no longer be the current control.
        rig.Step(2);
        Assert.Equal(1, PlayerDataControl.selectedlevel);
        Assert.Equal(1, LevelControl.Instance!.level);
    }

    [Fact]
    public void Speed_up_toggles_only_before_the_first_move_and_the_timer_stops_in_the_pause_menu()
    {
        using var rig = new CourseRig();
        var lc = rig.Control;
        lc.speedup();
        Assert.Equal((4f, "4X"), (rig.Engine.Time.TimeScale, lc.speedlabel));
        lc.speedup();
        Assert.Equal((1f, "1X"), (rig.Engine.Time.TimeScale, lc.speedlabel));
        // Leaves the speed at 4X on purpose, so that starting the timer has to bring it back to 1
        // and empty the label. The speedup call after the start must then change nothing.
        lc.speedup();
        lc.startedtimer();
        Assert.Equal((1f, ""), (rig.Engine.Time.TimeScale, lc.speedlabel));
        lc.speedup();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);

        rig.RunFor(1f);
        lc.UITrigger();
        // Taken with the menu open; a second of frames at time scale 0 must add nothing to it.
        float paused = lc.time;
        rig.RunFor(1f);
        Assert.Equal(paused, lc.time);
        lc.UITrigger();
        rig.RunFor(0.5f);
        Assert.True(lc.time > paused);
    }

    [Fact]
    public void The_return_to_checkpoint_item_is_greyed_until_a_checkpoint_is_set()
    {
        using var rig = new CourseRig();
        var lc = rig.Control;
        lc.UITrigger();
        Assert.Equal(LevelControl.GreyedItem, lc.selectitems[0].CaptionColor);
        Assert.False(lc.selectitems[0].Interactable);
        Assert.Same(lc.selectitems[1], rig.Engine.UI.Selected);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        // UITrigger is a toggle: the same call that opened the menu shuts it and lets time run
        // again.
        lc.UITrigger();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);

        // Set while the menu is shut, because the item's colour, usability and focus are worked
        // out on the next opening.
        lc.savepointleft = 1;
        lc.UITrigger();
        Assert.Equal(Color.White, lc.selectitems[0].CaptionColor);
        Assert.True(lc.selectitems[0].Interactable);
        Assert.Same(lc.selectitems[0], rig.Engine.UI.Selected);
        // The settings page takes the menu's place and Back brings the menu again; chair change opens its menu.
        lc.Settings();
        Assert.False(lc.Menu!.ActiveSelf);
        Assert.True(lc.settingmenu!.ActiveSelf);
        lc.BacktoMenu();
        Assert.True(lc.Menu.ActiveSelf);
        lc.ChangeChairM();
        rig.Step();
        Assert.False(lc.Menu.ActiveSelf);
        Assert.NotNull(Legwork.Frontend.ChangeChairControl.instance);
    }

    [Fact]
    public void The_same_chair_chosen_twice_restarts_the_level_once()
    {
        using var rig = new CourseRig();
        var lc = rig.Control;
        var first = lc.currentChair;
        lc.startedtimer();
        rig.RunFor(0.5f);
        // The first call replaces the chair and stops the run; the step lets the old chair's
        // destruction go through. The second call finds the same choice already in place and keeps
        // the chair.
        lc.changeChair();
        rig.Step();
        Assert.NotSame(first, lc.currentChair);
        Assert.True(first!.IsDestroyed);
        Assert.False(lc.started);
        var second = lc.currentChair;
        lc.changeChair();
        rig.Step();
        Assert.Same(second, lc.currentChair);
    }

    [Fact]
    public void The_stone_level_ends_only_with_a_stone_on_each_of_the_four_pads()
    {
        using var rig = new CourseRig(2);
        var look = rig.Control.Levels[2].GetComponent<LevelRoot>()!;
        // Three of the four stones are put straight onto their pads, and the second of running
        // time lets the pads notice them.
        for (int i = 0; i < 3; i++) look.Stones[i].Transform.Position = look.StoneDestinations[i].Transform.Position;
        rig.RunFor(1f);
        Assert.False(rig.Control.ended);
        // Narrows the pads to stone pads with checkid 0 to 2, the three that are covered, leaving
        // out start, end and goal pads. The list is kept and read again once the level has ended.
        var pads = rig.Pads(p => p.checkid < 3 && !p.isstartorend && !p.isgoal && p.Name == "StonePad").ToArray();
        Assert.Equal(3, pads.Count(p => p.isOn));
        look.Stones[3].Transform.Position = look.StoneDestinations[3].Transform.Position;
        rig.RunFor(1f);
        Assert.True(rig.Control.ended);
        // A stone taken off its pad darkens it again.
        look.Stones[0].Transform.Position = new Vector3(0, 0.3f, 0.5f);
        rig.RunFor(0.5f);
        Assert.False(pads.First(p => p.checkid == 0).isOn);
    }

    [Fact]
    public void While_the_finish_panel_shows_pause_does_nothing_and_the_leg_buttons_hide_until_the_level_starts_again()
    {
        using var rig = new CourseRig(11);
        var lc = rig.Control;
        lc.endgame();
        rig.Step();
        Assert.False(lc.mobileButtons!.ActiveSelf);
        // Remembered so the test can show that none of the three pause attempts below takes the
        // focus away from the panel.
        var onPanel = rig.Engine.UI.Selected;
        lc.pauseButton!.Click();
        rig.Step();
        // A step follows both the press and the release, so each tap is seen as a fresh key press.
        void TapKey(string path) { rig.Devices.Press(path); rig.Step(); rig.Devices.Release(path); rig.Step(); }
        TapKey("<Keyboard>/escape");
        TapKey("<Gamepad>/start");
        Assert.False(lc.Menu!.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Same(onPanel, rig.Engine.UI.Selected);

        // The checkpoint key after the last level starts it again: panel gone, leg buttons back.
        rig.Chair.setsavepoint();
        rig.Step();
        Assert.False(lc.FinishShown);
        Assert.True(lc.mobileButtons.ActiveSelf);
        lc.pauseButton.Click();
        Assert.True(lc.Menu.ActiveSelf);
    }

    [Fact]
    public void Escape_and_back_step_one_page_back_in_the_pause_menu_and_back_resumes_from_the_menu()
    {
        using var rig = new CourseRig();
        var lc = rig.Control;
        void TapKey(string path) { rig.Devices.Press(path); rig.Step(); rig.Devices.Release(path); rig.Step(); }
        // Backspace during play must not open the menu, which is why the loop below opens it with
        // Escape in both rounds.
        TapKey("<Keyboard>/backspace");
        Assert.False(lc.Menu!.ActiveSelf);
        // Each round goes down from menu to settings to controls, then presses the same key three
        // times: controls to settings, settings to menu, menu to play.
        foreach (var back in new[] { "<Keyboard>/escape", "<Keyboard>/backspace" })
        {
            TapKey("<Keyboard>/escape");
            Assert.True(lc.Menu.ActiveSelf);
            lc.Settings();
            rig.Step();
            var open = lc.settingmenu!.GetComponentsInChildren<UIButton>().First(b => b.Name == "ControlsButton");
            open.Click();
            rig.Step();
            // The button's own page is hidden while the controls page shows, so ActiveInHierarchy
            // tells which page is up.
            Assert.False(open.GameObject.ActiveInHierarchy);
            TapKey(back);
            Assert.True(open.GameObject.ActiveInHierarchy);
            // Going back also returns the focus to the button that opened the page.
            Assert.Same(open, rig.Engine.UI.Selected);
            TapKey(back);
            Assert.False(lc.settingmenu.ActiveSelf);
            Assert.True(lc.Menu.ActiveSelf);
            TapKey(back);
            Assert.False(lc.Menu.ActiveSelf);
            Assert.Equal(1f, rig.Engine.Time.TimeScale);
            Assert.True(lc.mobileButtons!.ActiveSelf);
        }
    }

    private static void TapKey(CourseRig rig, string path) { rig.Devices.Press(path); rig.Step(); rig.Devices.Release(path); rig.Step(); }

    private static UIButton SkipButton(CourseRig rig) =>
        rig.Engine.FindObjectsOfType<UIButton>().First(b => b.Name == "SkipButton");

    [Fact]
    public void A_reward_confirmed_behind_the_pause_menu_leaves_the_menu_s_pause_in_place()
    {
        using var rig = new CourseRig(4);
        var lc = rig.Control;
        var ads = (LocalAdService)AdService.For(rig.Engine);
        lc.startedtimer();
        rig.RunFor(1f);

        // The respawn offer, then Escape: the card is taken while the menu is open.
        rig.Engine.FindObjectOfType<ChongShengButton>()!.WuXianCiShuVideo();
        // Escape opens the menu over the card, so two pauses now hold the game. Confirming the
        // card lifts one of them, and the time scale must stay 0 until the menu is shut.
        TapKey(rig, "<Keyboard>/escape");
        Assert.True(lc.Menu!.ActiveSelf);
        ads.Confirm();
        float paused = lc.time;
        rig.RunFor(3f);
        Assert.True(lc.Menu.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.Equal(paused, lc.time);
        TapKey(rig, "<Keyboard>/escape");
        rig.RunFor(1f);
        // Play resumes from the time it was stopped at: one second of running adds one second,
        // give or take a tenth.
        Assert.InRange(lc.time, paused + 0.9f, paused + 1.1f);

        // The skip offer the same way round: the level does not finish behind the open menu.
        SkipButton(rig).Click();
        Assert.True(ads.OfferShown);
        TapKey(rig, "<Keyboard>/escape");
        ads.Confirm();
        // The skip is noted at once, but the finish waits for play time. Three seconds under the
        // menu do not end the level; three seconds after it shuts do.
        Assert.True(lc.Skipped);
        rig.RunFor(3f);
        Assert.False(lc.ended);
        TapKey(rig, "<Keyboard>/escape");
        rig.RunFor(3f);
        Assert.True(lc.ended);
    }

    [Fact]
    public void The_pause_menu_opened_and_shut_under_a_card_leaves_the_card_s_pause_and_skip_waits_for_play()
    {
        using var rig = new CourseRig(4);
        var lc = rig.Control;
        var ads = (LocalAdService)AdService.For(rig.Engine);
        lc.startedtimer();
        rig.RunFor(0.5f);

        // Paused first: the skip button cannot be tapped, and Escape closes the menu with no card behind.
        TapKey(rig, "<Keyboard>/escape");
        var skip = SkipButton(rig);
        Assert.False(skip.Interactable);
        // The button is tried both by a direct click and by a tap through the UI, since either
        // route could raise the offer.
        skip.Click();
        rig.Engine.UI.Tap(skip);
        Assert.False(ads.OfferShown);
        TapKey(rig, "<Keyboard>/escape");
        Assert.False(lc.Menu!.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.True(skip.Interactable);

        // A card first: the menu's open and close do not let time run under it.
        skip.Click();
        // Opened and shut again while the card is up. Shutting the menu must not set the time
        // scale back to 1, because the card still holds its own pause.
        lc.UITrigger();
        lc.UITrigger();
        float t = lc.time;
        rig.RunFor(1f);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.Equal(t, lc.time);
        // Declining lifts the last pause and leaves the level unskipped.
        ads.Decline();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(lc.Skipped);
    }
}
