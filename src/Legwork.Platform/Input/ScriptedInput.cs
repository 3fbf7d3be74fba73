using System.Numerics;

namespace Legwork.Platform.Input;

/// <summary>
/// Devices that only do what they are told: tests, headless runs and input scripts press and
/// release controls, move the mouse, touch, type, scroll and resize here, and the next frame sees
/// them exactly as it would see a window's. A gamepad counts as connected once anything is pressed
/// or set on it, or after <see cref="Connect"/>. Typed text, <see cref="Scroll"/> and
/// <see cref="RequestClose"/> last one frame: the engine's next <see cref="BeginFrame"/> takes them.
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

    private readonly List<PointerSample> _touches = [];
    private readonly System.Text.StringBuilder _typedPending = new();
    private string _typed = "";
    private float _wheel, _scrollPending, _scrollNow;
    private bool _closePending, _closeNow;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel notches reported every frame until changed, plus this frame's <see cref="Scroll"/>.</summary>
    public float MouseWheel
    {
        get => _wheel + _scrollNow;
        set => _wheel = value;
    }

    public Vector2 ScreenSize { get; set; } = new(UISystem.ReferenceWidth, UISystem.ReferenceHeight);

    public string TypedText => _typed;

    public bool CloseRequested => _closeNow;

    public int TouchCount => _touches.Count;

    public PointerSample GetTouch(int index) => _touches[index];

    public void BeginFrame()
    {
        _typed = _typedPending.Length == 0 ? "" : _typedPending.ToString();
        _typedPending.Clear();
        _scrollNow = _scrollPending;
        _scrollPending = 0;
        _closeNow = _closePending;
        _closePending = false;
    }

    /// <summary>Moves the mouse to <paramref name="position"/> (window pixels).</summary>
    public void MoveMouse(Vector2 position) => MousePosition = position;

    /// <summary>Puts touch <paramref name="id"/> (0 or more) down at, or moves it to, <paramref name="position"/>.</summary>
    public void Touch(int id, Vector2 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches[i] = new PointerSample(id, position, true);
            return;
        }
        _touches.Add(new PointerSample(id, position, true));
    }

    /// <summary>Lifts touch <paramref name="id"/> off the screen.</summary>
    public void Lift(int id) => _touches.RemoveAll(t => t.Id == id);

    /// <summary>Types <paramref name="text"/>; the next frame receives it.</summary>
    public void Type(string text) => _typedPending.Append(text);

    /// <summary>Turns the wheel by <paramref name="notches"/> for the next frame only (positive: away from the user).</summary>
    public void Scroll(float notches) => _scrollPending += notches;

    /// <summary>Asks to close the window, as the window's close button does; the next frame sees it.</summary>
    public void RequestClose() => _closePending = true;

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

    /// <summary>Lets go of every key, button, touch and axis (gamepads stay connected).</summary>
    public void ReleaseAll()
    {
        _keys.Clear();
        _mouse.Clear();
        _touches.Clear();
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
