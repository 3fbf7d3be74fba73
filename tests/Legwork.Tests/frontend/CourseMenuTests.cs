/*
 * Checks the menus reached from a course's pause screen: its rows, settings, controls and chair
 * choice. The constructor loads the levels scene, gives it 0.2 s to set up, takes
 * LevelControl.Instance and opens the pause menu, so each test begins paused. Pages are opened
 * through LevelControl's own methods or through taps and key presses. Tests then look at what is
 * active, at the time scale and at the chair in play to see whether the course is still paused or
 * has resumed.
 */
using Legwork.Chair;
using Legwork.Course;
using Legwork.Frontend;
using Legwork.Records;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Frontend;

public sealed class CourseMenuTests : IDisposable
{
    private readonly MenuRig _rig = new();
    private readonly LevelControl _course;

    public CourseMenuTests()
    {
        _rig.Engine.LoadScene(LevelsScene());
        _rig.Game.RunFor(0.2f);
        _course = LevelControl.Instance!;
        _course.UITrigger();
        _rig.Step();
    }

    private static string LevelsScene() => Legwork.Scenes.LevelsScene.SceneName;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Up_and_down_keep_to_the_pause_menu_over_its_greyed_out_checkpoint_row()
    {
        // Sorting by name puts the rows in menu order, with the checkpoint row at index 0.
        var items = _rig.Engine.FindObjectsOfType<Legwork.Platform.UIButton>().Where(b => b.GameObject.Name.StartsWith("Item", StringComparison.Ordinal)).OrderBy(b => b.GameObject.Name).ToArray();
        Assert.Equal(5, items.Length);
        Assert.False(items[0].Interactable);
        var ui = _rig.Engine.UI;
        ui.SetSelected(items[1]);
        _rig.Game.Press("<Keyboard>/upArrow");
        _rig.Game.Release("<Keyboard>/upArrow");
        // Up from row 1 skips the disabled row 0 and wraps to row 4; down from there wraps past
        // row 0 again.
        Assert.Same(items[4], ui.Selected);
        _rig.Game.Press("<Keyboard>/downArrow");
        _rig.Game.Release("<Keyboard>/downArrow");
        Assert.Same(items[1], ui.Selected);
    }

    [Fact]
    public void The_paused_settings_page_reselects_on_real_time_and_saves_each_step()
    {
        _course.Settings();
        Assert.Equal(0f, _rig.Engine.Time.TimeScale);
        Assert.Equal(SettingsPage.ReselectDelay, _course.realcountdown);
        Assert.Same(_course.settinglabels[0], _rig.Engine.UI.Selected);
        // Game time stands still at scale 0, so the countdown can reach zero only if it runs on
        // real time.
        _rig.Game.RunFor(0.1f);
        Assert.True(_course.realcountdown <= 0);

        _rig.Engine.UI.SetSelected(_course.settinglabels[SettingsPage.SoundRow]);
        _course.Right();
        // Read back from the saved file and not from memory, which shows that a single step to the
        // right is already stored.
        Assert.Equal(55, _rig.Game.ReadMainFile().usersetting.soundvolume);
        // The course and its settings page hold the same settings object, so an edit on the page
        // is seen by both.
        Assert.Same(_course.usersetting, _course.Page.usersetting);
        Assert.Equal("55", _course.theitems[SettingsPage.SoundRow]!.Text);
    }

    [Fact]
    public void Choosing_a_chair_in_the_pause_menu_puts_it_into_play_and_leaving_goes_back_to_the_pause_menu()
    {
        var before = _course.currentChair;
        _course.ChangeChairM();
        _rig.Step();
        var menu = ChangeChairControl.instance!;
        Assert.NotNull(menu);
        Assert.False(_course.Menu!.ActiveSelf);

        menu.ExitButton();
        _rig.Step();
        Assert.True(_course.Menu.ActiveSelf);
        Assert.True(_course.controls!.Menu.Enabled);
        // Leaving without a choice must keep the very same chair object, whereas choosing below
        // destroys it and puts a new one in play.
        Assert.Same(before, _course.currentChair);

        _course.ChangeChairM();
        _rig.Step();
        menu = ChangeChairControl.instance!;
        menu.NextChair();
        menu.SelectChair();
        _rig.Step();
        Assert.Equal(1, GameRig.Live.defaultchair);
        Assert.NotSame(before, _course.currentChair);
        Assert.True(before!.IsDestroyed);
        // Choosing also ends the pause: time runs again and the on-screen buttons are back.
        Assert.Equal(1f, _rig.Engine.Time.TimeScale);
        Assert.True(_course.mobileButtons!.ActiveSelf);
        Assert.Equal(1, _rig.Engine.Services.Preferences.GetInt("CurrentChair1"));
    }

    [Theory]
    [InlineData("<Keyboard>/escape")]
    [InlineData("<Keyboard>/backspace")]
    public void Back_in_the_chair_menu_returns_to_the_pause_menu(string key)
    {
        var before = _course.currentChair;
        _course.ChangeChairM();
        _rig.Step();
        var menu = ChangeChairControl.instance!;
        _rig.Game.Press(key);
        // The key is held over several frames, so the same press could also act on the pause menu
        // once that is back. It must stay open, with time still stopped.
        _rig.Game.RunFor(0.1f);
        _rig.Game.Release(key);
        _rig.Step();
        Assert.True(menu.GameObject.IsDestroyed);
        Assert.True(_course.Menu!.ActiveSelf);
        Assert.Equal(0f, _rig.Engine.Time.TimeScale);
        Assert.Same(before, _course.currentChair);
    }

    [Fact]
    public void The_chair_menu_keeps_pointers_off_the_course_buttons_beneath_it()
    {
        _course.ChangeChairM();
        _rig.Step();
        var menu = ChangeChairControl.instance!;
        // The pause button lies under the chair menu. If the tap got through, the pause menu would
        // open behind it.
        _rig.Engine.UI.Tap(_course.pauseButton!);
        _rig.Step();
        Assert.False(_course.Menu!.ActiveSelf);
        Assert.False(menu.GameObject.IsDestroyed);

        // The menu's own Exit button does take a tap, so the menu blocks what is beneath it
        // without blocking itself.
        _rig.Engine.UI.Tap(_rig.Engine.Find("Exit")!.GetComponent<Legwork.Platform.UIButton>()!);
        _rig.Step();
        Assert.True(menu.GameObject.IsDestroyed);
        Assert.True(_course.Menu.ActiveSelf);
    }

    [Fact]
    public void The_follow_camera_takes_the_camera_settings()
    {
        var camera = _rig.Engine.FindObjectOfType<Legwork.Platform.OrbitCamera>()!;
        Assert.Same(Camerasetting.camS, camera.GetComponent<Camerasetting>());
        var copy = GameRig.Live.usersetting.Copy();
        copy.sensitivity = 2;
        GameRig.Live.applyUserSetting(copy);
        // The 2 is the sensitivity and the 5 is the ratio for 60 Hz, 300 / 60.
        Assert.Equal(Camerasetting.camS!.Xspeed * 2 * 5, camera.XAxisSpeed, 4);
    }

    [Fact]
    public void The_paused_controls_page_rebinds_the_chair_in_play()
    {
        _course.Settings();
        // The lookup includes inactive objects, so the button is found whether or not its page is
        // showing.
        _rig.Engine.FindIncludingInactive("ControlsButton")!.GetComponent<Legwork.Platform.UIButton>()!.Click();
        _rig.Step();
        var rebind = _rig.Engine.Find("Rebind0")!.GetComponent<Legwork.Platform.UIButton>()!;
        Assert.Same(rebind, _rig.Engine.UI.Selected);
        rebind.Click();
        Assert.Equal(RebindPanel.AwaitingText, _course.remapkeys[0]!.Text);
        _rig.Game.Press("<Keyboard>/k");
        // The key stays down for 0.15 s while the panel waits, which gives it several frames to
        // pick the press up.
        _rig.Game.RunFor(0.15f);
        _rig.Game.Release("<Keyboard>/k");
        Assert.Equal("K", _course.remapkeys[0]!.Text);
        // The label alone could change without effect, so the binding is also read from the
        // controls of the chair being driven.
        var chair = _course.ChairBody!.GetComponent<MC_Control>()!;
        Assert.Equal("<Keyboard>/k", Legwork.Chair.RemapSlots.ActionOf(chair.controls!, 0).Bindings[1].EffectivePath);
    }
}
