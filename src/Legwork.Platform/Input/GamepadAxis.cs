namespace Legwork.Platform.Input;

/// <summary>
/// Analogue gamepad axes. Sticks run −1…1 with +X to the right and +Y up (hosts whose
/// library reports +Y down flip it); triggers run 0 (released) … 1 (fully pulled).
/// </summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
