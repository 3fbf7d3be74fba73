using System.Numerics;
using Legwork.Platform.Input;

namespace Legwork.Platform;

public sealed partial class Engine
{
    /// <summary>Seconds Backspace is held before it repeats, and the time between repeats.</summary>
    private const float BackspaceRepeatDelay = 0.5f, BackspaceRepeatInterval = 0.05f;

    private readonly DeviceFrame _devices = new();
    private double _backspaceNextRepeat;

    /// <summary>
    /// This frame's raw device state: the one thing input actions, UI pointers and navigation, typed
    /// text and camera look are worked out from. Valid from the start of <see cref="Frame"/>.
    /// </summary>
    public DeviceFrame Devices => _devices;

    /// <summary>
    /// Raised once per frame right after the devices were read and before anything acts on them. A
    /// recorder stores the frame here; a replay overwrites it here (<see cref="DeviceFrame.ReadFrom"/>)
    /// and the frame then runs exactly as it did when recorded.
    /// </summary>
    public event Action<DeviceFrame>? DevicesRead;

    /// <summary>The look rules that turn raw devices into <see cref="LookInput"/> and <see cref="ZoomInput"/>.</summary>
    public CameraLook Look { get; } = new();

    /// <summary>Camera look input of this frame in pixels (x right, y down), from <see cref="Look"/>.</summary>
    public Vector2 LookInput { get; private set; }

    /// <summary>Camera zoom input of this frame in wheel notches (positive: closer), from <see cref="Look"/>.</summary>
    public float ZoomInput { get; private set; }

    // Devices → snapshot → actions → UI → camera, in that order every frame.
    private void ReadDevices()
    {
        var source = Services.InputDevices;
        source.BeginFrame();
        _devices.CopyFrom(source);
        DevicesRead?.Invoke(_devices);
        if (_devices.CloseRequested) Quit();

        Input.Update(Time.UnscaledTime);
        // What an action handler created starts before the UI's pointers can reach it.
        RunPendingStarts();
        UI.ScreenSize = _devices.ScreenSize;
        FillUIInput(UI.Input);
        UI.ProcessInput();
        (LookInput, ZoomInput) = Look.Update(_devices, UI, Time.UnscaledDeltaTime);
    }

    // A key that a chair in play was given (rebinding may pick an arrow) moves the chair, not the selection.
    private bool NavKey(Key key) => Input.GetKeyDown(key) && !Input.IsReadByYielding(InputControl.ForKey(key), InputDeviceId.KeyboardMouse);

    private void FillUIInput(UIInput ui)
    {
        ui.ClearFrame();
        ui.Pointers.Add(new PointerSample(UISystem.MousePointerId, _devices.MousePosition, _devices.IsMouseButtonDown(MouseButton.Left)));
        var touches = _devices.Touches;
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
        ui.TypedText = _devices.TypedText;
        AddPadNavigation(ui);
        double now = Time.UnscaledTime;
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
}
