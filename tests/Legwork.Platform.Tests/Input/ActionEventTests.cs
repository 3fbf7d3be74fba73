/*
 * Checks which events input actions raise, in what order, and how enabling, disabling and
 * disposing affect them. Each test loads an asset through the rig, subscribes to its actions,
 * enables it and then presses or releases controls by path. The rig's Press and Release take
 * effect at once, while Step runs a further update with nothing new. In the two-map fixture the
 * space key drives both Play/Jump and Ui/Ok, which the ordering and map-switching tests rely on.
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

public class ActionEventTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no pressed key or loaded asset
    /// carries over.
    /// </summary>
    private readonly InputRig _rig = new();

    [Fact]
    public void Press_reports_started_then_performed_and_release_reports_canceled()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Play/Jump")!;
        var log = new List<string>();
        var values = new List<bool>();
        InputRig.Log(jump, log);
        // The button value is read inside the handlers: true during performed and already false
        // during canceled.
        jump.Canceled += c => values.Add(c.ReadValueAsButton());
        jump.Performed += c => values.Add(c.ReadValueAsButton());
        asset.Enable();

        _rig.Press("<Keyboard>/space");
        // An update with the key still held must not add events.
        _rig.Step();
        _rig.Release("<Keyboard>/space");

        Assert.Equal(["Jump:started:<Keyboard>/space", "Jump:performed:<Keyboard>/space", "Jump:canceled:<Keyboard>/space"], log);
        Assert.Equal([true, false], values);
    }

    [Fact]
    public void Several_bound_controls_keep_the_action_pressed_until_the_last_is_released()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        var log = new List<string>();
        InputRig.Log(jump, log);
        asset.Enable();

        _rig.Press("<Keyboard>/space");
        _rig.Press("<Gamepad>/buttonSouth");
        // The gamepad button still holds the action, so this release raises nothing. The cancel
        // comes with the last release and names that control.
        _rig.Release("<Keyboard>/space");
        Assert.True(jump.IsPressed());
        _rig.Release("<Gamepad>/buttonSouth");

        Assert.Equal(["Jump:started:<Keyboard>/space", "Jump:performed:<Keyboard>/space", "Jump:canceled:<Gamepad>/buttonSouth"], log);
    }

    [Fact]
    public void Pressed_and_released_this_frame_last_one_update()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        asset.Enable();

        _rig.Press("<Keyboard>/space");
        Assert.True(jump.WasPressedThisFrame());
        Assert.True(jump.IsPressed());
        // The next update ends the "this frame" state, while the key itself stays pressed.
        _rig.Step();
        Assert.False(jump.WasPressedThisFrame());
        Assert.True(jump.IsPressed());
        _rig.Release("<Keyboard>/space");
        Assert.True(jump.WasReleasedThisFrame());
        Assert.False(jump.IsPressed());
    }

    /// <summary>
    /// With the check, enabling yields started and performed (2), then the release and new press
    /// add canceled, started and performed (5). Without it, only the new press counts, giving 0 and
    /// then 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void A_control_held_when_enabling_counts_only_with_the_initial_state_check(bool initialStateCheck, int eventsWhileHeld)
    {
        var asset = _rig.Load(Fixtures.OneAction(initialStateCheck, "<Keyboard>/q"));
        var action = asset.FindAction("A")!;
        var log = new List<string>();
        InputRig.Log(action, log);
        // Pressed before the asset is enabled, so the action has not seen the key go down.
        _rig.Press("<Keyboard>/q");

        asset.Enable();
        _rig.Step();
        Assert.Equal(eventsWhileHeld, log.Count);

        // Without the check, the release of that held key is not reported either; the next press is.
        _rig.Release("<Keyboard>/q");
        _rig.Press("<Keyboard>/q");
        Assert.Equal(initialStateCheck ? 5 : 2, log.Count);
        Assert.EndsWith(":performed:<Keyboard>/q", log[^1]);
    }

    [Fact]
    public void Disabled_actions_stay_silent_and_disabling_a_pressed_action_cancels_it()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        var log = new List<string>();
        InputRig.Log(jump, log);

        _rig.Press("<Keyboard>/space");
        _rig.Release("<Keyboard>/space");
        Assert.Empty(log);
        Assert.Equal(InputActionPhase.Disabled, jump.Phase);

        asset.Enable();
        _rig.Press("<Keyboard>/space");
        // Disabling raises the cancel itself, naming the control that is still held, without
        // waiting for an update.
        asset.Disable();
        Assert.Equal(["Jump:started:<Keyboard>/space", "Jump:performed:<Keyboard>/space", "Jump:canceled:<Keyboard>/space"], log);
        Assert.False(jump.IsPressed());

        _rig.Release("<Keyboard>/space");
        // The real release comes after that cancel and must not report a second one.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Events_run_in_asset_then_map_then_action_order()
    {
        var first = _rig.Load(Fixtures.TwoMaps);
        var second = _rig.Load(Fixtures.TwoMaps);
        var log = new List<string>();
        // Subscribes to the second asset first, so the expected order can only come from the
        // assets and not from the order of subscription.
        foreach (var (asset, tag) in new[] { (second, "2"), (first, "1") })
            foreach (var action in asset)
                action.Performed += c => log.Add($"{tag}:{c.Action}");
        first.Enable();
        second.Enable();

        _rig.Press("<Keyboard>/space");

        Assert.Equal(["1:Play/Jump", "1:Ui/Ok", "2:Play/Jump", "2:Ui/Ok"], log);
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_frame_and_is_rethrown_after_it()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var log = new List<string>();
        // Registered first, so the test also shows that a later handler of the same action still
        // runs after the throw.
        asset.FindAction("Jump")!.Performed += _ => throw new InvalidOperationException("boom");
        asset.FindAction("Jump")!.Performed += _ => log.Add("jump");
        asset.FindAction("Ok")!.Performed += _ => log.Add("ok");
        asset.Enable();
        // Presses on the device directly, leaving the update to the Step inside the assertion,
        // where the exception is expected.
        _rig.Devices.Press(Key.Space);

        var error = Assert.Throws<InvalidOperationException>(() => _rig.Step());

        Assert.Equal("boom", error.Message);
        Assert.Equal(["jump", "ok"], log);
        // The action's state is updated too, not only its handlers called.
        Assert.True(asset.FindAction("Ok")!.IsPressed());
    }

    [Fact]
    public void A_handler_that_switches_maps_hands_the_press_over_without_repeating_it()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var play = asset.FindActionMap("Play")!;
        var ui = asset.FindActionMap("Ui")!;
        var okPresses = 0;
        // Switches maps while space is still down, so Ok becomes enabled with its key already
        // held.
        asset.FindAction("Jump")!.Performed += _ => { play.Disable(); ui.Enable(); };
        asset.FindAction("Ok")!.Performed += _ => okPresses++;
        play.Enable();

        _rig.Press("<Keyboard>/space");
        // Gives Ok another update in which a held key could wrongly count as a press.
        _rig.Step();
        Assert.True(ui.Enabled);
        Assert.False(play.Enabled);
        Assert.Equal(0, okPresses);

        _rig.Release("<Keyboard>/space");
        // Only after a release does the same key count as a new press for Ok.
        _rig.Press("<Keyboard>/space");
        Assert.Equal(1, okPresses);
    }

    [Fact]
    public void A_disposed_asset_leaves_the_system_and_cannot_be_enabled_again()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var presses = 0;
        asset.FindAction("Jump")!.Performed += _ => presses++;
        asset.Enable();

        asset.Dispose();
        // Enabling after disposal does not throw; it has no effect, as the checks below show.
        asset.Enable();
        _rig.Press("<Keyboard>/space");

        Assert.Equal(0, presses);
        Assert.DoesNotContain(asset, _rig.System.Assets);
        Assert.False(asset.FindActionMap("Play")!.Enabled);
    }
}
