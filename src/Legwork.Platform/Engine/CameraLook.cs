using System.Numerics;
using Legwork.Platform.Input;

namespace Legwork.Platform;

/// <summary>
/// How raw devices turn the orbit camera, worked out by the engine each frame right after the UI
/// has seen the frame's pointers: a mouse or touch drag that began on no UI element, a right-button
/// drag anywhere, any gamepad's right stick past <see cref="StickDeadZone"/>, and the wheel for zoom.
/// The result is <see cref="Engine.LookInput"/> and <see cref="Engine.ZoomInput"/>.
/// </summary>
public sealed class CameraLook
{
    /// <summary>Stick deflection (0…1) below which the stick does not turn the camera.</summary>
    public float StickDeadZone = 0.15f;

    /// <summary>Look units (the same as dragged pixels) per second at full stick.</summary>
    public float StickPixelsPerSecond = 600f;

    /// <summary>When off, nothing turns or zooms the camera (a menu may want the pointer to itself).</summary>
    public bool Enabled = true;

    private Vector2 _lastMouse;
    private bool _mouseWasDragging;
    private int? _dragTouch;
    private Vector2 _lastTouch;

    /// <summary>
    /// Look in pixels (x right, y down) and zoom in wheel notches from one frame of devices;
    /// <paramref name="frameSeconds"/> is the frame's unscaled time.
    /// </summary>
    internal (Vector2 Look, float Zoom) Update(DeviceFrame devices, UISystem ui, float frameSeconds)
    {
        var mouse = devices.MousePosition;
        var look = Vector2.Zero;
        // A drag counts from where the press happened: the move that led there is not a look.
        bool dragging = ui.IsHeldOffUI(UISystem.MousePointerId) || devices.IsMouseButtonDown(MouseButton.Right);
        if (dragging && _mouseWasDragging) look += mouse - _lastMouse;
        _mouseWasDragging = dragging;
        _lastMouse = mouse;
        look += TouchDrag(devices, ui);
        for (int pad = 0; pad < devices.GamepadSlots; pad++)
        {
            if (!devices.IsGamepadConnected(pad)) continue;
            // Screen-style y: stick up (+1) looks like dragging up (negative pixels).
            var stick = new Vector2(devices.GetGamepadAxis(pad, GamepadAxis.RightStickX), -devices.GetGamepadAxis(pad, GamepadAxis.RightStickY));
            if (stick.Length() > StickDeadZone) look += stick * StickPixelsPerSecond * frameSeconds;
        }
        if (!Enabled) return (Vector2.Zero, 0f);
        return (look, devices.MouseWheel);
    }

    // One touch at a time turns the camera: the first held one whose press missed the UI.
    private Vector2 TouchDrag(DeviceFrame devices, UISystem ui)
    {
        var touches = devices.Touches;
        if (_dragTouch is { } id)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                if (touches[i].Id != id) continue;
                var d = touches[i].Position - _lastTouch;
                _lastTouch = touches[i].Position;
                return d;
            }
            _dragTouch = null;
        }
        for (int i = 0; i < touches.Count; i++)
        {
            if (!ui.IsHeldOffUI(touches[i].Id)) continue;
            _dragTouch = touches[i].Id;
            _lastTouch = touches[i].Position;
            break;
        }
        return Vector2.Zero;
    }
}
