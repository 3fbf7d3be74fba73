/*
 * Checks the Devices list of an asset, which limits the keyboard, mouse and gamepads it hears.
 * Tests set the list, press a control on a chosen gamepad slot through the rig and look at Jump,
 * which is bound to both Space and the south button. The last two tests take a device away while
 * its button is still held.
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

public class DeviceRestrictionTests
{
    private readonly InputRig _rig = new();

    /// <summary>
    /// Null means no restriction, whereas an empty list shuts out every device. Keyboard and mouse
    /// form a single device id, and each gamepad slot has its own, so a south press on slot 0 does
    /// not reach an asset limited to slot 1.
    /// </summary>
    public static TheoryData<InputDeviceId[]?, string, int, bool> Cases => new()
    {
        { null, "<Keyboard>/space", 0, true },
        { null, "<Gamepad>/buttonSouth", 3, true },
        { [InputDeviceId.Gamepad(1)], "<Keyboard>/space", 0, false },
        { [InputDeviceId.Gamepad(1)], "<Gamepad>/buttonSouth", 0, false },
        { [InputDeviceId.Gamepad(1)], "<Gamepad>/buttonSouth", 1, true },
        { [InputDeviceId.KeyboardMouse], "<Gamepad>/buttonSouth", 0, false },
        { [InputDeviceId.KeyboardMouse], "<Keyboard>/space", 0, true },
        { [], "<Keyboard>/space", 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_asset_listens_only_to_its_devices(InputDeviceId[]? devices, string path, int gamepad, bool pressed)
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        asset.Devices = devices;
        asset.Enable();

        _rig.Press(path, gamepad);

        Assert.Equal(pressed, asset.FindAction("Jump")!.IsPressed());
    }

    [Fact]
    public void Two_assets_on_two_gamepads_see_only_their_own_presses()
    {
        var one = _rig.Load(Fixtures.TwoMaps);
        var two = _rig.Load(Fixtures.TwoMaps);
        one.Devices = [InputDeviceId.Gamepad(0)];
        two.Devices = [InputDeviceId.Gamepad(1)];
        one.Enable();
        two.Enable();

        _rig.Press("<Gamepad>/buttonSouth", gamepad: 1);

        Assert.False(one.FindAction("Jump")!.IsPressed());
        Assert.True(two.FindAction("Jump")!.IsPressed());
    }

    [Fact]
    public void Restricting_a_pressed_asset_releases_it_at_the_next_update()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        var canceled = 0;
        jump.Canceled += _ => canceled++;
        asset.Enable();
        _rig.Press("<Keyboard>/space");

        // Space is never released here: the press ends because its device is no longer allowed.
        // The change takes effect at an update, hence the step before the asserts.
        asset.Devices = [InputDeviceId.Gamepad(0)];
        _rig.Step();

        Assert.False(jump.IsPressed());
        Assert.Equal(1, canceled);
    }

    [Fact]
    public void An_unplugged_gamepad_lets_go_of_everything()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        asset.Enable();
        _rig.Press("<Gamepad>/buttonSouth", gamepad: 2);

        // No release is scripted for the button, so the disconnect alone must end the press.
        _rig.Devices.Disconnect(2);
        _rig.Step();

        Assert.False(jump.IsPressed());
    }
}
