using Legwork.Platform.Input;

namespace Legwork.Platform;

public sealed partial class Engine
{
    /// <summary>Stick deflection that counts as a push, and the one below which it counts as let go.</summary>
    private const float StickPush = 0.6f, StickRest = 0.35f;

    // Per pad: left stick up, down, left, right as pushed last frame.
    private bool[] _stickHeld = [];

    /// <summary>
    /// The left stick moves the UI selection one step per push, like the d-pad; Alt+Enter is left to
    /// the window (full screen) instead of pressing the selected button.
    /// </summary>
    private void AddPadNavigation(UIInput ui)
    {
        if (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)) ui.Submit = false;
        const int Directions = 4;
        int slots = _devices.GamepadSlots;
        if (_stickHeld.Length != slots * Directions) _stickHeld = new bool[slots * Directions];
        for (int p = 0; p < slots; p++)
        {
            if (!_devices.IsGamepadConnected(p)) continue;
            float x = _devices.GetGamepadAxis(p, GamepadAxis.LeftStickX);
            float y = _devices.GetGamepadAxis(p, GamepadAxis.LeftStickY);
            int b = p * Directions;
            ui.NavUp |= Push(b + 0, y) && !ReadByChair(StickUp, p);
            ui.NavDown |= Push(b + 1, -y) && !ReadByChair(StickDown, p);
            ui.NavLeft |= Push(b + 2, -x) && !ReadByChair(StickLeft, p);
            ui.NavRight |= Push(b + 3, x) && !ReadByChair(StickRight, p);
        }
    }

    // As with the d-pad: a stick direction that swings a chair's leg in play does not also move the selection.
    private static readonly InputControl StickUp = StickControl("up"), StickDown = StickControl("down"),
        StickLeft = StickControl("left"), StickRight = StickControl("right");

    private static InputControl StickControl(string direction) =>
        InputControl.TryParse("<Gamepad>/leftStick/" + direction, out var c) ? c : throw new InvalidOperationException(direction);

    private bool ReadByChair(in InputControl control, int pad) => Input.IsReadByYielding(control, InputDeviceId.Gamepad(pad));

    // True on the frame a direction is pushed; it stays pushed until it falls back past the rest point.
    private bool Push(int index, float value)
    {
        bool was = _stickHeld[index];
        bool now = value >= (was ? StickRest : StickPush);
        _stickHeld[index] = now;
        return now && !was;
    }
}
