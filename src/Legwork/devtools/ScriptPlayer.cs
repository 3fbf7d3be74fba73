using System.Globalization;
using Legwork.Platform;

namespace Legwork.DevTools;

/// <summary>
/// Plays timed presses and releases of the on-screen controls from a text script, one event a line:
/// <c>seconds control down|up</c> (e.g. <c>0.5 LFF down</c>); <c>#</c> starts a comment.
/// Controls are the on-screen button names (LBF … RBB, Ability1, Ability2, ChongSheng), or device
/// controls of scripted devices: <c>&lt;Keyboard&gt;/w</c>, <c>&lt;Gamepad&gt;/leftShoulder@1</c> (gamepad slot 1).
/// </summary>
public class ScriptPlayer : Component
{
    public readonly record struct ScriptEvent(float Time, string Control, bool Down);

    public List<ScriptEvent> Events = new();
    int _next;
    float _clock;
    readonly Dictionary<string, int> _pointerIds = new();

    void PressDevice(ScriptEvent e)
    {
        var devices = Engine.Services.InputDevices switch
        {
            Legwork.Platform.Input.ScriptedInput s => s,
            Legwork.Platform.Input.ScriptOverlayInput o => o.Script,
            _ => null,
        };
        if (devices == null) return;
        int at = e.Control.LastIndexOf('@');
        int pad = at > 0 ? int.Parse(e.Control[(at + 1)..], CultureInfo.InvariantCulture) : 0;
        var path = at > 0 ? e.Control[..at] : e.Control;
        if (e.Down) devices.Press(path, pad);
        else devices.Release(path, pad);
    }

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
            if (parts[1].StartsWith('<') && !DeviceControl(parts[1]))
                throw new FormatException($"Script line {lineNo}: '{parts[1]}' names no device control.");
            list.Add(new ScriptEvent(t, parts[1], parts[2] == "down"));
        }
        list.Sort((a, b) => a.Time.CompareTo(b.Time));
        return list;
    }

    static bool DeviceControl(string control)
    {
        int at = control.LastIndexOf('@');
        if (at > 0 && !int.TryParse(control[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return false;
        return Legwork.Platform.Input.InputControl.TryParse(at > 0 ? control[..at] : control, out _);
    }

    protected override void FixedUpdate()
    {
        // Fixed steps keep the script on the same physics step in every run.
        _clock += Engine.Time.fixedDeltaTime;
        while (_next < Events.Count && Events[_next].Time <= _clock + 1e-5f)
        {
            var e = Events[_next++];
            if (e.Control.StartsWith('<'))
            {
                PressDevice(e);
                continue;
            }
            var el = Engine.Find(e.Control)?.GetComponent<UIElement>();
            if (el == null) continue;
            if (!_pointerIds.TryGetValue(e.Control, out var id)) _pointerIds[e.Control] = id = 5000 + _pointerIds.Count;
            if (e.Down) Engine.UI.Press(el, id);
            else Engine.UI.Release(id);
        }
    }
}
