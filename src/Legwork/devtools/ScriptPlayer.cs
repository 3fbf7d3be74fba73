using System.Globalization;
using Legwork.Arena;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.DevTools;

/// <summary>
/// Plays timed presses and releases of the on-screen controls from a text script, one event a line:
/// <c>seconds control down|up</c> (e.g. <c>0.5 LFF down</c>); <c>#</c> starts a comment.
/// Controls are the on-screen button names (LBF … RBB, Ability1, Ability2, ChongSheng), played on
/// physics steps, or device controls such as <c>&lt;Keyboard&gt;/downArrow</c> or
/// <c>&lt;Gamepad&gt;/buttonSouth</c> (<c>@1</c> after a gamepad control names gamepad slot 1), played
/// on unscaled time so they also reach a paused menu; in a window they play over the real devices.
/// </summary>
public class ScriptPlayer : Component, IScriptedRun
{
    public readonly record struct ScriptEvent(float Time, string Control, bool Down);

    public List<ScriptEvent> Events = new();
    private int _next, _nextDevice;
    private float _clock;
    private readonly Dictionary<string, int> _pointerIds = new();
    // Device events held back to a later frame, in script order, and the controls they hold back.
    private readonly List<ScriptEvent> _waiting = new();
    private readonly HashSet<string> _changedThisFrame = new(), _heldBack = new();

    /// <summary>The on-screen controls a script can press by name.</summary>
    public static readonly string[] ControlNames = ["LBF", "LFF", "RFF", "RBF", "LBB", "LFB", "RFB", "RBB", "Ability1", "Ability2", "ChongSheng"];

    /// <summary>Largest script read, bytes: a long match is some 100 KB.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>Gamepad slots a script can name after <c>@</c>: as many as the devices offer.</summary>
    public const int GamepadSlots = 4;

    /// <summary>Latest event time, seconds: a day, like the longest run.</summary>
    private const float MaxTime = 86400f;

    /// <summary>Reads a script; events keep the file's order where their times are equal.</summary>
    /// <exception cref="FormatException">The first bad line, by number, and what is wrong with it.</exception>
    public static List<ScriptEvent> Parse(string text)
    {
        if (text.Length > MaxBytes) throw new FormatException($"Script is larger than {MaxBytes >> 20} MB.");
        var list = new List<ScriptEvent>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || (parts[2] != "down" && parts[2] != "up"))
                throw new FormatException($"Script line {lineNo}: expected 'seconds control down|up', got '{Shorten(line)}'.");
            if (!float.IsFinite(t) || t < 0 || t > MaxTime)
                throw new FormatException($"Script line {lineNo}: the time must be a number of seconds from 0 to {MaxTime:0}, got '{Shorten(parts[0])}'.");
            if (parts[1].StartsWith('<'))
            {
                if (!DeviceControl(parts[1], out _, out var pad))
                    throw new FormatException($"Script line {lineNo}: '{Shorten(parts[1])}' names no device control.");
                if (pad is < 0 or >= GamepadSlots)
                    throw new FormatException($"Script line {lineNo}: gamepad slot {pad} does not exist (slots are 0 to {GamepadSlots - 1}).");
            }
            else if (Array.IndexOf(ControlNames, parts[1]) < 0)
                throw new FormatException($"Script line {lineNo}: no control '{Shorten(parts[1])}'; controls: {string.Join(", ", ControlNames)}, or a device control such as <Keyboard>/enter.");
            list.Add(new ScriptEvent(t, parts[1], parts[2] == "down"));
        }
        // A stable sort: a press and a release at the same time stay in the order the file gives them.
        return list.OrderBy(e => e.Time).ToList();
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";

    private static bool IsDevice(ScriptEvent e) => e.Control.StartsWith('<');

    private static bool DeviceControl(string control, out string path, out int pad)
    {
        int at = control.LastIndexOf('@');
        path = at > 0 ? control[..at] : control;
        pad = 0;
        if (at > 0 && !int.TryParse(control[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out pad)) return false;
        if (at > 0 && !path.StartsWith("<Gamepad>", StringComparison.Ordinal)) return false;
        return InputControl.TryParse(path, out _);
    }

    protected override void Update()
    {
        var devices = Engine.Services.InputDevices switch
        {
            ScriptedInput s => s,
            ScriptOverlayInput o => o.Script,
            _ => null,
        };
        if (devices == null) return;
        // Unscaled time: a paused course (time scale 0) still takes its menu keys.
        float now = (float)Engine.Time.UnscaledTime;
        _changedThisFrame.Clear();
        _heldBack.Clear();
        // A long window frame can span a whole tap: a control then changes once a frame, so a release waits for a
        // frame that has seen its press (and a press for one that has seen the release), and later events of that
        // control wait behind it. At a steady 60 Hz every tap already spans frames.
        int waiting = _waiting.Count;
        for (int i = 0; i < waiting; i++) Apply(devices, _waiting[i]);
        _waiting.RemoveRange(0, waiting);
        while (_nextDevice < Events.Count && Events[_nextDevice].Time <= now + 1e-5f)
        {
            var e = Events[_nextDevice++];
            if (IsDevice(e)) Apply(devices, e);
        }
    }

    private void Apply(ScriptedInput devices, ScriptEvent e)
    {
        if (!DeviceControl(e.Control, out var path, out var pad) || pad is < 0 or >= GamepadSlots) return;
        if (_heldBack.Contains(e.Control) || !_changedThisFrame.Add(e.Control))
        {
            _heldBack.Add(e.Control);
            _waiting.Add(e);
            return;
        }
        if (e.Down) devices.Press(path, pad);
        else devices.Release(path, pad);
    }

    protected override void FixedUpdate()
    {
        // Fixed steps keep the script on the same physics step in every run.
        _clock += Engine.Time.FixedDeltaTime;
        while (_next < Events.Count && Events[_next].Time <= _clock + 1e-5f)
        {
            var e = Events[_next++];
            if (IsDevice(e)) continue;
            var el = Engine.Find(e.Control)?.GetComponent<UIElement>();
            if (el == null) continue;
            if (!_pointerIds.TryGetValue(e.Control, out var id)) _pointerIds[e.Control] = id = 5000 + _pointerIds.Count;
            if (e.Down) Engine.UI.Press(el, id);
            else Engine.UI.Release(id);
        }
    }
}
