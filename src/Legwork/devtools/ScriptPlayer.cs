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

    public static List<ScriptEvent> Parse(string text)
    {
        var list = new List<ScriptEvent>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || (parts[2] != "down" && parts[2] != "up"))
                throw new FormatException($"Script line {lineNo}: expected 'seconds control down|up', got '{line}'.");
            if (parts[1].StartsWith('<') && !DeviceControl(parts[1], out _, out _))
                throw new FormatException($"Script line {lineNo}: '{parts[1]}' names no device control.");
            list.Add(new ScriptEvent(t, parts[1], parts[2] == "down"));
        }
        list.Sort((a, b) => a.Time.CompareTo(b.Time));
        return list;
    }

    private static bool IsDevice(ScriptEvent e) => e.Control.StartsWith('<');

    private static bool DeviceControl(string control, out string path, out int pad)
    {
        int at = control.LastIndexOf('@');
        path = at > 0 ? control[..at] : control;
        pad = 0;
        if (at > 0 && !int.TryParse(control[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out pad)) return false;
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
        if (!DeviceControl(e.Control, out var path, out var pad)) return;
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
