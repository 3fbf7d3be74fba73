/*
 * Exercises how a ChairControl turns device presses into action events through its two maps, Chair
 * and Menu. xUnit builds a new instance of the class for each test case, so each case gets its own
 * rig, engine and scripted devices. A test makes one or more wrappers on the rig's input system,
 * subscribes or starts counting, enables a map and only then presses. Wrappers made on one rig
 * share its devices, but each keeps its own enabled maps, device list and binding mask.
 */
using Legwork.Chair;
using Legwork.Platform.Input;

namespace Legwork.Tests.Input;

public class ChairControlBehaviourTests
{
    private readonly ChairInputRig _rig = new();

    [Fact]
    public void A_fresh_wrapper_has_both_maps_disabled_and_hears_nothing()
    {
        using var control = _rig.NewControl();
        // Counting seeds each action with 0 and subscribes before the presses, so a silent action
        // shows up as a zero and not as a missing key.
        var counts = ChairInputRig.CountPerformed(control);

        _rig.Press("<Keyboard>/escape");
        _rig.Press("<Gamepad>/buttonEast");

        Assert.False(control.Chair.Enabled);
        Assert.False(control.Menu.Enabled);
        Assert.All(counts.Values, n => Assert.Equal(0, n));
    }

    /// <summary>
    /// Steps is a small script, split at spaces, where + presses a control and - releases it. The
    /// third case expects 2 because the release between the presses lets the action perform again;
    /// the d-pad case guards against SavePoint answering to those directions.
    /// </summary>
    [Theory]
    [InlineData("+<Gamepad>/select", 1)]
    [InlineData("+<Keyboard>/space", 1)]
    [InlineData("+<Gamepad>/select -<Gamepad>/select +<Gamepad>/select", 2)]
    [InlineData("+<Gamepad>/dpad/right +<Gamepad>/dpad/down", 0)]
    public void SavePoint_fires_from_select_or_Space(string steps, int performed)
    {
        using var control = _rig.NewControl();
        var count = 0;
        control.Chair.SavePoint.Performed += _ => count++;
        control.Chair.Enable();

        foreach (var step in steps.Split(' '))
        {
            // The sign is cut off before use, so "+<Gamepad>/select" presses "<Gamepad>/select".
            // Anything that does not start with + counts as a release.
            if (step[0] == '+')
                _rig.Press(step[1..]);
            else
                _rig.Release(step[1..]);
        }

        Assert.Equal(performed, count);
    }

    [Fact]
    public void SavePoint_reports_performed_then_canceled_when_select_is_let_go()
    {
        using var control = _rig.NewControl();
        var log = new List<string>();
        control.Chair.SavePoint.Performed += c => log.Add("performed " + c.Control);
        control.Chair.SavePoint.Canceled += c => log.Add("canceled " + c.Control);
        control.Chair.Enable();

        _rig.Press("<Gamepad>/select");
        _rig.Release("<Gamepad>/select");

        // The exact list rules out a second performed event, and the canceled event must still
        // name the control that was let go.
        Assert.Equal(["performed <Gamepad>/select", "canceled <Gamepad>/select"], log);
    }

    /// <summary>
    /// Expected names the actions that performed. buttonEast is bound to two Menu actions and to
    /// nothing in Chair, so it is silent with only Chair on. Start and escape reach one action in
    /// each map, so with both maps on a single press gives "Chair/Menu Menu/StartMenu".
    /// </summary>
    [Theory]
    [InlineData(true, false, "<Gamepad>/buttonEast", "")]
    [InlineData(false, true, "<Gamepad>/buttonEast", "Menu/back123 Menu/Back")]
    [InlineData(true, true, "<Gamepad>/buttonEast", "Menu/back123 Menu/Back")]
    [InlineData(true, true, "<Gamepad>/buttonWest", "Chair/RBB")]
    [InlineData(true, true, "<Gamepad>/start", "Chair/Menu Menu/StartMenu")]
    [InlineData(true, false, "<Keyboard>/escape", "Chair/Menu")]
    [InlineData(false, true, "<Keyboard>/escape", "Menu/StartMenu")]
    [InlineData(false, true, "<Gamepad>/start", "Menu/StartMenu")]
    [InlineData(false, false, "<Gamepad>/start", "")]
    public void Shared_controls_act_in_whichever_maps_are_enabled(bool chairMap, bool menuMap, string path, string expected)
    {
        using var control = _rig.NewControl();
        var counts = ChairInputRig.CountPerformed(control);
        if (chairMap)
            control.Chair.Enable();
        if (menuMap)
            control.Menu.Enable();

        _rig.Press(path);

        // The names follow the order in which the wrapper enumerates its actions, not the order in
        // which the events arrived.
        Assert.Equal(expected, string.Join(' ', counts.Where(kv => kv.Value > 0).Select(kv => kv.Key)));
        // The joined names would hide an action that performed twice for one press, so the counts
        // are bounded as well.
        Assert.All(counts.Values, n => Assert.True(n <= 1));
    }

    [Fact]
    public void Maps_enabled_in_one_wrapper_stay_off_in_another()
    {
        using var menuOwner = _rig.NewControl();
        using var arena = _rig.NewControl();
        var arenaCounts = ChairInputRig.CountPerformed(arena);
        arena.Chair.Enable();
        menuOwner.Menu.Enable();

        // Start is bound in both maps, which makes one press enough to tell the wrappers apart:
        // arena has only Chair on and menuOwner only Menu, so each must answer with its own map
        // and stay silent in the other.
        _rig.Press("<Gamepad>/start");

        Assert.Equal(1, arenaCounts["Chair/Menu"]);
        Assert.Equal(0, arenaCounts["Menu/StartMenu"]);
        Assert.True(menuOwner.Menu.StartMenu.IsPressed());
        Assert.False(menuOwner.Chair.Menu.IsPressed());
    }

    [Fact]
    public void Two_wrappers_with_their_Menu_maps_enabled_both_receive_one_key_press()
    {
        using var levelControl = _rig.NewControl();
        using var chairSelection = _rig.NewControl();
        var heard = new List<string>();
        levelControl.Menu.right.Performed += _ => heard.Add("level");
        chairSelection.Menu.right.Performed += _ => heard.Add("selection");
        levelControl.Menu.Enable();
        chairSelection.Menu.Enable();

        _rig.Press("<Keyboard>/rightArrow");
        // One more frame with the key still held must not add further events to the list.
        _rig.Step();

        // Level is expected first. Creation, subscription and enabling all run in that order here,
        // so the test does not show which of them decides it.
        Assert.Equal(["level", "selection"], heard);
    }

    [Fact]
    public void Whole_asset_enable_and_disable_reach_both_maps()
    {
        using var control = _rig.NewControl();

        control.Enable();
        Assert.True(control.Chair.Enabled && control.Menu.Enabled);
        control.Disable();
        // The || matters: with && the check would pass while one of the maps was still on.
        Assert.False(control.Chair.Enabled || control.Menu.Enabled);
    }

    [Fact]
    public void The_map_views_reach_their_own_wrappers_maps()
    {
        using var control = _rig.NewControl();
        using var other = _rig.NewControl();

        // Chair is assigned straight to an InputActionMap while Menu goes through Get(); either
        // way must give the asset's own map object, not a copy.
        InputActionMap chair = control.Chair;
        Assert.Same(control.Asset.FindActionMap("Chair"), chair);
        Assert.Same(control.Asset.FindActionMap("Menu"), control.Menu.Get());
        Assert.Same(control.FindAction("Chair/Menu"), control.Chair.Menu);
        Assert.Same(control.FindAction("Menu/StartMenu"), control.Menu.StartMenu);
        Assert.True(control.Contains(control.Chair.LBF));
        // The other wrapper has an action of the same name, so membership has to go by object and
        // not by name.
        Assert.False(control.Contains(other.Chair.LBF));
        // The search sets only a path, so that alone must find SavePoint, which comes back through
        // the out argument beside the returned 0.
        Assert.Equal(0, control.FindBinding(new InputBinding { Path = "<Keyboard>/space" }, out var action));
        Assert.Same(control.Chair.SavePoint, action);
    }

    [Fact]
    public void A_disposed_wrapper_stops_listening()
    {
        // There is no using here because the test disposes the wrapper itself and then still reads
        // Enabled, which has to answer after disposal.
        var control = _rig.NewControl();
        var count = 0;
        control.Menu.Confirm.Performed += _ => count++;
        control.Menu.Enable();

        control.Dispose();
        _rig.Press("<Keyboard>/enter");

        Assert.Equal(0, count);
        Assert.False(control.Menu.Enabled);
    }

    /// <summary>
    /// The threshold is inclusive: a pull of 0.5 counts as pressed while 0.4 does not.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.9f, true)]
    public void Triggers_past_the_threshold_move_the_back_legs(float pull, bool pressed)
    {
        using var control = _rig.NewControl();
        control.Chair.Enable();

        // The axes are set straight on the devices, so the Step below is needed before the actions
        // can see the new values.
        _rig.Devices.SetAxis(GamepadAxis.LeftTrigger, pull);
        _rig.Devices.SetAxis(GamepadAxis.RightTrigger, pull);
        _rig.Step();

        Assert.Equal(pressed, control.Chair.LBF.IsPressed());
        Assert.Equal(pressed, control.Chair.RBF.IsPressed());
    }

    [Fact]
    public void A_wrapper_restricted_to_gamepad_1_ignores_the_keyboard_and_gamepad_0()
    {
        using var player2 = _rig.NewControl();
        using var anyone = _rig.NewControl();
        // Only player2 gets a device list; anyone is left unrestricted and serves as proof that
        // the ignored presses did arrive.
        player2.Devices = [InputDeviceId.Gamepad(1)];
        player2.Chair.Enable();
        anyone.Chair.Enable();
        var log = new List<string>();
        player2.Chair.SavePoint.Performed += c => log.Add($"player2 {c.Device}");
        anyone.Chair.SavePoint.Performed += c => log.Add($"anyone {c.Device}");

        _rig.Press("<Keyboard>/space");
        _rig.Release("<Keyboard>/space");
        _rig.Press("<Gamepad>/select", gamepad: 0);
        // Gamepad 0 is released and a frame is run, so that SavePoint starts from a released state
        // when gamepad 1 presses.
        _rig.Devices.ReleaseAll();
        _rig.Step();
        _rig.Press("<Gamepad>/select", gamepad: 1);

        // The keyboard reports itself as KeyboardMouse, one device for both. On the last press the
        // two wrappers hear the same event, with player2 first.
        Assert.Equal(["anyone KeyboardMouse", "anyone Gamepad0", "player2 Gamepad1", "anyone Gamepad1"], log);
        Assert.Equal([InputDeviceId.Gamepad(1)], player2.Devices);
    }

    [Fact]
    public void A_binding_mask_limits_a_wrapper_to_matching_bindings()
    {
        using var control = _rig.NewControl();
        // Both maps are enabled below, but only bindings with this path may act. Start normally
        // triggers StartMenu and must now do nothing, while escape still reaches one action in
        // each map.
        control.BindingMask = new InputBinding { Path = "<Keyboard>/escape" };
        control.Enable();

        _rig.Press("<Gamepad>/start");
        Assert.False(control.Menu.StartMenu.IsPressed());
        _rig.Press("<Keyboard>/escape");

        Assert.True(control.Menu.StartMenu.IsPressed());
        Assert.True(control.Chair.Menu.IsPressed());
        Assert.False(control.Menu.Confirm.IsPressed());
        Assert.Equal("<Keyboard>/escape", control.BindingMask?.Path);
    }
}
