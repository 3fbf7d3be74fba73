/*
 * Turns raylib's polled state into the engine's input types. BeginFrame must run once at the start
 * of each frame: it drains the typed characters and stores text, wheel, close request and touches,
 * which the matching members then return unchanged until the next call. Keys, mouse buttons,
 * pointer position and gamepads are instead read from raylib when asked, through a key table built
 * once and through switches that map the engine's buttons and axes to raylib's.
 */
using System.Numerics;
using Legwork.Platform;
using Legwork.Platform.Input;
using Raylib_cs;
using Mouse = Legwork.Platform.Input.MouseButton;
using PadAxis = Legwork.Platform.Input.GamepadAxis;
using PadButton = Legwork.Platform.Input.GamepadButton;

namespace Legwork.Desktop;

/// <summary>
/// The window's keyboard, mouse, touches, typed text, gamepads and window state, reported as they
/// are; what they mean is the engine's business.
/// </summary>
internal sealed class RaylibInputDevices : IInputDevices
{
    /// <summary>
    /// Holds only the touches kept by BeginFrame, so an index here can differ from raylib's own
    /// touch index.
    /// </summary>
    private readonly List<PointerSample> _touches = new();
    private readonly System.Text.StringBuilder _typed = new();
    private string _typedText = "";
    private float _wheel;
    private bool _close;

    public void BeginFrame()
    {
        _typed.Clear();
        // Each call takes one code point off raylib's queue and 0 means it is empty, so several
        // characters typed within one frame all arrive, in order. ConvertFromUtf32 turns a code
        // point above U+FFFF into two chars.
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(ch));
        // Paste arrives as typed text, so a replay repeats it without the clipboard.
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // IsKeyPressed holds only for the frame in which V goes down, so keeping the keys held
        // does not paste again. Each line break becomes one space: "a", CR LF, "b" is typed as "a
        // b".
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V) && Raylib.GetClipboardText_() is { Length: > 0 } clip)
            _typed.Append(clip.ReplaceLineEndings(" "));
        _typedText = _typed.Length == 0 ? "" : _typed.ToString();
        _wheel = Raylib.GetMouseWheelMove();
        _close = Raylib.WindowShouldClose();
        _touches.Clear();
        var mouse = Raylib.GetMousePosition();
        bool mouseDown = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // Desktops report the held mouse as the first touch as well; it is already the mouse.
            if (mouseDown && Vector2.Distance(p, mouse) < 1f) continue;
            // A negative touch id is raised to 0, so consumers never see one below zero.
            _touches.Add(new PointerSample(Math.Max(0, Raylib.GetTouchPointId(i)), p, true));
        }
    }

    public string TypedText => _typedText;
    public bool CloseRequested => _close;
    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public int TouchCount => _touches.Count;
    public PointerSample GetTouch(int index) => _touches[index];

    private static readonly KeyboardKey[] Keys = BuildKeys();

    private static KeyboardKey[] BuildKeys()
    {
        // Indexed by the numeric value of Key, so those values must run from 0 without gaps. A key
        // left out below keeps KeyboardKey.Null and never reads as down; a new Key needs its own
        // entry.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        // These three loops rely on letters, digits and function keys being consecutive in both
        // enums: i = 2 maps Key.A + 2 to KeyboardKey.A + 2, which is C.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftCtrl] = KeyboardKey.LeftControl;
        map[(int)Key.RightCtrl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }

    public bool IsKeyDown(Key key)
    {
        if (Raylib.IsKeyDown(Keys[(int)key])) return true;
        // The keypad's Enter counts as Enter too, since the table holds just one raylib key per
        // engine key.
        return key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter);
    }

    public bool IsMouseButtonDown(Mouse button) => Raylib.IsMouseButtonDown(button switch
    {
        Mouse.Right => Raylib_cs.MouseButton.Right,
        Mouse.Middle => Raylib_cs.MouseButton.Middle,
        _ => Raylib_cs.MouseButton.Left,
    });

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public float MouseWheel => _wheel;
    public int GamepadSlots => 4;
    public bool IsGamepadConnected(int index) => Raylib.IsGamepadAvailable(index);

    /// <summary>
    /// Face buttons are matched by position, South being the lowest of the four. A value not listed
    /// falls through to the D-pad's right, so a new PadButton needs its own case.
    /// </summary>
    public bool IsGamepadButtonDown(int index, PadButton button) => Raylib.IsGamepadAvailable(index) && Raylib.IsGamepadButtonDown(index, button switch
    {
        PadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
        PadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
        PadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
        PadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
        PadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        PadButton.Select => Raylib_cs.GamepadButton.MiddleLeft,
        PadButton.LeftStickPress => Raylib_cs.GamepadButton.LeftThumb,
        PadButton.RightStickPress => Raylib_cs.GamepadButton.RightThumb,
        PadButton.DpadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        PadButton.DpadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        _ => Raylib_cs.GamepadButton.LeftFaceRight,
    });

    public float GetGamepadAxis(int index, PadAxis axis)
    {
        // An absent pad must return here: a raw reading of 0 would leave the trigger formula below
        // as 0.5, a half-pulled trigger.
        if (!Raylib.IsGamepadAvailable(index)) return 0;
        // Raylib's stick Y grows downwards, so it is negated to make up positive. Triggers are
        // rescaled to 0..1: −1 gives 0, 0 gives 0.5 and +1 gives 1.
        return axis switch
        {
            PadAxis.LeftStickX => Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.LeftX),
            PadAxis.LeftStickY => -Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.LeftY),
            PadAxis.RightStickX => Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.RightX),
            PadAxis.RightStickY => -Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.RightY),
            // Triggers rest at −1 and read +1 fully pulled.
            PadAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.LeftTrigger) + 1) / 2,
            _ => (Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.RightTrigger) + 1) / 2,
        };
    }
}
