using System.Numerics;
using System.Reflection;
using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>
/// Loads the seven arena maps from their files and builds a map's pieces, in file order, with the
/// components their roles ask for. A file whose pieces do not fit its game is refused.
/// </summary>
public static class ArenaMapBuilder
{
    public static readonly string[] Roles = { "floor", "platform", "stone", "ring", "puck", "marker", "goal", "finish", "start", "board", "pivot" };
    public static readonly string[] FileNames = { "freeplay.json", "race15.json", "pushing.json", "stoneball.json", "sixty36.json", "airhockey.json", "seesaw.json" };
    public const string SpeedSignName = "SpeedSign";

    private static readonly Dictionary<int, ArenaMapFile> Cache = new();

    /// <summary>The checked map of game <paramref name="id"/>, read from the game's own files.</summary>
    public static ArenaMapFile Load(int id)
    {
        // Games side by side may load maps on their own threads.
        lock (Cache)
            if (Cache.TryGetValue(id, out var cached)) return cached;
        var name = FileNames[id];
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("arena/" + name)
            ?? throw new ContentFileException(name, 1, "(file)", "the map is missing from the game");
        using var reader = new StreamReader(stream);
        var map = Check(ArenaMapFile.Parse(name, reader.ReadToEnd()), id);
        lock (Cache)
            return Cache.TryAdd(id, map) ? map : Cache[id];
    }

    /// <summary>Refuses a map whose header or pieces do not fit game <paramref name="id"/>.</summary>
    public static ArenaMapFile Check(ArenaMapFile map, int id)
    {
        var p = map.Pieces;
        if (map.Id != id) throw map.Error(1, "index", $"the map is for game {map.Id}, expected {id}");
        void Need(int index, string role, bool body, string what)
        {
            int line = p.Count > 0 ? p[^1].Line : 1;
            if (index >= p.Count) throw map.Error(line, "pieces", $"piece {index} must be {what}, but the map has {p.Count} pieces");
            var piece = p[index];
            if (role.Length > 0 && piece.Role != role) throw map.Error(piece.Line, "role", $"piece {index} must be {what} (role={role})");
            if (body && piece.Mass == null) throw map.Error(piece.Line, "mass", $"piece {index} must move (give it a mass)");
        }
        switch (id)
        {
            case ArenaData.Race:
                var finish = p.FirstOrDefault(x => x.Role == "finish") ?? throw map.Error(p[^1].Line, "role", "the race needs a finish line (role=finish)");
                var start = p.FirstOrDefault(x => x.Role == "start") ?? throw map.Error(p[^1].Line, "role", "the race needs a start line (role=start)");
                // The chairs line up on z = 0 and walk along −z: the finish is 15 m further on.
                if (MathF.Abs(start.At.Z) > 0.01f || MathF.Abs(finish.At.Z + 15f) > 0.01f)
                    throw map.Error(finish.Line, "pos", "the start line lies at z = 0 and the finish line at z = -15");
                break;
            case ArenaData.Pushing:
                Need(1, "platform", false, "the platform");
                break;
            case ArenaData.Stoneball:
                for (int i = 0; i < 5; i++) Need(i, "stone", true, "a stoneball");
                for (int i = 3; i < 5; i++)
                {
                    var ring = p[i].Children.FirstOrDefault();
                    if (ring is not { Role: "ring" }) throw map.Error(p[i].Line, "role", $"pointing stoneball {i} needs a ring (role=ring) as its first child");
                    if (ring.Team != (i == 3 ? "red" : "blue")) throw map.Error(ring.Line, "team", $"the ring of piece {i} belongs to team {(i == 3 ? "red" : "blue")}");
                }
                break;
            case ArenaData.SixtyThirtySix:
                Need(0, "stone", true, "the ball");
                for (int i = 1; i < 3; i++) Need(i, "", true, "a movable piece");
                break;
            case ArenaData.AirHockey:
                Need(0, "puck", true, "the puck");
                if (p[0].Children.Count == 0) throw map.Error(p[0].Line, "role", "the puck needs its marker as its first child");
                for (int i = 1; i < 4; i++) Need(i, "", true, "a movable piece");
                if (p.Count(x => x.Role == "goal") != 2) throw map.Error(p[^1].Line, "role", "air hockey needs two goals (role=goal)");
                break;
            case ArenaData.Seesaw:
                Need(0, "board", true, "the seesaw board");
                Need(1, "pivot", true, "the pivot");
                for (int i = 2; i < 12; i++) Need(i, "stone", true, "a ball");
                if (p[0].Hinge != p[1].Name) throw map.Error(p[0].Line, "hinge", $"the board must hang on the pivot (hinge={p[1].Name})");
                break;
        }
        return map;
    }

    /// <summary>Builds the map under <paramref name="parent"/>; the speed read-out is its last child.</summary>
    public static GameObject Build(Engine engine, ArenaMapFile map, Transform? parent)
    {
        return engine.Build(() =>
        {
            var root = engine.CreateObject(map.NameKey, parent);
            var built = new Dictionary<ArenaPiece, GameObject>();
            foreach (var piece in map.Pieces) BuildPiece(engine, piece, root.Transform, built);
            foreach (var piece in map.Pieces)
            {
                if (piece.Hinge.Length == 0) continue;
                var pivot = root.Transform.Find(piece.Hinge)?.GameObject.GetComponent<Rigidbody>()
                    ?? throw map.Error(piece.Line, "hinge", $"no moving piece named '{piece.Hinge}' to hang on");
                var joint = built[piece].AddComponent<ConfigurableJoint>();
                joint.Kind = JointKind.Wheel;
                joint.ConnectedBody = pivot;
                joint.AngularXDrive = new JointDrive(0, 0, piece.HingeFriction);
            }
            SpeedSign(engine, root.Transform);
            return root;
        });
    }

    private static void BuildPiece(Engine engine, ArenaPiece p, Transform parent, Dictionary<ArenaPiece, GameObject> built)
    {
        var go = engine.CreateObject(p.Name, parent);
        built[p] = go;
        go.Tag = p.Tag;
        go.Transform.LocalPosition = p.At;
        go.Transform.LocalRotation = Euler.ToQuaternion(p.Turn);
        var shape = SolidParts.FromWord(p.Shape);
        var part = new SolidPart(shape ?? SolidShape.Box, shape switch
        {
            // Round pieces are sized by their radius; a capsule's length is its size in y.
            SolidShape.Sphere => new Vector3(2 * p.Radius),
            SolidShape.Capsule => new Vector3(2 * p.Radius, p.Size.Y, 2 * p.Radius),
            _ => p.Size,
        })
        {
            Color = p.Color,
            Checker = p.Checker,
            CheckerSize = p.CheckerSize,
            Gloss = p.Gloss,
            // A contact spot is a round blob: right under a loose piece, wrong under a long wall.
            CastShadow = p.Shadow && p.Mass is not null,
            Friction = p.Friction,
            Bounce = p.Bounce,
            Mass = p.Mass,
            Kinematic = p.Kinematic,
            Drag = p.Drag,
            AngularDrag = p.AngularDrag,
            Trigger = p.Trigger || p.Role is "ring" or "goal",
            // A ring counts the stones near it: its volume is a sphere as wide as the ring, not the flat disc that is drawn.
            Ghost = p.Ghost || p.Role == "ring",
        };
        // An empty piece only holds others: a body at most, nothing to touch or see.
        if (shape is null) SolidParts.AddBody(go, part);
        else SolidParts.AddTo(go, part);
        if (p.Role == "ring" && !p.Ghost && shape is not null)
            SolidParts.AddCollider(go, part with { Shape = SolidShape.Sphere });
        switch (p.Role)
        {
            case "floor": go.AddComponent<ArenaFloor>(); break;
            case "stone":
                go.Tag = "Stone";
                go.AddComponent<StoneBallA>();
                go.AddComponent<LastTouch>();
                break;
            case "ring":
                var ring = go.AddComponent<AlwaysOnGround>();
                ring.ringid = p.Team == "blue" ? 1 : 0;
                ring.ishost = true;
                break;
            case "puck":
                go.AddComponent<Hockey>();
                go.AddComponent<LastTouch>();
                break;
            case "goal": go.AddComponent<ArenaGoal>().Team = p.Team == "blue" ? 1 : 0; break;
        }
        foreach (var child in p.Children) BuildPiece(engine, child, go.Transform, built);
    }

    // The read-out sits as the map's last child: sign, panel, label.
    private static void SpeedSign(Engine engine, Transform map)
    {
        var sign = engine.CreateObject(SpeedSignName, map);
        var panel = engine.CreateObject("SpeedPanel", sign.Transform).AddComponent<UIPanel>();
        panel.Anchor = panel.Pivot = new Vector2(1, 1);
        panel.Offset = new Vector2(-20, -20);
        panel.Size = new Vector2(170, 40);
        panel.Fill = new Color(16, 20, 28, 170);
        panel.RaycastTarget = false;
        var label = engine.CreateObject("SpeedText", panel.Transform).AddComponent<UILabel>();
        label.Stretch = true;
        label.FontSize = 24;
        label.Text = ArenaData.SpeedText(0);
    }
}
