using System.Numerics;
using System.Reflection;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Builds the course's levels from their files: one root per level around the origin.</summary>
public static class LevelBuilder
{
    public const int LevelCount = 12;
    /// <summary>Thickness of a pad slab, metres; its top is at the pad's position.</summary>
    public const float PadThickness = 0.06f;

    public static string FileName(int index) => $"level-{index:00}.json";

    /// <summary>Reads every level file shipped with the game; a bad one throws, naming the file and field.</summary>
    public static LevelFile[] LoadAll()
    {
        var files = new LevelFile[LevelCount];
        for (int i = 0; i < LevelCount; i++) files[i] = LevelFile.Parse(FileName(i), FileText(i), index: i);
        return files;
    }

    /// <summary>The text of a level file as shipped with the game.</summary>
    public static string FileText(int index)
    {
        var name = FileName(index);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("levels/" + name)
            ?? throw new ContentFileException(name, 1, "(file)", "missing from the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Builds one level under a new root; hidden until the controller shows it.</summary>
    public static GameObject Build(Engine engine, LevelFile level, Transform? parent = null)
    {
        var root = engine.CreateObject($"Level{level.Index:00}", parent);
        var objects = root.AddComponent<Levels>();
        var look = root.AddComponent<LevelRoot>();
        look.Sky = new Vector3(level.Sky.R, level.Sky.G, level.Sky.B) / 255f;
        look.Light = level.Light;
        var movable = new List<GameObject>();

        var ground = Box(engine, root, "Ground", new Vector3(0, -level.GroundSize.Y / 2, level.GroundSize.Z / 2 - 2f), level.GroundSize, Vector3.Zero, level.Ground, 0.8f);
        var gr = ground.GetComponent<MeshRenderer>()!;
        gr.Checker = level.GroundChecker;
        gr.CheckerSize = 1f;
        gr.CastShadow = false;

        foreach (var p in level.Pieces)
        {
            var go = Box(engine, root, p.Name, p.Position, p.Size, p.Rotation, p.Color, p.Friction, p.Shape, p.Mass);
            if (p.Checker is { } c) { var mr = go.GetComponent<MeshRenderer>()!; mr.Checker = c; mr.CheckerSize = 0.5f; }
            if (p.Mass > 0) movable.Add(go);
        }

        foreach (var pad in level.Pads) Pad(engine, root, pad);

        var stones = new List<GameObject>();
        var destinations = new List<GameObject>();
        for (int i = 0; i < level.Stones.Count; i++)
        {
            var s = level.Stones[i];
            // Smooth stone on a smooth floor: friction takes the larger of the two, so both are low.
            var go = Box(engine, root, $"Stone{i}", s.Position, new Vector3(s.Size), Vector3.Zero, s.Color, 0.3f, SolidShape.Box, 0.8f);
            go.Tag = "Stone";
            stones.Add(go);
            movable.Add(go);
            var dest = engine.CreateObject($"StoneDestination{i}", root.Transform);
            dest.Transform.Position = s.Destination;
            destinations.Add(dest);
        }

        foreach (var s in level.Shuttles)
        {
            var go = Box(engine, root, "Shuttle", s.Position, s.Size, Vector3.Zero, s.Color, 0.9f, SolidShape.Box, 1f, kinematic: true);
            var m = go.AddComponent<MovingObject>();
            m.forwardDir = s.Direction;
            m.maxdis = s.MaxDistance;
            m.speed = s.Speed;
            m.stoptime = s.StopTime;
        }

        foreach (var g in level.Glides)
        {
            var go = Box(engine, root, "Glider", g.Position, g.Size, Vector3.Zero, g.Color, 0.9f, SolidShape.Box, 1f, kinematic: true);
            var m = go.AddComponent<movingobject2>();
            m.startpos = g.Position;
            m.target = g.Target;
            m.time = g.Time;
            m.stoptime = g.StopTime;
        }

        foreach (var s in level.Swings)
        {
            var pivot = Box(engine, root, "SwingPivot", s.Pivot, new Vector3(0.12f), Vector3.Zero, new Color(60, 60, 66), 0.6f, SolidShape.Box, 1f, kinematic: true);
            pivot.GetComponent<Collider>()!.IsTrigger = true;
            var arm = Box(engine, root, "SwingArm", s.Pivot + s.ArmOffset, s.ArmSize, Vector3.Zero, s.Color, 0.6f, SolidShape.Box, 3f);
            var rb = arm.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.AngularDrag = 2f;
            var joint = arm.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = pivot.GetComponent<Rigidbody>();
            joint.Anchor = -s.ArmOffset;
            joint.Kind = JointKind.AngularDrive;
            var drive = new JointDrive(4000f, 120f, 4000f);
            joint.AngularXDrive = drive;
            joint.AngularYZDrive = drive;
            var r = pivot.AddComponent<rotateobject>();
            r.controlobject = joint;
            r.target = s.Target;
            r.time = s.Time;
            r.stoptime = s.StopTime;
        }

        foreach (var l in level.Labels)
        {
            var go = engine.CreateObject("Label", root.Transform);
            go.Transform.Position = l.Position;
            var label = go.AddComponent<UILabel>();
            label.Size = new Vector2(420, 120);
            label.FontSize = l.FontSize;
            label.Wrap = true;
            label.SortOrder = -5;
            // On a plate of the panels' shade: bare letters were lost on pale floors and on the chair.
            label.Backing = new Color(14, 18, 26, 190);
            go.AddComponent<WorldLabel>();
            go.AddComponent<TextCode>().textname = l.Keys;
        }

        var skip = engine.CreateObject("SkipDestination", root.Transform);
        skip.Transform.Position = level.Skip;
        look.SkipDestination = skip;
        look.StoneDestinations = destinations.ToArray();
        look.Stones = stones.ToArray();
        objects.GO = movable.ToArray();
        root.SetActive(false);
        return root;
    }

    /// <summary>The second colour of the checkered pads a level ends on (goal pads, the stone pads).</summary>
    public static readonly Color FinishChecker = new(70, 52, 28);

    /// <summary>Side of one square of a finish pad's checker, metres.</summary>
    public const float FinishCheckerSize = 0.35f;

    private static GameObject Pad(Engine engine, GameObject root, LevelPad pad)
    {
        var go = engine.CreateObject(pad.Role + "Pad", root.Transform);
        go.Transform.Position = pad.Position;
        var sp = go.AddComponent<SavePoints>();
        sp.isstartorend = pad.Role is PadRole.Start or PadRole.End;
        sp.isgoal = pad.Role == PadRole.Goal;
        sp.facing = pad.Facing;
        sp.checkid = pad.CheckId;
        sp.materialsOFF = new[] { pad.Off };
        sp.materialsON = new[] { pad.On };
        var size = new Vector3(pad.Size.X, PadThickness, pad.Size.Y);
        var col = go.AddComponent<BoxCollider>();
        col.Size = size;
        col.Center = new Vector3(0, -PadThickness / 2, 0);
        col.Friction = 0.9f;
        if (pad.Role == PadRole.Stone)
        {
            // A stone pad is a painted patch with a volume above it that feels the stones.
            col.IsTrigger = true;
            col.Size = new Vector3(pad.Size.X * 0.8f, 0.3f, pad.Size.Y * 0.8f);
            col.Center = new Vector3(0, 0.15f, 0);
        }
        else
        {
            go.Layer = PhysicsLayers.SavePoint;
        }
        var mr = go.AddComponent<MeshRenderer>();
        mr.Size = size;
        mr.Offset = new Vector3(0, -PadThickness / 2 + 0.002f, 0);
        mr.Color = pad.Off;
        mr.Gloss = 0.35f;
        mr.CastShadow = false;
        if (pad.Role is PadRole.Goal or PadRole.Stone)
        {
            // Where a level ends is checkered in every level, so it never reads as the plain start pad.
            mr.Checker = FinishChecker;
            mr.CheckerSize = FinishCheckerSize;
        }
        return go;
    }

    private static GameObject Box(Engine engine, GameObject root, string name, Vector3 position, Vector3 size, Vector3 rotation, Color color, float friction,
        SolidShape shape = SolidShape.Box, float mass = 0, bool kinematic = false)
    {
        var go = engine.CreateObject(name, root.Transform);
        go.Transform.SetPositionAndRotation(position, Euler.ToQuaternion(rotation));
        SolidParts.AddTo(go, new SolidPart(shape, size)
        {
            Color = color,
            Friction = friction,
            Mass = mass > 0 ? mass : null,
            Kinematic = kinematic,
        });
        return go;
    }
}
