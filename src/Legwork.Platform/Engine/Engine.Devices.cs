using System.Numerics;
using Legwork.Platform.Input;

namespace Legwork.Platform;

public sealed partial class Engine
{
    private readonly DeviceFrame _devices = new();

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

    /// <summary>The rules that turn raw devices into the UI's pointers, navigation and typed text.</summary>
    internal UINavigation Navigation { get; }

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
        Navigation.Fill(UI.Input);
        UI.ProcessInput();
        (LookInput, ZoomInput) = Look.Update(_devices, UI, Time.UnscaledDeltaTime);
    }
}
