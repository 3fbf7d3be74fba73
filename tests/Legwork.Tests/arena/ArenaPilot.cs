using System.Numerics;
using Legwork.Arena;
using Legwork.DevTools;

namespace Legwork.Tests.Arena;

/// <summary>
/// Walks player 1's chair the way a patient player would, by the default leg keys: a diagonal trot,
/// turning on the spot for a large heading error and easing one side for a small one. The keys go
/// into a script player's list as timed presses, so the match can be written out and played again.
/// </summary>
internal sealed class ArenaPilot(ScriptPlayer script)
{
    public float Beat = 0.1f;
    /// <summary>Closer than this to its target (metres), the chair stands still.</summary>
    public float Reach = 0.3f;
    private double _beatStart;
    private bool _phase;
    private readonly HashSet<string> _down = new();

    private static readonly string[] Keys = { "q", "w", "e", "r", "a", "s", "d", "f" };

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static Vector2 Heading(ArenaPlayer player)
    {
        var f = -player.Control!.Transform.Forward;
        return Vector2.Normalize(new Vector2(f.X, f.Z) + new Vector2(1e-6f, 0));
    }

    /// <summary>The keys of the frame after <paramref name="now"/>, walking <paramref name="player"/> towards <paramref name="target"/>.</summary>
    public void Towards(ArenaPlayer player, Vector2 target, double now)
    {
        var to = target - Flat(player.BodyPosition);
        if (to.Length() < Reach)
        {
            Rest(now);
            return;
        }
        var want = Vector2.Normalize(to + new Vector2(1e-6f, 0));
        var walk = Heading(player);
        float cross = walk.Y * want.X - walk.X * want.Y;
        float angle = MathF.Atan2(cross, Vector2.Dot(walk, want)) * 180f / MathF.PI;
        if (now - _beatStart >= Beat - 1e-4)
        {
            _beatStart = now;
            _phase = !_phase;
        }
        bool turning = MathF.Abs(angle) > 28f;
        bool leftBack = turning && angle > 0, rightBack = turning && angle < 0;
        bool gentle = !turning && MathF.Abs(angle) > 6f && _phase == (angle > 0);
        bool skipLeft = gentle && angle > 0, skipRight = gentle && angle < 0;
        var keys = new HashSet<string>();
        if (_phase)
        {
            if (!skipLeft) keys.Add(leftBack ? "s" : "w");
            if (!skipRight) keys.Add(rightBack ? "f" : "r");
        }
        else
        {
            if (!skipLeft) keys.Add(leftBack ? "a" : "q");
            if (!skipRight) keys.Add(rightBack ? "d" : "e");
        }
        Hold(keys, now);
    }

    public void Rest(double now) => Hold(new HashSet<string>(), now);

    // Half a frame on: the script player takes the press in the next frame, as it will when the
    // written script is played from the start.
    private void Hold(HashSet<string> keys, double now)
    {
        float at = (float)Math.Round(now + 1.0 / 120, 4);
        foreach (var k in Keys)
        {
            bool want = keys.Contains(k);
            if (want == _down.Contains(k)) continue;
            if (want) _down.Add(k); else _down.Remove(k);
            script.Events.Add(new ScriptPlayer.ScriptEvent(at, "<Keyboard>/" + k, want));
        }
    }

    /// <summary>The script as the game reads it: a comment header, then one timed press a line.</summary>
    public string Text(string header)
    {
        var w = new StringWriter { NewLine = "\n" };
        foreach (var line in header.Split('\n')) w.WriteLine("# " + line);
        foreach (var e in script.Events)
            w.WriteLine(FormattableString.Invariant($"{e.Time:0.0000} {e.Control} {(e.Down ? "down" : "up")}"));
        return w.ToString();
    }
}
