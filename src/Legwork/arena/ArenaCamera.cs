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
    /// <summary>
    /// Factor on the distance the chairs ask for, up to which the race's view backs off to uncover its
    /// rails; what that leaves covered it uncovers by sliding sideways.
    /// </summary>
    public float MaxBackOff = 1.5f;

    /// <summary>A chair this far below the floor, metres, has fallen off the map and is out of the picture's reckoning.</summary>
    public const float FallenBelow = -2f;
    /// <summary>How far past the map's pieces, metres, a chair still counts as in play.</summary>
    public const float OffMap = 2f;

    private Vector3 _target;
    private float _distance;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (Match?.Map is not { } map || Match.Players.Count == 0) return;
        // Only chairs still in play: one that walked off the map and fell would drag the view after it
        // until the picture was all sky. With none left in play the view stays where it was.
        var inPlay = _inPlay;
        inPlay.Clear();
        var (min, max) = Bounds(map);
        foreach (var p in Match.Players)
        {
            if (p.Root == null) continue;
            var at = p.BodyPosition;
            if (at.Y > FallenBelow && at.X > min.X - OffMap && at.X < max.X + OffMap && at.Z > min.Y - OffMap && at.Z < max.Y + OffMap)
                inPlay.Add(p);
        }
        var centre = Vector3.Zero;
        int n = inPlay.Count;
        foreach (var p in inPlay) centre += p.BodyPosition;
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
        foreach (var p in inPlay) Keep(p.BodyPosition, Margin);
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
            foreach (var p in inPlay) Clear(p.BodyPosition);
            if (Match.AD is { stoneballs: { } balls } && Match.AD.arenaID != ArenaData.Seesaw)
                foreach (var piece in balls)
                    if (piece is { IsDestroyed: false }) Clear(piece.Transform.Position);
            if (n > 1 && HasGoals(map))
                foreach (var wall in map.Pieces)
                {
                    if (!Standing(wall)) continue;
                    var turn = Euler.ToQuaternion(wall.Turn);
                    for (int c = 0; c < 4; c++)
                    {
                        var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, 0.5f, (c & 2) == 0 ? -0.5f : 0.5f) * wall.Size;
                        Clear(wall.At + Vector3.Transform(corner, turn));
                    }
                }

            // The race's rails and posts line the track up to the picture's top edge: whatever of them
            // the picture shows stays clear of the display. Unlike the points above they may lie outside
            // the picture, and then ask for nothing. The view backs off a little for them; where that is
            // not enough (a narrow window, where the display takes more of the width) it also slides
            // sideways, the track moving right from under the display. Either can bring more of the
            // rails in, hence passes.
            if (Match.AD?.arenaID == ArenaData.Race)
            {
                var points = EdgePoints(map);
                float most = want * MaxBackOff;
                for (int pass = 0; pass < 16; pass++)
                {
                    float before = want;
                    foreach (var at in points)
                    {
                        var o = at - target;
                        float along = Vector3.Dot(o, back), x = Vector3.Dot(o, right), y = Vector3.Dot(o, up);
                        if (x >= 0 || y <= 0) continue;
                        float shown = along + MathF.Max(-x / tanH0, y / tanV0);
                        float uncovered = along + MathF.Min(x / (box.X * tanH0), y / (box.Y * tanV0));
                        if (want >= shown && want < uncovered && uncovered <= most) want = uncovered;
                    }
                    if (want == before) break;
                }
                for (int pass = 0; pass < 16; pass++)
                {
                    float slide = 0;
                    foreach (var at in points)
                    {
                        var o = at - target;
                        float along = Vector3.Dot(o, back), x = Vector3.Dot(o, right), y = Vector3.Dot(o, up);
                        float depth = want - along;
                        if (depth <= 0 || x >= 0 || y <= 0) continue;
                        bool hidden = x > -depth * tanH0 && y <= depth * tanV0 && x < box.X * depth * tanH0 && y > box.Y * depth * tanV0;
                        if (hidden) slide = MathF.Max(slide, box.X * depth * tanH0 - x);
                    }
                    if (slide <= 0) break;
                    target -= right * slide;
                }
                // The chairs stay in the picture around the moved middle.
                foreach (var p in inPlay) Keep(p.BodyPosition, Margin);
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

    private readonly List<ArenaPlayer> _inPlay = [];
    private ArenaMapFile? _boundsOf;
    private (Vector2 Min, Vector2 Max) _bounds;

    /// <summary>The map's extent on the ground (x, z), over all its pieces, floors included.</summary>
    private (Vector2 Min, Vector2 Max) Bounds(ArenaMapFile map)
    {
        if (ReferenceEquals(map, _boundsOf)) return _bounds;
        _boundsOf = map;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in map.Pieces)
        {
            float r = MathF.Max(piece.Size.X, piece.Size.Z) / 2;
            min = Vector2.Min(min, new Vector2(piece.At.X - r, piece.At.Z - r));
            max = Vector2.Max(max, new Vector2(piece.At.X + r, piece.At.Z + r));
        }
        if (map.Pieces.Count == 0) min = max = Vector2.Zero;
        return _bounds = (min, max);
    }

    // Standing solid pieces only: not the floor, not markings, not what moves.
    private static bool Standing(ArenaPiece piece) =>
        !piece.Ghost && !piece.Trigger && piece.Mass == null && piece.At.Y + piece.Size.Y / 2 > 0.05f;

    private ArenaMapFile? _edgesOf;
    private readonly List<Vector3> _edgePoints = [];

    /// <summary>Points every half metre or closer along every edge of the map's standing pieces.</summary>
    private List<Vector3> EdgePoints(ArenaMapFile map)
    {
        if (ReferenceEquals(map, _edgesOf)) return _edgePoints;
        _edgesOf = map;
        _edgePoints.Clear();
        const float Step = 0.5f;
        foreach (var piece in map.Pieces)
        {
            if (!Standing(piece)) continue;
            var turn = Euler.ToQuaternion(piece.Turn);
            for (int axis = 0; axis < 3; axis++)
            {
                float length = axis == 0 ? piece.Size.X : axis == 1 ? piece.Size.Y : piece.Size.Z;
                int steps = Math.Max(1, (int)MathF.Ceiling(length / Step));
                for (int e = 0; e < 4; e++)
                {
                    // The edge along this axis at one of the four corners of the other two.
                    float a = (e & 1) == 0 ? -0.5f : 0.5f, b = (e & 2) == 0 ? -0.5f : 0.5f;
                    for (int i = 0; i <= steps; i++)
                    {
                        float t = (float)i / steps - 0.5f;
                        var local = axis == 0 ? new Vector3(t, a, b) : axis == 1 ? new Vector3(a, t, b) : new Vector3(a, b, t);
                        _edgePoints.Add(piece.At + Vector3.Transform(local * piece.Size, turn));
                    }
                }
            }
        }
        return _edgePoints;
    }

    // The rows of a results table hanging under the display cover the picture as the display does.
    private static void Extend(Transform parent, ref float right, ref float bottom)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.GetComponent<UIPanel>() is { Fill.A: > 0 } panel)
            {
                var (x, y, w, h) = panel.Rect;
                right = MathF.Max(right, x + w);
                bottom = MathF.Max(bottom, y + h);
            }
            Extend(child, ref right, ref bottom);
        }
    }

    private static bool HasGoals(ArenaMapFile map)
    {
        foreach (var piece in map.Pieces)
            if (piece.Role == "goal") return true;
        return false;
    }

    /// <summary>
    /// The shown score display's inner corner, results rows under it included, as a point of the picture
    /// (−1 left … 1 right, −1 bottom … 1 top), when the display sits in the top-left quarter; null when none is shown.
    /// </summary>
    private Vector2? DisplayCorner()
    {
        if (Match?.AD is not { } ad || ad.arenaID < 1 || ad.arenaID > ad.InGameUI.Length) return null;
        var display = ad.InGameUI[ad.arenaID - 1];
        if (!display.ActiveInHierarchy || display.GetComponent<UIElement>() is not { } element) return null;
        var (x, y, w, h) = element.Rect;
        float right = x + w, bottom = y + h;
        Extend(display.Transform, ref right, ref bottom);
        float halfW = Engine.UI.CanvasWidth / 2, halfH = UISystem.ReferenceHeight / 2f;
        var corner = new Vector2((right - halfW) / halfW, (halfH - bottom) / halfH);
        return corner.X < 0 && corner.Y > 0 ? corner : null;
    }
}
