using System.Numerics;

namespace Legwork.Platform.Input;

/// <summary>
/// A window's real devices with a script's presses laid over them: a control is down when either
/// holds it, a scripted gamepad counts as plugged in. Lets a scripted run show in a window.
/// </summary>
public sealed class ScriptOverlayInput(IInputDevices real, ScriptedInput script) : IInputDevices
{
    public IInputDevices Real { get; } = real;
    public ScriptedInput Script { get; } = script;

    public void BeginFrame() => Real.BeginFrame();
    public bool IsKeyDown(Key key) => Real.IsKeyDown(key) || Script.IsKeyDown(key);
    public bool IsMouseButtonDown(MouseButton button) => Real.IsMouseButtonDown(button) || Script.IsMouseButtonDown(button);
    public Vector2 MousePosition => Real.MousePosition;
    public float MouseWheel => Real.MouseWheel;
    public int TouchCount => Real.TouchCount;
    public PointerSample GetTouch(int index) => Real.GetTouch(index);
    public string TypedText => Real.TypedText;
    public Vector2 ScreenSize => Real.ScreenSize;
    public bool CloseRequested => Real.CloseRequested;
    public int GamepadSlots => Math.Max(Real.GamepadSlots, Script.GamepadSlots);
    public bool IsGamepadConnected(int index) => Real.IsGamepadConnected(index) || Script.IsGamepadConnected(index);
    public bool IsGamepadButtonDown(int index, GamepadButton button) => Real.IsGamepadButtonDown(index, button) || Script.IsGamepadButtonDown(index, button);

    public float GetGamepadAxis(int index, GamepadAxis axis)
    {
        float s = Script.GetGamepadAxis(index, axis);
        return s != 0 ? s : Real.GetGamepadAxis(index, axis);
    }
}
