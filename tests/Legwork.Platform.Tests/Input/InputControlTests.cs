/*
 * Checks the mapping between control paths such as "<Keyboard>/q" and InputControl values, in both
 * directions. TryParse turns text into a control with a canonical path and a kind, PathOf turns an
 * enum member into its path, and All lists the known controls. The tests need no rig, as they
 * touch no device state.
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

public class InputControlTests
{
    /// <summary>
    /// Input in odd case comes back in the canonical spelling, so "LEFTARROW" yields "leftArrow".
    /// The kind follows from the control and not just the device: plain "shift" is EitherKey, and a
    /// stick direction differs from a gamepad button.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/q", "<Keyboard>/q", InputControlKind.Key)]
    [InlineData("<keyboard>/Q", "<Keyboard>/q", InputControlKind.Key)]
    [InlineData("<Keyboard>/LEFTARROW", "<Keyboard>/leftArrow", InputControlKind.Key)]
    [InlineData("<Keyboard>/escape", "<Keyboard>/escape", InputControlKind.Key)]
    [InlineData("<Keyboard>/1", "<Keyboard>/1", InputControlKind.Key)]
    [InlineData("<Keyboard>/f12", "<Keyboard>/f12", InputControlKind.Key)]
    [InlineData("<Keyboard>/shift", "<Keyboard>/shift", InputControlKind.EitherKey)]
    [InlineData("<Mouse>/middleButton", "<Mouse>/middleButton", InputControlKind.MouseButton)]
    [InlineData("<Gamepad>/dpad/right", "<Gamepad>/dpad/right", InputControlKind.GamepadButton)]
    [InlineData("<Gamepad>/RightStickPress", "<Gamepad>/rightStickPress", InputControlKind.GamepadButton)]
    [InlineData("<Gamepad>/leftTrigger", "<Gamepad>/leftTrigger", InputControlKind.Trigger)]
    [InlineData("<Gamepad>/leftStick/up", "<Gamepad>/leftStick/up", InputControlKind.StickDirection)]
    public void Paths_resolve_without_regard_to_case(string path, string canonical, InputControlKind kind)
    {
        Assert.True(InputControl.TryParse(path, out var control));
        Assert.Equal(canonical, control.Path);
        Assert.Equal(kind, control.Kind);
    }

    /// <summary>
    /// Null and empty text give false instead of an exception. The device needs its angle brackets,
    /// and a composite's type name is not a control even though it stands in a binding's path
    /// field.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<Keyboard>/")]
    [InlineData("Keyboard/q")]
    [InlineData("<Keyboard>/qq")]
    [InlineData("<Joystick>/trigger")]
    [InlineData("ButtonWithOneModifier")]
    public void Unknown_paths_are_refused(string? path)
    {
        Assert.False(InputControl.TryParse(path, out _));
    }

    [Fact]
    public void Every_listed_control_parses_back_to_itself_and_names_are_unique()
    {
        foreach (var control in InputControl.All)
        {
            // The path is passed as the failure message, so a broken entry in the loop can be
            // identified.
            Assert.True(InputControl.TryParse(control.Path, out var again), control.Path);
            Assert.Equal(control, again);
        }
        // Paths are lowered before counting because parsing ignores case: two that differ only in
        // case could not both be reached.
        Assert.Equal(InputControl.All.Count, InputControl.All.Select(c => c.Path.ToLowerInvariant()).Distinct().Count());
    }

    [Fact]
    public void Enum_helpers_give_the_layout_names()
    {
        // Path names are not simply the enum names in camel case: South becomes "buttonSouth",
        // Left becomes "leftButton" and DpadDown becomes the nested "dpad/down".
        Assert.Equal("<Keyboard>/space", InputControl.PathOf(Key.Space));
        Assert.Equal("<Keyboard>/backspace", InputControl.PathOf(Key.Backspace));
        Assert.Equal("<Keyboard>/rightArrow", InputControl.PathOf(Key.RightArrow));
        Assert.Equal("<Mouse>/leftButton", InputControl.PathOf(MouseButton.Left));
        Assert.Equal("<Gamepad>/buttonSouth", InputControl.PathOf(GamepadButton.South));
        Assert.Equal("<Gamepad>/dpad/down", InputControl.PathOf(GamepadButton.DpadDown));
        Assert.Equal("<Gamepad>/start", InputControl.PathOf(GamepadButton.Start));
    }
}
