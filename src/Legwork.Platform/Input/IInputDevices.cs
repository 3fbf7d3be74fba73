using System.Numerics;

namespace Legwork.Platform.Input;

/// <summary>
/// The raw state of the keyboard, mouse and gamepads as the host last polled it.
/// <see cref="InputSystem.Update"/> reads every control once per frame, so an implementation
/// only has to answer for "now"; edges, thresholds and events are worked out by the input system.
/// The desktop host implements this over its window library, <see cref="ScriptedInput"/> for
/// tests and headless runs.
/// </summary>
public interface IInputDevices
{
    /// <summary>Whether <paramref name="key"/> is held down.</summary>
    bool IsKeyDown(Key key);

    /// <summary>Whether mouse button <paramref name="button"/> is held down.</summary>
    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel movement since the previous frame, in notches; positive away from the user.</summary>
    float MouseWheel { get; }

    /// <summary>How many gamepad slots exist (connected or not); slots are numbered from 0.</summary>
    int GamepadSlots { get; }

    /// <summary>Whether a gamepad is plugged into slot <paramref name="index"/>.</summary>
    bool IsGamepadConnected(int index);

    /// <summary>Whether <paramref name="button"/> of the gamepad in slot <paramref name="index"/> is held.</summary>
    bool IsGamepadButtonDown(int index, GamepadButton button);

    /// <summary>
    /// An axis of the gamepad in slot <paramref name="index"/>: sticks −1…1 (+Y up), triggers 0…1.
    /// </summary>
    float GetGamepadAxis(int index, GamepadAxis axis);
}
