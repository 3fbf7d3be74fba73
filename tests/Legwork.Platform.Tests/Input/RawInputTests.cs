/*
 * Checks the input system's direct queries, which need no asset: key state, the list of controls
 * pressed this frame, and raw axes. Presses on the scripted devices wait for a step, while the
 * rig's own Press and Release run a frame themselves.
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

public class RawInputTests
{
    private readonly InputRig _rig = new();

    [Fact]
    public void Key_down_and_up_last_one_update()
    {
        // Both keys go down before a single step, so they land in the same update.
        // PressedThisFrame then lists X before Z, which shows that it does not follow the order of
        // the presses.
        _rig.Devices.Press(Key.Z);
        _rig.Devices.Press(Key.X);
        _rig.Step();
        Assert.True(_rig.System.GetKeyDown(Key.Z));
        Assert.True(_rig.System.GetKeyDown(Key.X));
        Assert.Equal([InputControl.PathOf(Key.X), InputControl.PathOf(Key.Z)], _rig.System.PressedThisFrame.Select(p => p.Control.Path));

        _rig.Step();
        Assert.False(_rig.System.GetKeyDown(Key.Z));
        Assert.True(_rig.System.GetKey(Key.Z));

        _rig.Release("<Keyboard>/z");
        Assert.True(_rig.System.GetKeyUp(Key.Z));
        Assert.False(_rig.System.GetKey(Key.Z));
    }

    /// <summary>
    /// Opposite keys cancel, so A with D gives 0. The last row holds nothing and shows that axis
    /// names ignore case.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", new[] { "<Keyboard>/d" }, 1f)]
    [InlineData("Horizontal", new[] { "<Keyboard>/leftArrow" }, -1f)]
    [InlineData("Horizontal", new[] { "<Keyboard>/a", "<Keyboard>/d" }, 0f)]
    [InlineData("Horizontal", new[] { "<Gamepad>/leftStick/right" }, 1f)]
    [InlineData("Vertical", new[] { "<Keyboard>/w" }, 1f)]
    [InlineData("Vertical", new[] { "<Keyboard>/downArrow" }, -1f)]
    [InlineData("vertical", new string[0], 0f)]
    public void Raw_axes_are_minus_one_zero_or_one(string axis, string[] held, float expected)
    {
        foreach (var path in held)
            _rig.Devices.Press(path);
        _rig.Step();

        Assert.Equal(expected, _rig.System.GetAxisRaw(axis));
    }

    [Fact]
    public void Unknown_axes_and_backward_time_are_refused()
    {
        _rig.Step();
        // The step moves the clock on, so one second less lies before the last update.
        Assert.Throws<ArgumentException>(() => _rig.System.GetAxisRaw("Sideways"));
        Assert.Throws<ArgumentOutOfRangeException>(() => _rig.System.Update(_rig.Time - 1));
    }

    [Fact]
    public void Scripted_presses_by_unknown_path_are_refused()
    {
        Assert.Throws<ArgumentException>(() => _rig.Devices.Press("<Keyboard>/nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => _rig.Devices.Press(GamepadButton.South, gamepad: 9));
    }
}
