namespace Legwork.Platform.Input;

/// <summary>
/// Digital gamepad buttons by position, not by printed label: <see cref="South"/> is the
/// bottom face button whatever the pad calls it.
/// </summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
