/*
 * Drives the headless course scene through CourseRig and checks what its buttons, labels and hint
 * panels show. Each test builds its own rig, so it starts on a fresh save folder. The pattern is
 * an input or a call on rig.Control, then Step or RunFor where frames must pass for the screen to
 * catch up, then a read of the widget that Button or Label finds by object name. Expected words
 * are looked up in GameTexts, so rewording a text does not break a check.
 */
using System.Numerics;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Course;

/// <summary>What the course's screen teaches: keys on the buttons, the checkpoint button, goals and hints, the finish.</summary>
public class CourseScreenTests
{
    /// <summary>
    /// Inactive objects are searched too, so a hidden widget can still be read. First throws when
    /// no object has the name, so renaming one in the scene fails the test at the lookup.
    /// </summary>
    private static UIButton Button(CourseRig rig, string name) =>
        rig.Engine.FindObjectsOfType<UIButton>(includeInactive: true).First(b => b.GameObject.Name == name);

    private static UILabel Label(CourseRig rig, string name) =>
        rig.Engine.FindObjectsOfType<UILabel>(includeInactive: true).First(l => l.GameObject.Name == name);

    [Fact]
    public void Each_button_names_its_live_key_or_the_gamepad_s_button_after_a_gamepad_press()
    {
        using var rig = new CourseRig();
        rig.Step();
        // A caption has two lines, the key's name and then the button's own mark or text. Ability
        // buttons join two keys with a slash, as in "G/M". The third column is the same button
        // after a gamepad press.
        var expected = new (string Button, string Keys, string Pad)[]
        {
            ("LBF", "Q\n▲", "LT\n▲"), ("LFF", "W\n▲", "LB\n▲"), ("RFF", "E\n▲", "RB\n▲"), ("RBF", "R\n▲", "RT\n▲"),
            ("LBB", "A\n▼", "L▼\n▼"), ("LFB", "S\n▼", "L▲\n▼"), ("RFB", "D\n▼", "Y\n▼"), ("RBB", "F\n▼", "X\n▼"),
            ("Ability1", "G/M\n1", "D▲\n1"), ("Ability2", "H/N\n2", "D▼\n2"),
            ("SavePoint", "Space\n" + GameTexts.Get("checkpoint.button"), "Back\n" + GameTexts.Get("checkpoint.button")),
        };
        foreach (var (name, keys, _) in expected) Assert.Equal(keys, Button(rig, name).Caption);

        // A rebind shows at once.
        var mc = rig.Control.ChairBody!.GetComponent<Legwork.Chair.MC_Control>()!;
        // Only the keyboard binding of LFF is overridden, so W becomes Z there and the gamepad
        // name checked further down stays LB.
        mc.controls!.Asset.FindActionMap("Chair")!.FindAction("LFF")!.ApplyBindingOverride(Legwork.Chair.RemapSlots.KeyboardBinding, "<Keyboard>/z");
        rig.Step();
        Assert.Equal("Z\n▲", Button(rig, "LFF").Caption);
        // The override has to go before the last check, which expects W on this button again.
        mc.controls.Asset.FindActionMap("Chair")!.FindAction("LFF")!.RemoveAllBindingOverrides();

        // D-pad left is named on none of the listed buttons, so the captions must change because a
        // gamepad was used, not because one of those actions ran.
        rig.Devices.Press(GamepadButton.DpadLeft);
        rig.Step();
        rig.Devices.Release(GamepadButton.DpadLeft);
        rig.Step();
        foreach (var (name, _, pad) in expected) Assert.Equal(pad, Button(rig, name).Caption);

        // K is on none of the buttons either. A single keyboard press is enough to bring the key
        // names back.
        rig.Devices.Press("<Keyboard>/k");
        rig.Step();
        rig.Devices.Release("<Keyboard>/k");
        rig.Step();
        Assert.Equal("W\n▲", Button(rig, "LFF").Caption);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_checkpoint_button_does_what_space_does(bool tap)
    {
        using var rig = new CourseRig();
        var pad = rig.FirstCheckpoint;
        // PlaceChair also runs a second of frames, so the chair has settled on the pad before the
        // checkpoint is asked for.
        rig.PlaceChair(pad.Transform.Position, new Vector3(0, 0, 1));
        if (tap) rig.Engine.UI.Tap(Button(rig, "SavePoint"));
        else
        {
            // A frame must run between press and release, or the key would be up again before any
            // frame could see it down.
            rig.Devices.Press("<Keyboard>/space");
            rig.Step();
            rig.Devices.Release("<Keyboard>/space");
        }
        rig.Step();
        Assert.True(pad.iscurrentsavepoint);
        Assert.Equal(1, rig.Control.savepointleft);
        Assert.True(rig.Control.speeduped);
    }

    [Fact]
    public void Every_level_file_names_a_goal_in_all_four_languages_and_the_start_shows_it()
    {
        var files = LevelsScene.Files;
        Assert.Equal(12, files.Length);
        foreach (var f in files)
        {
            Assert.False(string.IsNullOrEmpty(f.Goal), f.Name);
            // The text is compared with its own key in each language, so a lookup that only hands
            // the key back counts as a missing translation.
            for (int lang = 0; lang < LanguageIds.Count; lang++)
                Assert.NotEqual(f.Goal, GameTexts.Get(f.Goal, lang));
        }
        // A goal that is none of our texts is refused, naming the field.
        var text = LevelBuilder.FileText(0).Replace("\"goal\": \"goal.0\"", "\"goal\": \"goal.none\"");
        // If the replaced text were no longer in level 0's file, Parse would get a good file and
        // this assertion would fail for lack of an exception.
        Assert.Equal("goal", Assert.Throws<Legwork.Platform.ContentFileException>(() => LevelFile.Parse("level-00.json", text)).Field);

        using var rig = new CourseRig(2);
        rig.Step(2);
        // The label's parent is the object that is shown and hidden, so the visibility checks
        // below read the panel and not the label.
        var panel = Label(rig, "GoalText").GameObject.Transform.Parent!.GameObject;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(GameTexts.Get("goal.prefix") + GameTexts.Get("goal.2"), Label(rig, "GoalText").Text);
        // Level 2 leaves the trot line empty; the first level's test covers the filled one.
        Assert.Equal("", Label(rig, "TrotText").Text);
        // It goes a few seconds into the run, and while the pause menu is up.
        rig.Control.UITrigger();
        rig.Step();
        Assert.False(panel.ActiveSelf);
        // UITrigger toggles the pause menu. It is closed again before the timer starts, so the
        // panel's later absence comes from the elapsed GoalSeconds and not from the pause.
        rig.Control.UITrigger();
        rig.Control.startedtimer();
        rig.RunFor(LevelHints.GoalSeconds + 0.2f);
        Assert.False(panel.ActiveSelf);
        // Switching levels brings the panel back with the new level's goal, although it had
        // already timed out on the old one.
        rig.Control.setnewLevel(0);
        rig.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(GameTexts.Get("goal.prefix") + GameTexts.Get("goal.0"), Label(rig, "GoalText").Text);
    }

    [Fact]
    public void The_first_level_teaches_the_trot_and_the_turn_with_the_player_s_keys_and_beat()
    {
        using var rig = new CourseRig(0);
        rig.Step(2);
        var lines = Label(rig, "TrotText").Text.Split('\n');
        // The beat is read from the first chair's gait, so retuning it does not break the test. At
        // most two decimals are kept, with a point in every culture: 0.456 would read "0.46".
        var beat = Legwork.Chair.Chairs.All[0].Gait.Beat.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        string then = GameTexts.Get("hint.then");
        // The chair's own trot (left-back and right-front forward with the other two back, then the reverse)
        // and its turn (one side's pair trots, the other side rests), as the README teaches them.
        Assert.Equal(string.Format(GameTexts.Get("hint.trot"), "Q+S+E+F" + then + "A+W+D+R", beat), lines[0]);
        // By the key table above, E, F, D and R move the right legs and A, W, Q and S the left
        // ones. Each argument is one side's pair followed by that side's other pair.
        Assert.Equal(string.Format(GameTexts.Get("hint.turn"), "E+F" + then + "D+R", "A+W" + then + "Q+S"), lines[1]);
        var mc = rig.Control.ChairBody!.GetComponent<Legwork.Chair.MC_Control>()!;
        mc.controls!.Asset.FindActionMap("Chair")!.FindAction("LFF")!.ApplyBindingOverride(Legwork.Chair.RemapSlots.KeyboardBinding, "<Keyboard>/z");
        rig.Step();
        // W stands in the second half of the trot, so only that half changes to Z. The turn line
        // holds W as well and must follow the same rebind.
        Assert.Equal(string.Format(GameTexts.Get("hint.trot"), "Q+S+E+F" + then + "A+Z+D+R", beat), Label(rig, "TrotText").Text.Split('\n')[0]);
        Assert.EndsWith("A+Z" + then + "Q+S", Label(rig, "TrotText").Text);
    }

    [Fact]
    public void The_camera_hint_shows_until_the_first_drag_or_zoom_and_never_again()
    {
        using var rig = new CourseRig(0);
        rig.Step();
        var hint = rig.Engine.FindObjectsOfType<UIPanel>(includeInactive: true).First(p => p.GameObject.Name == "CameraHint").GameObject;
        Assert.True(hint.ActiveSelf);
        rig.Devices.Scroll(1);
        rig.Step(2);
        Assert.False(hint.ActiveSelf);
        // The dismissal is stored as 1 in the preferences, which is what the reload below relies
        // on.
        Assert.Equal(1, rig.Engine.Services.Preferences.GetInt(LevelHints.CameraHintKey));
        rig.Control.toMainMenu();
        rig.Step(2);
        rig.Engine.LoadScene(LevelsScene.SceneName);
        rig.Step(2);
        // The scene was loaded anew, so the hint is looked up again; the earlier reference belongs
        // to the scene that was left.
        hint = rig.Engine.FindObjectsOfType<UIPanel>(includeInactive: true).First(p => p.GameObject.Name == "CameraHint").GameObject;
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void The_camera_hint_waits_under_the_pause_menu_and_chair_selection()
    {
        using var rig = new CourseRig(0);
        rig.Step();
        var hint = rig.Engine.FindObjectsOfType<UIPanel>(includeInactive: true).First(p => p.GameObject.Name == "CameraHint").GameObject;
        Assert.True(hint.ActiveSelf);
        rig.Control.UITrigger();
        rig.Step(2);
        Assert.False(hint.ActiveSelf);
        // Chair selection is opened on top of the pause menu, so both have to be closed, in
        // reverse order, before the hint may return.
        rig.Control.ChangeChairM();
        rig.Step(2);
        Assert.NotNull(Legwork.Frontend.ChangeChairControl.instance);
        Assert.False(hint.ActiveSelf);
        Legwork.Frontend.ChangeChairControl.instance!.ExitButton();
        rig.Step(2);
        rig.Control.UITrigger();
        rig.Step(2);
        // The hint was only held back: neither menu counts as a drag or zoom, so it comes back.
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void The_finish_shows_the_previous_best_and_a_beaten_one_says_new_best_with_its_sound()
    {
        using var rig = new CourseRig(3);
        var lc = rig.Control;
        string Best() => Label(rig, Legwork.Course.FinishPanel.BestName).Text;
        string NewBest() => Label(rig, Legwork.Course.FinishPanel.NewBestName).Text;

        lc.startedtimer();
        rig.RunFor(2f);
        // Clearing the log just before endgame leaves only the finish's own sounds for the check.
        rig.Engine.Audio.ClearLog();
        lc.endgame();
        Assert.Equal(GameTexts.Get("finish.first"), Best());
        Assert.Equal("", NewBest());
        Assert.DoesNotContain("good thing", rig.Sounds());
        float first = lc.time;

        // The first finish took about 2 s, so 3 s must leave the best alone and 1 s must beat it.
        // The order matters, since a 1 s run first would change what the slower run is compared
        // with.
        foreach (var (seconds, beaten) in new[] { (3f, false), (1f, true) })
        {
            // The best is taken before endgame can replace it, because the panel must show the
            // time that stood before this run.
            float before = PlayerDataControl.playerdata!.BestTime(3);
            lc.setnewLevel(3);
            lc.startedtimer();
            rig.RunFor(seconds);
            rig.Engine.Audio.ClearLog();
            lc.endgame();
            Assert.Equal(string.Format(GameTexts.Get("finish.previous"), TimeText.timetoString(before)), Best());
            Assert.Equal(beaten ? GameTexts.Get("finish.newbest") : "", NewBest());
            Assert.Equal(beaten, rig.Sounds().Contains("good thing"));
        }
        Assert.True(PlayerDataControl.playerdata!.BestTime(3) < first);
    }

    [Fact]
    public void The_pause_menu_says_how_to_resume()
    {
        using var rig = new CourseRig(1);
        rig.Control.UITrigger();
        rig.Step();
        var hint = Label(rig, "PauseResume");
        // ActiveInHierarchy also requires the label's parents to be active, so it proves the hint
        // is up with the menu.
        Assert.True(hint.GameObject.ActiveInHierarchy);
        Assert.Equal(GameTexts.Get("pause.resume"), hint.Text);
        Assert.Equal(GameTexts.Get("pause.title"), Label(rig, "PauseTitle").Text);
    }
}
