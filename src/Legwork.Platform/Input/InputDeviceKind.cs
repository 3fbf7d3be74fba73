namespace Legwork.Platform.Input;

/// <summary>The two kinds of device the game listens to.</summary>
public enum InputDeviceKind
{
    KeyboardMouse,
    Gamepad,
}
