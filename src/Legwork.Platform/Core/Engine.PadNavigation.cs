using Legwork.Platform.Input;

namespace Legwork.Platform;

public sealed partial class Engine
{
    /// <summary>Stick deflection that counts as a push, and the one below which it counts as let go.</summary>
    const float StickPush = 0.6f, StickRest = 0.35f;

    // Per pad: up, down, left, right, submit, cancel as held last frame.
    bool[] _padNavHeld = [];

    /// <summary>
    /// Gamepads move the UI selection like the arrow keys: d-pad or left stick (one step per push),
    /// south submits, east cancels.
    /// </summary>
    void AddPadNavigation(UIInput ui)
    {
        // Alt+Enter belongs to the window (full screen), not to the selected button.
        if (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)) ui.Submit = false;
        const int Kinds = 6;
        int slots = _devices.GamepadSlots;
        if (_padNavHeld.Length != slots * Kinds) _padNavHeld = new bool[slots * Kinds];
        for (int p = 0; p < slots; p++)
        {
            if (!_devices.IsGamepadConnected(p)) continue;
            float x = _devices.GetGamepadAxis(p, GamepadAxis.LeftStickX);
            float y = _devices.GetGamepadAxis(p, GamepadAxis.LeftStickY);
            int b = p * Kinds;
            ui.NavUp |= Edge(b + 0, _devices.IsGamepadButtonDown(p, GamepadButton.DpadUp) || Stick(b + 0, y));
            ui.NavDown |= Edge(b + 1, _devices.IsGamepadButtonDown(p, GamepadButton.DpadDown) || Stick(b + 1, -y));
            ui.NavLeft |= Edge(b + 2, _devices.IsGamepadButtonDown(p, GamepadButton.DpadLeft) || Stick(b + 2, -x));
            ui.NavRight |= Edge(b + 3, _devices.IsGamepadButtonDown(p, GamepadButton.DpadRight) || Stick(b + 3, x));
            ui.Submit |= Edge(b + 4, _devices.IsGamepadButtonDown(p, GamepadButton.South));
            ui.Cancel |= Edge(b + 5, _devices.IsGamepadButtonDown(p, GamepadButton.East));
        }
    }

    // A stick direction stays pushed until it falls back past the rest point.
    bool Stick(int index, float value) => value >= (_padNavHeld[index] ? StickRest : StickPush);

    bool Edge(int index, bool down)
    {
        bool was = _padNavHeld[index];
        _padNavHeld[index] = down;
        return down && !was;
    }
}
