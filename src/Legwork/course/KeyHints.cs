using System.Globalization;
using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Course;

/// <summary>
/// Writes on each on-screen leg, ability and checkpoint button the key that does the same, read from
/// the chair's live bindings (a rebind shows at once), or the gamepad's button once the last press
/// came from a gamepad.
/// </summary>
public class KeyHints : Component
{
    /// <summary>Actions of the chair's map that have an on-screen button of the same name.</summary>
    public static readonly string[] ActionNames =
        ["LBF", "LFF", "RFF", "RBF", "LBB", "LFB", "RFB", "RBB", "Ability1", "Ability2", "SavePoint"];

    private readonly UIButton?[] _buttons = new UIButton?[ActionNames.Length];
    private readonly string?[] _shown = new string?[ActionNames.Length];
    private readonly string[][] _paths = new string[ActionNames.Length][];
    private bool _gamepad;
    private int _language = -1;

    /// <summary>True once the last press came from a gamepad, false after a key or a mouse button.</summary>
    public bool GamepadShown => _gamepad;

    protected override void Start()
    {
        foreach (var b in GameObject.GetComponentsInChildren<UIButton>(true))
        {
            int i = Array.IndexOf(ActionNames, b.GameObject.Name);
            if (i >= 0) _buttons[i] = b;
        }
    }

    protected override void Update()
    {
        bool wasGamepad = _gamepad;
        foreach (var press in Engine.Input.PressedThisFrame)
            _gamepad = press.Device.Kind == InputDeviceKind.Gamepad;
        if (wasGamepad != _gamepad) Array.Clear(_shown);
        if (_language != Translation.LanguageID)
        {
            _language = Translation.LanguageID;
            Array.Clear(_shown);
        }
        var mc = LevelControl.Of(Engine)?.ChairBody?.GetComponent<MC_Control>();
        if (mc?.controls is not { } controls) return;
        var map = controls.Asset.FindActionMap("Chair");
        if (map == null) return;
        for (int i = 0; i < ActionNames.Length; i++)
        {
            if (_buttons[i] is not { } button || map.FindAction(ActionNames[i]) is not { } action) continue;
            // Rebuilt only when the bindings, the device or the language change, not every frame.
            if (_shown[i] != null && SamePaths(action, i)) continue;
            SamePaths(action, i);
            var key = KeyText(action, _gamepad);
            _shown[i] = key;
            button.Caption = key + "\n" + Tail(ActionNames[i]);
        }
    }

    private bool SamePaths(InputAction action, int i)
    {
        var bindings = action.Bindings;
        var seen = _paths[i];
        bool same = seen != null && seen.Length == bindings.Count;
        for (int k = 0; same && k < bindings.Count; k++) same = ReferenceEquals(seen![k], bindings[k].EffectivePath);
        if (same) return true;
        _paths[i] = bindings.Select(b => b.EffectivePath).ToArray();
        return false;
    }

    private static string Tail(string action) => action switch
    {
        "Ability1" => "1",
        "Ability2" => "2",
        "SavePoint" => GameTexts.Get("checkpoint.button"),
        _ when action.EndsWith('F') => "▲",
        _ => "▼",
    };

    private static readonly Dictionary<string, string> Texts = new();

    /// <summary>Every keyboard key bound to <paramref name="action"/> ("G/M"), or its first gamepad button ("LT").</summary>
    public static string KeyText(InputAction action, bool gamepad)
    {
        string? text = null;
        foreach (var b in action.Bindings)
        {
            var path = b.EffectivePath;
            if (gamepad && path.StartsWith("<Gamepad>/", StringComparison.Ordinal))
                return Cached(path, p => PadName(p["<Gamepad>/".Length..]));
            if (!gamepad && path.StartsWith("<Keyboard>/", StringComparison.Ordinal))
            {
                var name = Cached(path, p => KeyName(p["<Keyboard>/".Length..]));
                text = text == null ? name : text + "/" + name;
            }
        }
        return text ?? "";
    }

    private static string Cached(string path, Func<string, string> make)
    {
        if (!Texts.TryGetValue(path, out var t)) Texts[path] = t = make(path);
        return t;
    }

    /// <summary>A key's name as printed on a keyboard ("q" reads "Q", "space" "Space").</summary>
    public static string KeyName(string control) => control switch
    {
        "space" => "Space",
        "escape" => "Esc",
        "enter" => "Enter",
        "tab" => "Tab",
        "backspace" => "Bksp",
        "upArrow" => "▲",
        "downArrow" => "▼",
        "leftArrow" => "◀",
        "rightArrow" => "▶",
        "leftShift" => "LShift",
        "rightShift" => "RShift",
        "leftCtrl" => "LCtrl",
        "rightCtrl" => "RCtrl",
        "leftAlt" => "LAlt",
        "rightAlt" => "RAlt",
        _ when control.Length == 1 => control.ToUpperInvariant(),
        _ when control.Length > 0 => char.ToUpper(control[0], CultureInfo.InvariantCulture) + control[1..],
        _ => "",
    };

    /// <summary>A gamepad control's name as printed on the common pads ("leftTrigger" reads "LT").</summary>
    public static string PadName(string control) => control switch
    {
        "leftTrigger" => "LT",
        "rightTrigger" => "RT",
        "leftShoulder" => "LB",
        "rightShoulder" => "RB",
        "buttonSouth" => "A",
        "buttonEast" => "B",
        "buttonWest" => "X",
        "buttonNorth" => "Y",
        "start" => "Start",
        "select" => "Back",
        "leftStick/up" => "L▲",
        "leftStick/down" => "L▼",
        "leftStick/left" => "L◀",
        "leftStick/right" => "L▶",
        "rightStick/up" => "R▲",
        "rightStick/down" => "R▼",
        "rightStick/left" => "R◀",
        "rightStick/right" => "R▶",
        "dpad/up" => "D▲",
        "dpad/down" => "D▼",
        "dpad/left" => "D◀",
        "dpad/right" => "D▶",
        "leftStickPress" => "L3",
        "rightStickPress" => "R3",
        _ => control,
    };
}
