using System.Globalization;
using Legwork.Platform;

namespace Legwork.DevTools;

/// <summary>
/// Plays timed presses and releases of the on-screen controls from a text script, one event a line:
/// <c>seconds control down|up</c> (e.g. <c>0.5 LFF down</c>); <c>#</c> starts a comment.
/// Controls are the on-screen button names (LBF … RBB, Ability1, Ability2, ChongSheng), played on
/// physics steps, or device controls such as <c>&lt;Keyboard&gt;/downArrow</c> or
/// <c>&lt;Gamepad&gt;/buttonSouth</c>, played on unscaled time so they also reach a paused menu
/// (headless runs only: a window reads its own devices).
/// </summary>
public class ScriptPlayer : Component
{
    public readonly record struct ScriptEvent(float Time, string Control, bool Down);

    public List<ScriptEvent> Events = new();
    private int _next, _nextDevice;
    private float _clock;
    private readonly Dictionary<string, int> _pointerIds = new();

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
            list.Add(new ScriptEvent(t, parts[1], parts[2] == "down"));
        }
        list.Sort((a, b) => a.Time.CompareTo(b.Time));
        return list;
    }

    private static bool IsDevice(ScriptEvent e) => e.Control.StartsWith('<');

    protected override void Update()
    {
        if (Engine.Services.InputDevices is not Platform.Input.ScriptedInput devices) return;
        // Unscaled time: a paused course (time scale 0) still takes its menu keys.
        float now = (float)Engine.Time.UnscaledTime;
        while (_nextDevice < Events.Count && Events[_nextDevice].Time <= now + 1e-5f)
        {
            var e = Events[_nextDevice++];
            if (!IsDevice(e)) continue;
            if (e.Down) devices.Press(e.Control);
            else devices.Release(e.Control);
        }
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
