/*
 * Checks the main menu as it is worked from a keyboard, a gamepad or a mouse: moving the
 * selection, submitting, going back, rebinding keys, switching full screen and typing a name. The
 * constructor opens the menu, and the tests then send device presses through the game rig and
 * compare the current panel and the selected element. Much of it guards one rule: the selection
 * must land somewhere sensible after a page closes or a button disappears, since a player without
 * a pointer depends on it. Where a press changes a setting, the record file is read back too.
 */
using Legwork.Chair;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Frontend;

public sealed class MenuInputTests : IDisposable
{
    private readonly MenuRig _rig = new();
    private readonly MainMenuControl _menu;

    public MenuInputTests() => _menu = _rig.OpenMainMenu();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The release matters: a key left down would not count as a new press the next time a test
    /// taps it.
    /// </summary>
    private void Tap(string path)
    {
        _rig.Game.Press(path);
        _rig.Game.Release(path);
    }

    [Fact]
    public void A_gamepad_moves_the_selection_and_submits_and_its_back_button_leaves_the_page()
    {
        var first = _rig.Engine.UI.Selected;
        Tap("<Gamepad>/dpad/down");
        Assert.Equal("NameButton", _rig.Engine.UI.Selected!.Name);
        Tap("<Gamepad>/dpad/up");
        Assert.Same(first, _rig.Engine.UI.Selected);
        Tap("<Gamepad>/buttonSouth");
        Assert.Equal(MainMenuControl.LevelListPanel, _menu.CurrentPanel);
        Tap("<Gamepad>/buttonEast");
        Assert.Equal(0, _menu.CurrentPanel);
    }

    [Theory]
    [InlineData("NameButton", "<Keyboard>/escape")]
    [InlineData("SettingsButton", "<Keyboard>/backspace")]
    [InlineData("AboutButton", "<Gamepad>/buttonEast")]
    public void Going_back_a_page_selects_the_button_that_opened_it(string opener, string back)
    {
        var button = _rig.Engine.Find(opener)!.GetComponent<UIButton>()!;
        // The opener is selected directly and then submitted with Enter, so the menu has to
        // remember which button led to the page. The same object must be selected after going
        // back.
        _rig.Engine.UI.SetSelected(button);
        Tap("<Keyboard>/enter");
        Assert.NotEqual(0, _menu.CurrentPanel);
        Tap(back);
        Assert.Equal(0, _menu.CurrentPanel);
        Assert.Same(button, _rig.Engine.UI.Selected);
    }

    [Fact]
    public void A_selected_button_that_goes_away_leaves_the_page_first_button_selected()
    {
        _menu.setPanel(MainMenuControl.LevelListPanel);
        // This button belongs to no menu page. It stands for an overlay that takes the selection
        // and is then destroyed while still holding it.
        var overlay = _rig.Engine.CreateObject("CloseAdvert").AddComponent<UIButton>();
        _rig.Engine.UI.SetSelected(overlay);
        _rig.Step();
        _rig.Engine.Destroy(overlay.GameObject);
        _rig.Step();
        _rig.Step();
        Assert.Same(_menu.firstselected[MainMenuControl.LevelListPanel], _rig.Engine.UI.Selected);
        // The arrow press proves that the restored selection is a working starting point for
        // moving on.
        Tap("<Keyboard>/downArrow");
        Assert.NotSame(_menu.firstselected[MainMenuControl.LevelListPanel], _rig.Engine.UI.Selected);
    }

    [Fact]
    public void Leaving_the_controls_page_selects_its_button_on_the_settings_page()
    {
        _menu.setPanel(MainMenuControl.SettingsPanel);
        var controls = _rig.Engine.Find("ControlsButton")!.GetComponent<UIButton>()!;
        _rig.Engine.UI.SetSelected(controls);
        Tap("<Keyboard>/enter");
        Assert.Equal(MainMenuControl.ControlsPanel, _menu.CurrentPanel);
        Tap("<Keyboard>/escape");
        Assert.Equal(MainMenuControl.SettingsPanel, _menu.CurrentPanel);
        // Time passes before the check, so the selection must have settled on the button and not
        // merely touched it.
        _rig.Game.RunFor(0.2f);
        Assert.Same(controls, _rig.Engine.UI.Selected);
    }

    [Fact]
    public void A_rebind_button_waits_for_a_key_shows_it_and_Escape_gives_up()
    {
        // The menu rebinds its own keys: no chair stands anywhere in the scene to carry them.
        Assert.Empty(_rig.Engine.FindObjectsOfType<MC_Control>(includeInactive: true));
        _menu.setPanel(MainMenuControl.SettingsPanel);
        _menu.setPanel(MainMenuControl.ControlsPanel);
        var labels = _menu.Page.remapkeys;
        Assert.Equal("R", labels[3]!.Text);

        // Slot 3 shows R at first and slot 0 shows Q. Rebind puts the slot into waiting, and the
        // next key pressed becomes its binding.
        _menu.Rebind(3);
        Assert.Equal(RebindPanel.AwaitingText, labels[3]!.Text);
        _rig.Game.Press("<Keyboard>/k");
        _rig.Game.RunFor(0.15f);
        _rig.Game.Release("<Keyboard>/k");
        Assert.Equal("K", labels[3]!.Text);
        // The new key must already be in the record file, not only on the label.
        Assert.Equal("<Keyboard>/k", KeyBindingRecord.FirstPath(_rig.Game.ReadMainFile().remapping![3]));

        var hint = _menu.Rebinding!.Hint!;
        // The hint is up only while a slot waits for a key: hidden after the first rebind, shown
        // for the second, hidden again once that is given up.
        Assert.False(hint.Visible);
        _menu.Rebind(0);
        Assert.True(hint.Visible);
        Assert.Contains("Esc", hint.Text);
        // Escape has two meanings here. While a slot waits, it only cancels the wait: the label
        // goes back to Q, AwaitingSlot to -1, and the controls page stays open.
        Tap("<Keyboard>/escape");
        _rig.Game.RunFor(0.2f);
        Assert.False(hint.Visible);
        Assert.Equal("Q", labels[0]!.Text);
        Assert.Equal(-1, _menu.Rebinding!.AwaitingSlot);
        Assert.Equal(MainMenuControl.ControlsPanel, _menu.CurrentPanel);

        // A chair that comes later walks on the key chosen at the menu.
        var chair = _rig.Game.BuildChair();
        Assert.Equal("<Keyboard>/k", RemapSlots.ActionOf(chair.controls!, 3).Bindings[RemapSlots.KeyboardBinding].EffectivePath);
    }

    [Fact]
    public void F11_switches_full_screen_saves_it_and_the_open_page_follows()
    {
        WindowKeys.Install(_rig.Engine);
        _menu.setPanel(MainMenuControl.SettingsPanel);
        Assert.True(GameRig.Live.usersetting.fullscreen);
        Tap("<Keyboard>/f11");
        Assert.False(_rig.Game.ReadMainFile().usersetting.fullscreen);
        // The menu has its own view of the settings, which must agree with the file after a change
        // made outside the settings page.
        Assert.False(_menu.usersetting.fullscreen);
        Assert.Equal("Off", _menu.theitems[SettingsPage.FullScreenRow]!.Text);
        // The full-screen row is selected on purpose. If Alt+Enter also worked the row, the
        // setting would flip twice and end up off.
        _rig.Engine.UI.SetSelected(_menu.settinglabels[SettingsPage.FullScreenRow]);
        // Alt is pressed and not released, so it is still down when Enter arrives.
        _rig.Game.Press("<Keyboard>/leftAlt");
        Tap("<Keyboard>/enter");
        Assert.True(_rig.Game.ReadMainFile().usersetting.fullscreen);
        Assert.Equal("On", _menu.theitems[SettingsPage.FullScreenRow]!.Text);
    }

    [Fact]
    public void Backspace_edits_a_name_while_the_pads_back_button_and_Escape_leave_the_page()
    {
        // Both ways of leaving run against one menu. On the second pass the field may already hold
        // the name kept by the first, so only its last letter is compared.
        foreach (var leave in new[] { "<Gamepad>/buttonEast", "<Keyboard>/escape" })
        {
            _menu.setPanel(MainMenuControl.NamePanel);
            _rig.Game.Devices.Type("Ab");
            _rig.Step();
            Tap("<Keyboard>/backspace");
            // Backspace leaves other pages, but here it must delete the "b" and stay.
            Assert.Equal(MainMenuControl.NamePanel, _menu.CurrentPanel);
            Assert.EndsWith("A", _menu.nametext!.Text);
            Tap(leave);
            Assert.Equal(0, _menu.CurrentPanel);
            Assert.Equal(_menu.nametext.Text, GameRig.Live.playername);
        }
    }

    [Fact]
    public void Moving_the_mouse_onto_a_button_selects_it()
    {
        var name = _rig.Engine.Find("NameButton")!.GetComponent<UIButton>()!;
        var (x, y, w, h) = name.Rect;
        // The pointer is first parked near the corner, so that the next call is a real movement
        // onto the centre of the button.
        _rig.Game.Devices.MoveMouse(new System.Numerics.Vector2(5, 5));
        _rig.Step();
        _rig.Game.Devices.MoveMouse(new System.Numerics.Vector2(x + w / 2, y + h / 2));
        _rig.Step();
        Assert.Same(name, _rig.Engine.UI.Selected);
    }
}
