using System.Numerics;
using Legwork.Platform.Input;

namespace Legwork.Platform;

public sealed partial class Engine
{
    /// <summary>Seconds Backspace is held before it repeats, and the time between repeats.</summary>
    const float BackspaceRepeatDelay = 0.5f, BackspaceRepeatInterval = 0.05f;

    readonly DeviceFrame _devices = new();
    double _backspaceNextRepeat;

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
    void ReadDevices()
    {
        var source = Services.InputDevices;
        source.BeginFrame();
        _devices.CopyFrom(source);
        DevicesRead?.Invoke(_devices);
        if (_devices.CloseRequested) Quit();

        Input.Update(Time.unscaledTime);
        UI.ScreenSize = _devices.ScreenSize;
        FillUIInput(UI.Input);
        UI.ProcessInput();
        (LookInput, ZoomInput) = Look.Update(_devices, UI, Time.unscaledDeltaTime);
    }

    void FillUIInput(UIInput ui)
    {
        ui.ClearFrame();
        ui.Pointers.Add(new PointerSample(UISystem.MousePointerId, _devices.MousePosition, _devices.IsMouseButtonDown(MouseButton.Left)));
        foreach (var touch in _devices.Touches) ui.Pointers.Add(touch);
        ui.NavUp = Input.GetKeyDown(Key.UpArrow);
        ui.NavDown = Input.GetKeyDown(Key.DownArrow);
        ui.NavLeft = Input.GetKeyDown(Key.LeftArrow);
        ui.NavRight = Input.GetKeyDown(Key.RightArrow);
        ui.Submit = Input.GetKeyDown(Key.Enter);
        ui.Cancel = Input.GetKeyDown(Key.Escape);
        ui.TypedText = _devices.TypedText;
        double now = Time.unscaledTime;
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
