namespace Legwork.Platform.Tests.Input;

/// <summary>A yielding asset gives way to a claiming map's listened controls, per device, and to a hold.</summary>
public class ClaimTests
{
    [Fact]
    public void A_claim_covers_only_the_claiming_assets_devices_and_only_listened_actions()
    {
        var rig = new InputRig();
        rig.Devices.Connect(0);
        rig.Devices.Connect(1);
        var menu = rig.Load(Fixtures.OneAction(false, "<Gamepad>/dpad/left"));
        menu.ActionMaps[0].ClaimsControls = true;
        menu.Devices = [Platform.Input.InputDeviceId.Gamepad(0)];
        menu.Enable();
        var chair = rig.Load(Fixtures.OneAction(false, "<Gamepad>/dpad/left"));
        chair.YieldsControls = true;
        chair.Enable();
        var log = new List<string>();
        chair.FindAction("A")!.Performed += c => log.Add(c.Device.ToString()!);

        // Nobody listens to the menu's action yet: nothing is claimed.
        rig.Press("<Gamepad>/dpad/left", 0);
        rig.Release("<Gamepad>/dpad/left", 0);
        Assert.Single(log);

        menu.FindAction("A")!.Performed += _ => log.Add("menu");
        rig.Press("<Gamepad>/dpad/left", 0);
        rig.Release("<Gamepad>/dpad/left", 0);
        Assert.Equal("menu", log[^1]);
        Assert.Equal(2, log.Count);
        // The second player's pad is not the menu's.
        rig.Press("<Gamepad>/dpad/left", 1);
        Assert.Equal(3, log.Count);
        Assert.NotEqual("menu", log[^1]);
    }

    [Fact]
    public void A_hold_silences_yielding_assets_and_cancels_what_they_hold()
    {
        var rig = new InputRig();
        var chair = rig.Load(Fixtures.OneAction(false, "<Keyboard>/w"));
        chair.YieldsControls = true;
        chair.Enable();
        var plain = rig.Load(Fixtures.OneAction(false, "<Keyboard>/w"));
        plain.Enable();
        var log = new List<string>();
        InputRig.Log(chair.FindAction("A")!, log);
        rig.Press("<Keyboard>/w");
        var holder = new object();
        rig.System.Hold(holder);
        rig.Step();
        Assert.Equal(["A:started:<Keyboard>/w", "A:performed:<Keyboard>/w", "A:canceled:<Keyboard>/w"], log);
        Assert.True(plain.FindAction("A")!.IsPressed());
        rig.System.ReleaseHold(holder);
        rig.Step();
        Assert.Equal(3, log.Count); // still held from before: no new press until it goes down again
        rig.Release("<Keyboard>/w");
        rig.Press("<Keyboard>/w");
        Assert.Equal(5, log.Count);
    }
}
