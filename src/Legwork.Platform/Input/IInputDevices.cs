using System.Numerics;

namespace Legwork.Platform.Input;

/// <summary>
/// The one seam between a host and the game: the raw state of the keyboard, mouse, touches,
/// typed text, gamepads and window as the host last polled it, and nothing else. The engine calls
/// <see cref="BeginFrame"/> once at the start of every frame, then copies every member into a
/// <see cref="DeviceFrame"/>; from that snapshot alone it works out input actions, UI pointer and
/// navigation events, typed text and camera look. So an implementation only answers for "now":
/// edges, thresholds, repeats and hit tests are the engine's. The desktop host implements this
/// over its window library, <see cref="ScriptedInput"/> for tests and headless runs, and a
/// <see cref="DeviceFrame"/> itself for replays.
/// </summary>
public interface IInputDevices
{
    /// <summary>
    /// Called by the engine once per frame before it reads anything: the moment to gather what
    /// arrives as events (typed characters, wheel notches) into this frame's state.
    /// </summary>
    void BeginFrame() { }

    /// <summary>Whether <paramref name="key"/> is held down.</summary>
    bool IsKeyDown(Key key);

    /// <summary>Whether mouse button <paramref name="button"/> is held down.</summary>
    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel movement of this frame, in notches; positive away from the user.</summary>
    float MouseWheel { get; }

    /// <summary>How many touches are on the screen this frame (the mouse is not one of them).</summary>
    int TouchCount => 0;

    /// <summary>
    /// Touch <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1): a stable id (0 or more; −1
    /// is the mouse's), its position in window pixels, and down = true.
    /// </summary>
    PointerSample GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Characters typed since the previous frame, in order (no control characters needed).</summary>
    string TypedText => "";

    /// <summary>The window's drawable size in pixels.</summary>
    Vector2 ScreenSize => new(UISystem.ReferenceWidth, UISystem.ReferenceHeight);

    /// <summary>The player asked to close the window this frame.</summary>
    bool CloseRequested => false;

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
