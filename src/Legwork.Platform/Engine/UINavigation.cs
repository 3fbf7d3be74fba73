using Legwork.Platform.Input;

namespace Legwork.Platform;

/// <summary>
/// Turns the frame's raw devices into the UI's input, each frame before the UI acts on it: the mouse and
/// touches as pointers; arrows, Enter and Escape, any pad's d-pad, south and east buttons and left stick as
/// navigation (except what a chair in play reads as its own key); typed text; Backspace with repeat.
/// </summary>
internal sealed class UINavigation(Engine engine)
{
    /// <summary>Seconds Backspace is held before it repeats, and the time between repeats.</summary>
    private const float BackspaceRepeatDelay = 0.5f, BackspaceRepeatInterval = 0.05f;

    private double _backspaceNextRepeat;

    private InputSystem Input => engine.Input;

    private DeviceFrame Devices => engine.Devices;

    // A key that a chair in play was given (rebinding may pick an arrow) moves the chair, not the selection.
    private bool NavKey(Key key) => Input.GetKeyDown(key) && !Input.IsReadByYielding(InputControl.ForKey(key), InputDeviceId.KeyboardMouse);

    public void Fill(UIInput ui)
    {
        ui.ClearFrame();
        ui.Pointers.Add(new PointerSample(UISystem.MousePointerId, Devices.MousePosition, Devices.IsMouseButtonDown(MouseButton.Left)));
        var touches = Devices.Touches;
        for (int i = 0; i < touches.Count; i++) ui.Pointers.Add(touches[i]);
        ui.NavUp = NavKey(Key.UpArrow);
        ui.NavDown = NavKey(Key.DownArrow);
        ui.NavLeft = NavKey(Key.LeftArrow);
        ui.NavRight = NavKey(Key.RightArrow);
        ui.Submit = NavKey(Key.Enter);
        ui.Cancel = NavKey(Key.Escape);
        // Any gamepad's d-pad and south button move and submit like the arrows and Enter, except where
        // a chair in play reads that button as one of its keys.
        var presses = Input.PressedThisFrame;
        for (int i = 0; i < presses.Count; i++)
        {
            var press = presses[i];
            if (press.Control.Kind != InputControlKind.GamepadButton || Input.IsReadByYielding(press.Control, press.Device)) continue;
            switch ((GamepadButton)press.Control.Code)
            {
                case GamepadButton.DpadUp: ui.NavUp = true; break;
                case GamepadButton.DpadDown: ui.NavDown = true; break;
                case GamepadButton.DpadLeft: ui.NavLeft = true; break;
                case GamepadButton.DpadRight: ui.NavRight = true; break;
                case GamepadButton.South: ui.Submit = true; break;
                case GamepadButton.East: ui.Cancel = true; break;
            }
        }
        ui.TypedText = Devices.TypedText;
        AddPadNavigation(ui);
        double now = engine.Time.UnscaledTime;
        if (Input.GetKeyDown(Key.Backspace))
        {
            ui.Backspace = true;
            _backspaceNextRepeat = now + BackspaceRepeatDelay;
        }
        else if (Input.GetKey(Key.Backspace) && now >= _backspaceNextRepeat - 1e-6)
        {
            ui.Backspace = true;
            _backspaceNextRepeat += BackspaceRepeatInterval;
            if (_backspaceNextRepeat < now) _backspaceNextRepeat = now + BackspaceRepeatInterval;
        }
    }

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
        int slots = Devices.GamepadSlots;
        if (_stickHeld.Length != slots * Directions) _stickHeld = new bool[slots * Directions];
        for (int p = 0; p < slots; p++)
        {
            if (!Devices.IsGamepadConnected(p)) continue;
            float x = Devices.GetGamepadAxis(p, GamepadAxis.LeftStickX);
            float y = Devices.GetGamepadAxis(p, GamepadAxis.LeftStickY);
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
