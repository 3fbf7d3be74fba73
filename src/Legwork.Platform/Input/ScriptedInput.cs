using System.Numerics;

namespace Legwork.Platform.Input;

/// <summary>
/// Devices that only do what they are told: tests, headless runs and input scripts press and
/// release controls here, and the next <see cref="InputSystem.Update"/> sees them. A gamepad
/// counts as connected once anything is pressed or set on it, or after <see cref="Connect"/>.
/// </summary>
public sealed class ScriptedInput : IInputDevices
{
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<MouseButton> _mouse = [];
    private readonly Pad[] _pads;

    private sealed class Pad
    {
        public bool Connected;
        public readonly HashSet<GamepadButton> Buttons = [];
        public readonly float[] Axes = new float[InputControl.GamepadAxisCount];
    }

    /// <param name="gamepadSlots">How many gamepad slots the devices offer.</param>
    public ScriptedInput(int gamepadSlots = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(gamepadSlots);
        _pads = new Pad[gamepadSlots];
        for (var i = 0; i < gamepadSlots; i++)
            _pads[i] = new Pad();
    }

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel notches reported every frame until changed.</summary>
    public float MouseWheel { get; set; }

    public int GamepadSlots => _pads.Length;

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => _mouse.Contains(button);

    public bool IsGamepadConnected(int index) => (uint)index < (uint)_pads.Length && _pads[index].Connected;

    public bool IsGamepadButtonDown(int index, GamepadButton button) => IsGamepadConnected(index) && _pads[index].Buttons.Contains(button);

    public float GetGamepadAxis(int index, GamepadAxis axis) => IsGamepadConnected(index) ? _pads[index].Axes[(int)axis] : 0f;

    public void Press(Key key) => _keys.Add(key);

    public void Release(Key key) => _keys.Remove(key);

    public void Press(MouseButton button) => _mouse.Add(button);

    public void Release(MouseButton button) => _mouse.Remove(button);

    public void Press(GamepadButton button, int gamepad = 0) => PadAt(gamepad).Buttons.Add(button);

    public void Release(GamepadButton button, int gamepad = 0) => PadAt(gamepad).Buttons.Remove(button);

    /// <summary>Sets an axis of a gamepad: sticks −1…1 (+Y up), triggers 0…1.</summary>
    public void SetAxis(GamepadAxis axis, float value, int gamepad = 0) => PadAt(gamepad).Axes[(int)axis] = value;

    public void Connect(int gamepad) => PadAt(gamepad);

    /// <summary>Unplugs a gamepad; everything held on it is let go.</summary>
    public void Disconnect(int gamepad)
    {
        var pad = PadAt(gamepad);
        pad.Connected = false;
        pad.Buttons.Clear();
        Array.Clear(pad.Axes);
    }

    /// <summary>
    /// Holds the control at <paramref name="path"/> ("&lt;Keyboard&gt;/q", "&lt;Gamepad&gt;/leftTrigger",
    /// "&lt;Gamepad&gt;/leftStick/up", …) fully down; gamepad paths act on <paramref name="gamepad"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The path names no control.</exception>
    public void Press(string path, int gamepad = 0) => Set(path, true, gamepad);

    /// <summary>Lets go of the control at <paramref name="path"/>.</summary>
    public void Release(string path, int gamepad = 0) => Set(path, false, gamepad);

    /// <summary>Lets go of every key, button and axis (gamepads stay connected).</summary>
    public void ReleaseAll()
    {
        _keys.Clear();
        _mouse.Clear();
        foreach (var pad in _pads)
        {
            pad.Buttons.Clear();
            Array.Clear(pad.Axes);
        }
    }

    private void Set(string path, bool down, int gamepad)
    {
        if (!InputControl.TryParse(path, out var control))
            throw new ArgumentException($"'{path}' names no control.", nameof(path));
        switch (control.Kind)
        {
            case InputControlKind.Key:
            case InputControlKind.EitherKey:
                if (down) Press((Key)control.Code); else Release((Key)control.Code);
                break;
            case InputControlKind.MouseButton:
                if (down) Press((MouseButton)control.Code); else Release((MouseButton)control.Code);
                break;
            case InputControlKind.GamepadButton:
                if (down) Press((GamepadButton)control.Code, gamepad); else Release((GamepadButton)control.Code, gamepad);
                break;
            case InputControlKind.Trigger:
                SetAxis((GamepadAxis)control.Code, down ? 1f : 0f, gamepad);
                break;
            case InputControlKind.StickDirection:
                SetAxis((GamepadAxis)control.Code, down ? control.Sign : 0f, gamepad);
                break;
        }
    }

    private Pad PadAt(int gamepad)
    {
        if ((uint)gamepad >= (uint)_pads.Length)
            throw new ArgumentOutOfRangeException(nameof(gamepad), $"There are {_pads.Length} gamepad slots.");
        var pad = _pads[gamepad];
        pad.Connected = true;
        return pad;
    }
}
