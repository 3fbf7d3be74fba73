using System.Globalization;
using Legwork.Platform;

namespace Legwork.DevTools;

/// <summary>
/// Plays timed presses and releases of the on-screen controls from a text script, one event a line:
/// <c>seconds control down|up</c> (e.g. <c>0.5 LFF down</c>); <c>#</c> starts a comment.
/// Controls are the on-screen button names (LBF … RBB, Ability1, Ability2, ChongSheng).
/// </summary>
public class ScriptPlayer : Component
{
    public readonly record struct ScriptEvent(float Time, string Control, bool Down);

    public List<ScriptEvent> Events = new();
    private int _next;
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

    protected override void FixedUpdate()
    {
        // Fixed steps keep the script on the same physics step in every run.
        _clock += Engine.Time.FixedDeltaTime;
        while (_next < Events.Count && Events[_next].Time <= _clock + 1e-5f)
        {
            var e = Events[_next++];
            var el = Engine.Find(e.Control)?.GetComponent<UIElement>();
            if (el == null) continue;
            if (!_pointerIds.TryGetValue(e.Control, out var id)) _pointerIds[e.Control] = id = 5000 + _pointerIds.Count;
            if (e.Down) Engine.UI.Press(el, id);
            else Engine.UI.Release(id);
        }
    }
}
