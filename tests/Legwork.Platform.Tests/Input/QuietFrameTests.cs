/*
 * Holds a key through still frames, makes one change that involves no device, and checks that the
 * next update acts on it. The first test runs once per named change and expects a cancel; the
 * second enables an asset late and expects a press.
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

/// <summary>
/// Frames in which no device changes skip the work over the actions; whatever else changes what an
/// action reads must still act at the very next update.
/// </summary>
public class QuietFrameTests
{
    /// <summary>
    /// Each name needs a matching case in the switch below; without one nothing changes, Jump stays
    /// pressed and the test fails.
    /// </summary>
    public static TheoryData<string> Changes => ["mask", "devices", "disable", "override", "hold", "claim", "holding map", "dispose"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_still_frames_releases_a_held_action_at_the_next_update(string change)
    {
        var rig = new InputRig();
        var chair = rig.Load(Fixtures.TwoMaps);
        chair.YieldsControls = true;
        var jump = chair.FindAction("Play/Jump")!;
        var log = new List<string>();
        InputRig.Log(jump, log);
        chair.Enable();
        // The menu map may claim Space from the start, but its action has no listener, so the
        // yielding chair asset still gets the key. The "claim" change adds that listener.
        var menu = rig.Load(Fixtures.OneAction(false, "<Keyboard>/space"));
        menu.ActionMaps[0].ClaimsControls = true;
        menu.Enable();

        rig.Press("<Keyboard>/space");
        // These steps leave the devices untouched, so the change that follows arrives after quiet
        // frames.
        for (var i = 0; i < 5; i++) rig.Step();
        Assert.True(jump.IsPressed());

        switch (change)
        {
            case "mask": chair.BindingMask = new InputBinding { Groups = "Pad" }; break;
            case "devices": chair.Devices = [InputDeviceId.Gamepad(0)]; break;
            case "disable": chair.FindActionMap("Ui")!.Disable(); jump.Disable(); break;
            // Binding 0 is the Space binding, so moving it to Q leaves the held key with nothing
            // to press in Jump.
            case "override": jump.ApplyBindingOverride(0, "<Keyboard>/q"); break;
            case "hold": rig.System.Hold(this); break;
            case "claim": menu.FindAction("A")!.Performed += _ => { }; break;
            case "holding map": menu.ActionMaps[0].HoldsInput = true; break;
            case "dispose": chair.Dispose(); break;
        }
        rig.Step();

        Assert.False(jump.IsPressed());
        Assert.StartsWith("Jump:canceled:", log[^1]);
    }

    [Fact]
    public void An_action_enabled_between_still_frames_with_the_initial_check_presses_at_the_next_update()
    {
        var rig = new InputRig();
        var asset = rig.Load(Fixtures.OneAction(true, "<Keyboard>/q"));
        var log = new List<string>();
        InputRig.Log(asset.FindAction("A")!, log);
        rig.Press("<Keyboard>/q");
        rig.Step();
        rig.Step();

        // The key went down before the asset was enabled, so only the fixture's initial state
        // check can turn it into a press. The further step proves that it fires once.
        asset.Enable();
        rig.Step();
        Assert.Equal(["A:started:<Keyboard>/q", "A:performed:<Keyboard>/q"], log);
        rig.Step();
        Assert.Equal(2, log.Count);
    }
}
