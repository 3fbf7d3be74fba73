using System.Numerics;
using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>
/// One camera for everyone: it looks at the middle of all chairs and backs off until every chair,
/// and the ball or puck the game is played with, is in view.
/// </summary>
public class ArenaCamera : Component
{
    public ArenaMatch? Match;
    /// <summary>Per second: how fast the view closes on where it should be.</summary>
    public float Follow = 3f;
    /// <summary>Extra room around the chairs, metres.</summary>
    public float Margin = 1.5f;

    private Vector3 _target;
    private float _distance;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (Match?.Map is not { } map || Match.Players.Count == 0) return;
        var centre = Vector3.Zero;
        int n = 0;
        foreach (var p in Match.Players)
        {
            if (p.Root == null) continue;
            centre += p.BodyPosition;
            n++;
        }
        if (n == 0) return;
        // Halfway to the middle of the map, so the play area stays in the picture.
        centre = centre / n * 0.5f;
        float spread = 0;
        foreach (var p in Match.Players)
            if (p.Root != null) spread = MathF.Max(spread, Flat(p.BodyPosition, centre));
        // A player alone must still see the ball at the far end.
        if (Match.AD is { arenaID: ArenaData.Stoneball or ArenaData.SixtyThirtySix or ArenaData.AirHockey, stoneballs: { } pieces })
            foreach (var piece in pieces)
                if (piece is { IsDestroyed: false }) spread = MathF.Max(spread, Flat(piece.Transform.Position, centre));
        // Both goal mouths stay in the picture, without the chairs' margin: a player sees where to
        // shoot and what to keep, and the chairs stay large enough to read.
        foreach (var goal in map.Pieces)
            if (goal.Role == "goal")
                spread = MathF.Max(spread, Flat(goal.At - new Vector3(0, 0, MathF.Sign(goal.At.Z) * goal.Size.Z / 2), centre) - Margin / 2);
        var cam = Engine.Camera;
        float half = cam.FieldOfView * MathF.PI / 360f;
        float want = MathF.Max(map.View.Z, (spread + Margin) / MathF.Tan(half) * 1.15f);
        var target = new Vector3(centre.X, MathF.Max(centre.Y, 0) * 0.5f, centre.Z);
        float k = _placed ? 1 - MathF.Exp(-Follow * Engine.Time.UnscaledDeltaTime) : 1;
        _target = Vector3.Lerp(_target, target, k);
        _distance += (want - _distance) * k;
        _placed = true;
        float yaw = map.View.X * MathF.PI / 180f, pitch = map.View.Y * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        cam.Target = _target;
        cam.Position = _target + back * _distance;
        cam.Up = Vector3.UnitY;
    }

    private static float Flat(Vector3 at, Vector3 centre) => Vector3.Distance(new Vector3(at.X, centre.Y, at.Z), centre);
}
