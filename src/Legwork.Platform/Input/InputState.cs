using System.Numerics;

namespace Legwork.Platform.Input;

/// <summary>
/// One frame's reading of every device. Analogue controls read as buttons keep a little
/// hysteresis (pressed at the press point, released only below the release point) so a
/// trigger resting near the threshold does not chatter.
/// </summary>
internal sealed class InputState
{
    private readonly bool[] _keys = new bool[InputControl.KeyCount];
    private readonly bool[] _mouse = new bool[InputControl.MouseButtonCount];
    private PadState[] _pads = [];

    public Vector2 MousePosition { get; private set; }
    public float MouseWheel { get; private set; }
    public int PadSlots => _pads.Length;

    private sealed class PadState
    {
        public bool Connected;
        public readonly bool[] Buttons = new bool[InputControl.GamepadButtonCount];
        public readonly float[] Axes = new float[InputControl.GamepadAxisCount];
        // Pressed-as-button flags per axis and direction: index axis * 2 + (positive ? 1 : 0).
        public readonly bool[] AxisDown = new bool[InputControl.GamepadAxisCount * 2];
    }

    public void Read(IInputDevices devices, InputState previous, float pressPoint, float releasePoint)
    {
        var frame = devices as DeviceFrame;
        if (frame is not null)
        {
            // The engine's own frame: the same values as asking control by control, copied in one go.
            frame.KeyArray.CopyTo(_keys, 0);
            frame.MouseArray.CopyTo(_mouse, 0);
        }
        else
        {
            for (var k = 0; k < _keys.Length; k++)
                _keys[k] = devices.IsKeyDown((Key)k);
            for (var b = 0; b < _mouse.Length; b++)
                _mouse[b] = devices.IsMouseButtonDown((MouseButton)b);
        }
        MousePosition = devices.MousePosition;
        MouseWheel = devices.MouseWheel;

        var slots = Math.Max(0, devices.GamepadSlots);
        if (_pads.Length != slots)
        {
            var pads = new PadState[slots];
            for (var i = 0; i < slots; i++)
                pads[i] = i < _pads.Length ? _pads[i] : new PadState();
            _pads = pads;
        }
        for (var i = 0; i < slots; i++)
        {
            var pad = _pads[i];
            var before = i < previous._pads.Length ? previous._pads[i] : null;
            pad.Connected = devices.IsGamepadConnected(i);
            if (frame is not null)
            {
                if (pad.Connected)
                    frame.PadButtonArray.AsSpan(i * pad.Buttons.Length, pad.Buttons.Length).CopyTo(pad.Buttons);
                else
                    Array.Clear(pad.Buttons);
            }
            else
            {
                for (var b = 0; b < pad.Buttons.Length; b++)
                    pad.Buttons[b] = pad.Connected && devices.IsGamepadButtonDown(i, (GamepadButton)b);
            }
            for (var a = 0; a < pad.Axes.Length; a++)
            {
                var v = !pad.Connected ? 0f : frame is not null ? frame.PadAxisArray[i * pad.Axes.Length + a] : devices.GetGamepadAxis(i, (GamepadAxis)a);
                if (float.IsNaN(v))
                    v = 0f;
                pad.Axes[a] = v;
                pad.AxisDown[a * 2 + 1] = Past(v, before?.AxisDown[a * 2 + 1] ?? false, pressPoint, releasePoint);
                pad.AxisDown[a * 2] = Past(-v, before?.AxisDown[a * 2] ?? false, pressPoint, releasePoint);
            }
        }
    }

    /// <summary>
    /// Whether every button-like reading (keys, mouse buttons, pads' connection, buttons and pressed
    /// axis directions) equals <paramref name="other"/>'s: then no action can see a change.
    /// </summary>
    public bool SameButtons(InputState other)
    {
        if (_pads.Length != other._pads.Length
            || !_keys.AsSpan().SequenceEqual(other._keys)
            || !_mouse.AsSpan().SequenceEqual(other._mouse))
            return false;
        for (var i = 0; i < _pads.Length; i++)
        {
            PadState a = _pads[i], b = other._pads[i];
            if (a.Connected != b.Connected
                || !a.Buttons.AsSpan().SequenceEqual(b.Buttons)
                || !a.AxisDown.AsSpan().SequenceEqual(b.AxisDown))
                return false;
        }
        return true;
    }

    private static bool Past(float v, bool wasDown, float pressPoint, float releasePoint) =>
        wasDown ? v > releasePoint : v >= pressPoint;

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public bool IsMouseButtonDown(MouseButton button) => _mouse[(int)button];

    public bool IsPadConnected(int pad) => pad >= 0 && pad < _pads.Length && _pads[pad].Connected;

    public bool IsPadButtonDown(int pad, GamepadButton button) => IsPadConnected(pad) && _pads[pad].Buttons[(int)button];

    public float PadAxis(int pad, GamepadAxis axis) => IsPadConnected(pad) ? _pads[pad].Axes[(int)axis] : 0f;

    /// <summary>Whether <paramref name="control"/> is down; <paramref name="pad"/> is ignored for keyboard and mouse.</summary>
    public bool IsDown(in InputControl control, int pad) => control.Kind switch
    {
        InputControlKind.Key => _keys[control.Code],
        InputControlKind.EitherKey => _keys[control.Code] || _keys[control.Code + 1],
        InputControlKind.MouseButton => _mouse[control.Code],
        InputControlKind.GamepadButton => IsPadButtonDown(pad, (GamepadButton)control.Code),
        InputControlKind.Trigger => IsPadConnected(pad) && _pads[pad].AxisDown[control.Code * 2 + 1],
        InputControlKind.StickDirection => IsPadConnected(pad) && _pads[pad].AxisDown[control.Code * 2 + (control.Sign > 0 ? 1 : 0)],
        _ => false,
    };

    /// <summary>
    /// Whether <paramref name="control"/> is down on any device that <paramref name="devices"/>
    /// allows (null allows all); <paramref name="device"/> is the first such device.
    /// </summary>
    public bool IsDown(in InputControl control, IReadOnlyList<InputDeviceId>? devices, out InputDeviceId device)
    {
        if (control.Device == InputDeviceKind.KeyboardMouse)
        {
            device = InputDeviceId.KeyboardMouse;
            return Allows(devices, device) && IsDown(control, 0);
        }
        for (var pad = 0; pad < _pads.Length; pad++)
        {
            if (!_pads[pad].Connected)
                continue;
            device = InputDeviceId.Gamepad(pad);
            if (Allows(devices, device) && IsDown(control, pad))
                return true;
        }
        device = default;
        return false;
    }

    /// <summary>As <see cref="IsDown(in InputControl, IReadOnlyList{InputDeviceId}?, out InputDeviceId)"/>, skipping devices on which <paramref name="claims"/> takes the control.</summary>
    public bool IsDown(in InputControl control, IReadOnlyList<InputDeviceId>? devices, out InputDeviceId device, InputSystem claims)
    {
        if (control.Device == InputDeviceKind.KeyboardMouse)
        {
            device = InputDeviceId.KeyboardMouse;
            return Allows(devices, device) && !claims.IsClaimed(control, device) && IsDown(control, 0);
        }
        for (var pad = 0; pad < _pads.Length; pad++)
        {
            if (!_pads[pad].Connected)
                continue;
            device = InputDeviceId.Gamepad(pad);
            if (Allows(devices, device) && IsDown(control, pad) && !claims.IsClaimed(control, device))
                return true;
        }
        device = default;
        return false;
    }

    public static bool Allows(IReadOnlyList<InputDeviceId>? devices, InputDeviceId device)
    {
        if (devices is null)
            return true;
        for (var i = 0; i < devices.Count; i++)
            if (devices[i] == device)
                return true;
        return false;
    }
}
