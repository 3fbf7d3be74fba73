/*
 * Checks how a trigger or stick axis, which carries a float, becomes the pressed state and events
 * of a button action. Each test loads an asset through the shared rig, sets an axis on the
 * scripted devices, steps one frame and then reads the action.
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

public class AnalogueButtonTests
{
    private readonly InputRig _rig = new();

    [Theory]
    [InlineData(0.0f, false)]
    [InlineData(0.49f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1.0f, true)]
    [InlineData(float.NaN, false)]
    public void A_trigger_acts_as_a_button_from_the_press_point(float value, bool pressed)
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var fire = asset.FindAction("Fire")!;
        asset.Enable();

        _rig.Devices.SetAxis(GamepadAxis.LeftTrigger, value);
        _rig.Step();

        Assert.Equal(pressed, fire.IsPressed());
    }

    [Fact]
    public void A_trigger_near_the_press_point_does_not_chatter()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var fire = asset.FindAction("Fire")!;
        var events = 0;
        fire.Performed += _ => events++;
        fire.Canceled += _ => events++;
        asset.Enable();

        // Only 0.55 raises an event: the dips to 0.45 and 0.4 stay above the release point, which
        // is lower than the 0.5 press point. Started is not counted, so the total is one performed
        // here and one canceled once 0.3 lets go.
        foreach (var value in new[] { 0.55f, 0.45f, 0.52f, 0.4f, 0.5f })
        {
            _rig.Devices.SetAxis(GamepadAxis.LeftTrigger, value);
            _rig.Step();
        }
        Assert.True(fire.IsPressed());
        Assert.Equal(1, events);

        _rig.Devices.SetAxis(GamepadAxis.LeftTrigger, 0.3f);
        _rig.Step();
        Assert.False(fire.IsPressed());
        Assert.Equal(2, events);
    }

    [Fact]
    public void Stick_directions_read_as_buttons_with_up_positive()
    {
        var asset = _rig.Load(Fixtures.OneAction(false, "<Gamepad>/leftStick/up"));
        var action = asset.FindAction("A")!;
        asset.Enable();

        // A strong push the other way must not count as up, so the sign is tested and not just the
        // size.
        _rig.Devices.SetAxis(GamepadAxis.LeftStickY, -0.9f);
        _rig.Step();
        Assert.False(action.IsPressed());

        _rig.Devices.SetAxis(GamepadAxis.LeftStickY, 0.9f);
        _rig.Step();
        Assert.True(action.IsPressed());
    }
}
