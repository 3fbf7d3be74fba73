using System.Numerics;

namespace Legwork.Platform.Input;

public sealed partial class InputSystem
{
    /// <summary>Whether <paramref name="key"/> is held as of the latest update (read directly, no actions involved).</summary>
    public bool GetKey(Key key) => _state.IsKeyDown(key);

    /// <summary>Whether <paramref name="key"/> went down in the latest update.</summary>
    public bool GetKeyDown(Key key) => _state.IsKeyDown(key) && !_previous.IsKeyDown(key);

    /// <summary>Whether <paramref name="key"/> was let go in the latest update.</summary>
    public bool GetKeyUp(Key key) => !_state.IsKeyDown(key) && _previous.IsKeyDown(key);

    public bool GetMouseButton(MouseButton button) => _state.IsMouseButtonDown(button);

    /// <summary>Pointer position in window pixels as of the latest update.</summary>
    public Vector2 MousePosition => _state.MousePosition;

    /// <summary>Wheel notches of the latest update.</summary>
    public float MouseWheel => _state.MouseWheel;

    public bool GetGamepadButton(int gamepad, GamepadButton button) => _state.IsPadButtonDown(gamepad, button);

    /// <summary>An axis of a connected gamepad (0 for an empty slot): sticks −1…1 (+Y up), triggers 0…1.</summary>
    public float GetGamepadAxis(int gamepad, GamepadAxis axis) => _state.PadAxis(gamepad, axis);

    /// <summary>
    /// The unsmoothed "Horizontal" or "Vertical" axis: −1, 0 or 1 from A/D or the left/right arrows
    /// (W/S or up/down for vertical), or from any gamepad's left stick past the press point.
    /// Opposite inputs cancel out.
    /// </summary>
    /// <exception cref="ArgumentException">Any other axis name.</exception>
    public float GetAxisRaw(string axisName)
    {
        var horizontal = string.Equals(axisName, "Horizontal", StringComparison.OrdinalIgnoreCase);
        if (!horizontal && !string.Equals(axisName, "Vertical", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"No input axis '{axisName}'.", nameof(axisName));
        var (negative, positive) = horizontal
            ? (Either(Key.A, Key.LeftArrow, "<Gamepad>/leftStick/left"), Either(Key.D, Key.RightArrow, "<Gamepad>/leftStick/right"))
            : (Either(Key.S, Key.DownArrow, "<Gamepad>/leftStick/down"), Either(Key.W, Key.UpArrow, "<Gamepad>/leftStick/up"));
        return (positive ? 1f : 0f) - (negative ? 1f : 0f);
    }

    private bool Either(Key key, Key arrow, string stickPath)
    {
        if (_state.IsKeyDown(key) || _state.IsKeyDown(arrow))
            return true;
        InputControl.TryParse(stickPath, out var stick);
        return _state.IsDown(stick, null, out _);
    }
}
