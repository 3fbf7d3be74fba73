using System.Collections.Frozen;

namespace Legwork.Platform.Input;

/// <summary>
/// A button-like control named by a control path such as <c>"&lt;Keyboard&gt;/q"</c>,
/// <c>"&lt;Gamepad&gt;/dpad/right"</c> or <c>"&lt;Gamepad&gt;/leftTrigger"</c>. Paths are matched
/// without regard to case; <see cref="Path"/> is the canonical spelling. Gamepad paths name a
/// control on any gamepad; which pads count is decided by the asset's device restriction.
/// </summary>
public readonly record struct InputControl
{
    private InputControl(string path, InputControlKind kind, int code, int sign)
    {
        Path = path;
        Kind = kind;
        Code = code;
        Sign = sign;
    }

    /// <summary>Canonical path, e.g. <c>"&lt;Keyboard&gt;/leftArrow"</c>.</summary>
    public string Path { get; }

    public InputControlKind Kind { get; }

    /// <summary>The key, button or axis number, as <see cref="Kind"/> says.</summary>
    public int Code { get; }

    /// <summary>+1 or −1 for a stick direction, 0 otherwise.</summary>
    public int Sign { get; }

    public InputDeviceKind Device =>
        Kind is InputControlKind.Key or InputControlKind.EitherKey or InputControlKind.MouseButton
            ? InputDeviceKind.KeyboardMouse
            : InputDeviceKind.Gamepad;

    /// <summary>Every concrete control (no shift/ctrl/alt "either" keys), in a fixed order.</summary>
    public static IReadOnlyList<InputControl> All { get; } = BuildAll();

    private static readonly FrozenDictionary<string, InputControl> ByPath = BuildLookup();

    /// <summary>Resolves <paramref name="path"/>; false for anything that names no known control.</summary>
    public static bool TryParse(string? path, out InputControl control)
    {
        if (path is not null && ByPath.TryGetValue(path.Trim(), out control))
            return true;
        control = default;
        return false;
    }

    /// <summary>The control for a keyboard key.</summary>
    public static InputControl ForKey(Key key) => All[(int)key];

    /// <summary>The canonical path of a keyboard key, e.g. <c>"&lt;Keyboard&gt;/escape"</c>.</summary>
    public static string PathOf(Key key) => ForKey(key).Path;

    /// <summary>The canonical path of a mouse button.</summary>
    public static string PathOf(MouseButton button) => All[KeyCount + (int)button].Path;

    /// <summary>The canonical path of a gamepad button.</summary>
    public static string PathOf(GamepadButton button) => All[KeyCount + MouseButtonCount + (int)button].Path;

    public override string ToString() => Path;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private static string KeyName(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('a' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "f" + (key - Key.F1 + 1),
        _ => char.ToLowerInvariant(key.ToString()[0]) + key.ToString()[1..],
    };

    private static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.South => "buttonSouth",
        GamepadButton.East => "buttonEast",
        GamepadButton.West => "buttonWest",
        GamepadButton.North => "buttonNorth",
        GamepadButton.DpadUp => "dpad/up",
        GamepadButton.DpadDown => "dpad/down",
        GamepadButton.DpadLeft => "dpad/left",
        GamepadButton.DpadRight => "dpad/right",
        _ => char.ToLowerInvariant(button.ToString()[0]) + button.ToString()[1..],
    };

    private static List<InputControl> BuildAll()
    {
        var all = new List<InputControl>();
        foreach (var key in Enum.GetValues<Key>())
            all.Add(new("<Keyboard>/" + KeyName(key), InputControlKind.Key, (int)key, 0));
        foreach (var button in Enum.GetValues<MouseButton>())
            all.Add(new($"<Mouse>/{button.ToString().ToLowerInvariant()}Button", InputControlKind.MouseButton, (int)button, 0));
        foreach (var button in Enum.GetValues<GamepadButton>())
            all.Add(new("<Gamepad>/" + ButtonName(button), InputControlKind.GamepadButton, (int)button, 0));
        all.Add(new("<Gamepad>/leftTrigger", InputControlKind.Trigger, (int)GamepadAxis.LeftTrigger, 0));
        all.Add(new("<Gamepad>/rightTrigger", InputControlKind.Trigger, (int)GamepadAxis.RightTrigger, 0));
        foreach (var (stick, x, y) in new[] { ("leftStick", GamepadAxis.LeftStickX, GamepadAxis.LeftStickY), ("rightStick", GamepadAxis.RightStickX, GamepadAxis.RightStickY) })
        {
            all.Add(new($"<Gamepad>/{stick}/up", InputControlKind.StickDirection, (int)y, +1));
            all.Add(new($"<Gamepad>/{stick}/down", InputControlKind.StickDirection, (int)y, -1));
            all.Add(new($"<Gamepad>/{stick}/left", InputControlKind.StickDirection, (int)x, -1));
            all.Add(new($"<Gamepad>/{stick}/right", InputControlKind.StickDirection, (int)x, +1));
        }
        return all;
    }

    private static FrozenDictionary<string, InputControl> BuildLookup()
    {
        var lookup = new Dictionary<string, InputControl>(StringComparer.OrdinalIgnoreCase);
        foreach (var control in All)
            lookup[control.Path] = control;
        lookup["<Keyboard>/shift"] = new("<Keyboard>/shift", InputControlKind.EitherKey, (int)Key.LeftShift, 0);
        lookup["<Keyboard>/ctrl"] = new("<Keyboard>/ctrl", InputControlKind.EitherKey, (int)Key.LeftCtrl, 0);
        lookup["<Keyboard>/alt"] = new("<Keyboard>/alt", InputControlKind.EitherKey, (int)Key.LeftAlt, 0);
        return lookup.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);
    }
}
