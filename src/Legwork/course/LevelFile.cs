using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Legwork.Platform;

namespace Legwork.Course;

public enum PadRole { Start, End, Checkpoint, Goal, Stone }

public sealed record LevelPiece(string Name, SolidShape Shape, Vector3 Position, Vector3 Size, Vector3 Rotation, Color Color, Color? Checker, float Friction, float Mass);
public sealed record LevelPad(PadRole Role, Vector3 Position, Vector2 Size, Vector3 Facing, int CheckId, Color Off, Color On);
public sealed record LevelShuttle(Vector3 Position, Vector3 Size, Color Color, Vector3 Direction, float MaxDistance, float Speed, float StopTime);
public sealed record LevelGlide(Vector3 Position, Vector3 Size, Color Color, Vector3 Target, float Time, float StopTime);
public sealed record LevelSwing(Vector3 Pivot, Vector3 ArmSize, Vector3 ArmOffset, Color Color, Vector3 Target, float Time, float StopTime);
public sealed record LevelStone(Vector3 Position, float Size, Color Color, Vector3 Destination);
public sealed record LevelLabel(string[] Keys, Vector3 Position, float FontSize);

/// <summary>One level as read from its file, checked whole before anything is built.</summary>
public sealed record LevelFile(
    int Index, string Name, Color Sky, Vector3 Light, Color Ground, Color GroundChecker, Vector3 GroundSize,
    IReadOnlyList<LevelPiece> Pieces, IReadOnlyList<LevelPad> Pads, IReadOnlyList<LevelShuttle> Shuttles,
    IReadOnlyList<LevelGlide> Glides, IReadOnlyList<LevelSwing> Swings, IReadOnlyList<LevelStone> Stones,
    IReadOnlyList<LevelLabel> Labels, Vector3 Skip, IReadOnlyList<Vector3> Route)
{
    public const int MaxChars = ContentLimits.MaxChars;
    public const float MaxDistance = ContentLimits.MaxDistance;
    public const float MinSize = ContentLimits.MinSize;
    /// <summary>Fastest an obstacle may move, metres a second.</summary>
    public const float MaxSpeed = 100f;
    /// <summary>Longest time or pause of an obstacle, seconds.</summary>
    public const float MaxTime = 3600f;
    public const int MaxName = ContentLimits.MaxName;
    /// <summary>Key of the one-line goal shown with the level's sign at its start (our own texts); empty for none.</summary>
    public string Goal { get; init; } = "";

    /// <summary>
    /// A hash of the file's text (line ends as LF, so a checkout's line ends do not count): a replay keeps
    /// it, and one made on another version of the level is refused instead of playing out wrong.
    /// </summary>
    public ulong ContentHash { get; init; }

    public static ulong HashOf(string text)
    {
        ulong h = Fnv1a.Offset;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            h ^= (byte)c;
            h *= Fnv1a.Prime;
            h ^= (byte)(c >> 8);
            h *= Fnv1a.Prime;
        }
        return h;
    }

    /// <summary>
    /// Reads and checks a level file's text; <paramref name="file"/> names it in errors. With
    /// <paramref name="index"/>, the file must hold that level.
    /// </summary>
    public static LevelFile Parse(string file, string text, int? index = null)
    {
        var (doc, r) = ContentReader.Open(file, text);
        using (doc)
        {
            var root = r.Object(doc.RootElement, "(file)", "index", "name", "sky", "light", "ground", "groundChecker", "groundSize",
                "pieces", "pads", "shuttles", "glides", "swings", "stones", "labels", "skip", "route", "goal");
            var level = new LevelFile(
                r.Int(root, "index", 0, 11),
                r.String(root, "name"),
                r.Color(root, "sky"),
                r.OptionalVector(root, "light") ?? new Vector3(-0.4f, -1f, -0.3f),
                r.Color(root, "ground"),
                r.OptionalColor(root, "groundChecker") ?? r.Color(root, "ground"),
                r.Positive(root, "groundSize"),
                r.List(root, "pieces", r.Piece),
                r.List(root, "pads", r.Pad),
                r.List(root, "shuttles", r.Shuttle, optional: true),
                r.List(root, "glides", r.Glide, optional: true),
                r.List(root, "swings", r.Swing, optional: true),
                r.List(root, "stones", r.Stone, optional: true),
                r.List(root, "labels", r.Label, optional: true),
                r.Vector(root, "skip"),
                r.List(root, "route", r.Point, optional: true))
            { Goal = r.String(root, "goal", ""), ContentHash = HashOf(text) };
            if (level.Goal.Length > 0 && !Legwork.I18n.GameTexts.Keys.Contains(level.Goal))
                throw r.Fail("goal", $"\"{level.Goal}\" is not one of the game's texts");
            if (index is { } i && level.Index != i) throw r.Fail("index", $"is {level.Index}, the file holds level {i}");
            level.Check(r.Fail);
            return level;
        }
    }

    /// <summary>
    /// The way a scripted player walks the level: the route points of the file, or else the start,
    /// the checkpoints and the goal in order; points on a checkpoint pad are flagged.
    /// </summary>
    public IReadOnlyList<(Vector3 Point, bool Checkpoint)> WalkRoute()
    {
        var points = Route.Count > 0 ? Route
            : Pads.Where(p => p.Role is PadRole.Checkpoint or PadRole.Goal).Select(p => p.Position).ToList();
        bool OnCheckpoint(Vector3 q) => Pads.Any(p => p.Role == PadRole.Checkpoint
            && MathF.Abs(q.X - p.Position.X) < p.Size.X / 2 && MathF.Abs(q.Z - p.Position.Z) < p.Size.Y / 2 && MathF.Abs(q.Y - p.Position.Y) < 0.5f);
        return points.Select(q => (q, OnCheckpoint(q))).ToList();
    }

    private void Check(Func<string, string, ContentFileException> fail)
    {
        int Count(PadRole role) => Pads.Count(p => p.Role == role);
        if (Count(PadRole.Start) != 1) throw fail("pads", "needs exactly one start pad");
        if (Count(PadRole.End) < 1) throw fail("pads", "needs an end pad");
        if (Count(PadRole.Checkpoint) < 1) throw fail("pads", "needs at least one checkpoint pad");
        var start = Pads.First(p => p.Role == PadRole.Start);
        if (MathF.Abs(start.Position.X) > 0.01f || MathF.Abs(start.Position.Z) > 0.01f || MathF.Abs(start.Position.Y) > 0.01f)
            throw fail("pads", "the start pad must lie at the origin, where a level starts");
        // The ground's top is at y = 0: a pad under it can never be reached.
        for (int i = 0; i < Pads.Count; i++)
            if (Pads[i].Position.Y < -0.01f)
                throw fail($"pads[{i}].pos", "the pad lies below the ground, where no chair can reach it");
        if (Index == 2)
        {
            if (Stones.Count != 4) throw fail("stones", "the stone level needs four stones");
            var ids = Pads.Where(p => p.Role == PadRole.Stone).Select(p => p.CheckId).OrderBy(i => i).ToArray();
            if (!ids.SequenceEqual(new[] { 0, 1, 2, 3 })) throw fail("pads", "the stone level needs four stone pads with checkid 0, 1, 2 and 3");
        }
        else
        {
            if (Count(PadRole.Goal) != 1) throw fail("pads", "needs exactly one goal pad");
            if (Stones.Count != 0 || Count(PadRole.Stone) != 0) throw fail("stones", "stones belong to the stone level only");
        }
    }
}
