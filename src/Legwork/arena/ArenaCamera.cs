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
    /// <summary>Share of the picture's half-height and half-width the kept points may use; the rest is border for the displays.</summary>
    public float Fill = 0.8f;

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
        var target = new Vector3(centre.X, MathF.Max(centre.Y, 0) * 0.5f, centre.Z);
        float yaw = map.View.X * MathF.PI / 180f, pitch = map.View.Y * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var right = Vector3.Normalize(Vector3.Cross(-back, Vector3.UnitY));
        var up = Vector3.Cross(right, -back);
        var cam = Engine.Camera;
        float tanV = MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * Fill;
        float tanH = tanV * Engine.UI.CanvasWidth / UISystem.ReferenceHeight;
        // Each point asks for the distance that puts it, with its room around it, inside the picture's
        // inner part: sideways against the wide angle, up and down against the narrow one.
        float want = map.View.Z;
        void Keep(Vector3 at, float room)
        {
            var o = at - target;
            float along = Vector3.Dot(o, back);
            want = MathF.Max(want, along + (MathF.Abs(Vector3.Dot(o, right)) + room) / tanH);
            want = MathF.Max(want, along + (MathF.Abs(Vector3.Dot(o, up)) + room) / tanV);
        }
        foreach (var p in Match.Players)
            if (p.Root != null) Keep(p.BodyPosition, Margin);
        // A player alone must still see the ball at the far end.
        if (Match.AD is { arenaID: ArenaData.Stoneball or ArenaData.SixtyThirtySix or ArenaData.AirHockey, stoneballs: { } pieces })
            foreach (var piece in pieces)
                if (piece is { IsDestroyed: false }) Keep(piece.Transform.Position, Margin);
        // With two or more players both goal mouths stay in the picture, with half the chairs' room:
        // everyone sees where to shoot and what to keep. A player alone gets its chair and the puck
        // up close instead; the goal comes into view as play moves towards it.
        if (n > 1)
            foreach (var goal in map.Pieces)
                if (goal.Role == "goal")
                    Keep(goal.At - new Vector3(0, 0, MathF.Sign(goal.At.Z) * goal.Size.Z / 2), Margin / 2);

        // The score display in the top-left corner must not hide a chair, a ball or, where the game
        // has goals and company, the walls around them: such points ask for the distance that moves
        // them out from under it, sideways or downwards, whichever is nearer.
        if (DisplayCorner() is { } box)
        {
            float tanH0 = tanH / Fill, tanV0 = tanV / Fill;
            void Clear(Vector3 at)
            {
                var o = at - target;
                float along = Vector3.Dot(o, back), x = Vector3.Dot(o, right), y = Vector3.Dot(o, up);
                if (x >= 0 || y <= 0) return;
                float sideways = along + x / (box.X * tanH0), down = along + y / (box.Y * tanV0);
                want = MathF.Max(want, MathF.Min(sideways, down));
            }
            foreach (var p in Match.Players)
                if (p.Root != null) Clear(p.BodyPosition);
            if (Match.AD is { stoneballs: { } balls } && Match.AD.arenaID != ArenaData.Seesaw)
                foreach (var piece in balls)
                    if (piece is { IsDestroyed: false }) Clear(piece.Transform.Position);
            if (n > 1 && HasGoals(map))
                foreach (var wall in map.Pieces)
                {
                    // Standing solid pieces only: not the floor, not markings, not what moves.
                    if (wall.Ghost || wall.Trigger || wall.Mass != null || wall.At.Y + wall.Size.Y / 2 <= 0.05f) continue;
                    var turn = Euler.ToQuaternion(wall.Turn);
                    for (int c = 0; c < 4; c++)
                    {
                        var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, 0.5f, (c & 2) == 0 ? -0.5f : 0.5f) * wall.Size;
                        Clear(wall.At + Vector3.Transform(corner, turn));
                    }
                }
        }
        float k = _placed ? 1 - MathF.Exp(-Follow * Engine.Time.UnscaledDeltaTime) : 1;
        _target = Vector3.Lerp(_target, target, k);
        _distance += (want - _distance) * k;
        _placed = true;
        cam.Target = _target;
        cam.Position = _target + back * _distance;
        cam.Up = Vector3.UnitY;
    }

    private static bool HasGoals(Scenes.ArenaMapFile map)
    {
        foreach (var piece in map.Pieces)
            if (piece.Role == "goal") return true;
        return false;
    }

    /// <summary>
    /// The shown score display's inner corner as a point of the picture (−1 left … 1 right, −1 bottom …
    /// 1 top), when the display sits in the top-left quarter; null when none is shown.
    /// </summary>
    private Vector2? DisplayCorner()
    {
        if (Match?.AD is not { } ad || ad.arenaID < 1 || ad.arenaID > ad.InGameUI.Length) return null;
        var display = ad.InGameUI[ad.arenaID - 1];
        if (!display.ActiveInHierarchy || display.GetComponent<UIElement>() is not { } element) return null;
        var (x, y, w, h) = element.Rect;
        float halfW = Engine.UI.CanvasWidth / 2, halfH = UISystem.ReferenceHeight / 2f;
        var corner = new Vector2((x + w - halfW) / halfW, (halfH - (y + h)) / halfH);
        return corner.X < 0 && corner.Y > 0 ? corner : null;
    }
}
