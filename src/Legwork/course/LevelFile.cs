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
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            h ^= (byte)c;
            h *= 1099511628211UL;
            h ^= (byte)(c >> 8);
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>
    /// Reads and checks a level file's text; <paramref name="file"/> names it in errors. With
    /// <paramref name="index"/>, the file must hold that level.
    /// </summary>
    public static LevelFile Parse(string file, string text, int? index = null)
    {
        if (text.Length > MaxChars) throw new ContentFileException(file, 1, "(file)", $"larger than {MaxChars >> 10} KB");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentFileException(file, (int)(e.LineNumber ?? 0) + 1, "(file)", "not valid JSON (" + e.Message.Split('.')[0] + ")");
        }
        using (doc)
        {
            var r = new Reader(file, new JsonLines(text));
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

    private sealed class Reader(string file, JsonLines lines)
    {
        public ContentFileException Fail(string field, string problem) => new(file, lines.Of(field), field, problem);

        public JsonElement Object(JsonElement e, string path, params string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "expected an object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                if (Array.IndexOf(allowed, p.Name) < 0) throw Fail(Join(path, p.Name), "unknown field");
                // The reader would take the last of two; the author meant one of them.
                if (!seen.Add(p.Name)) throw Fail(Join(path, p.Name), "given twice");
            }
            return e;
        }

        private static string Join(string path, string name) => path == "(file)" ? name : path + "." + name;

        private string _path = "(file)";

        private JsonElement? Get(JsonElement o, string name, bool optional)
        {
            if (o.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null) return v;
            if (optional) return null;
            throw Fail(Join(_path, name), "missing");
        }

        private float Number(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f)) throw Fail(field, "expected a number");
            return f;
        }

        public float Float(JsonElement o, string name, float? fallback = null, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
        {
            var v = Get(o, name, fallback.HasValue);
            if (v is null) return fallback!.Value;
            var f = Number(v.Value, Join(_path, name));
            if (f < min || f > max) throw Fail(Join(_path, name), $"must lie between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}");
            return f;
        }

        public int Int(JsonElement o, string name, int min, int max, int? fallback = null)
        {
            var v = Get(o, name, fallback.HasValue);
            if (v is null) return fallback!.Value;
            if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetInt32(out var i)) throw Fail(Join(_path, name), "expected a whole number");
            if (i < min || i > max) throw Fail(Join(_path, name), $"must lie between {min} and {max}");
            return i;
        }

        public string String(JsonElement o, string name, string? fallback = null)
        {
            var v = Get(o, name, fallback != null);
            if (v is null) return fallback!;
            if (v.Value.ValueKind != JsonValueKind.String) throw Fail(Join(_path, name), "expected a text");
            var text = v.Value.GetString()!;
            if (text.Length > MaxName) throw Fail(Join(_path, name), $"longer than {MaxName} characters");
            return text;
        }

        public Vector3 Vector(JsonElement o, string name) => OptionalVector(o, name, required: true)!.Value;

        public Vector3? OptionalVector(JsonElement o, string name, bool required = false)
        {
            var v = Get(o, name, !required);
            if (v is null) return null;
            var field = Join(_path, name);
            if (v.Value.ValueKind != JsonValueKind.Array || v.Value.GetArrayLength() != 3) throw Fail(field, "expected three numbers [x, y, z]");
            var a = v.Value;
            return Within(new Vector3(Number(a[0], field), Number(a[1], field), Number(a[2], field)), field);
        }

        public Vector3 Positive(JsonElement o, string name)
        {
            var s = Vector(o, name);
            if (s.X < MinSize || s.Y < MinSize || s.Z < MinSize) throw Fail(Join(_path, name), $"sizes must be at least {MinSize.ToString(CultureInfo.InvariantCulture)} m");
            return s;
        }

        private Vector3 Within(Vector3 v, string field)
        {
            if (MathF.Abs(v.X) > MaxDistance || MathF.Abs(v.Y) > MaxDistance || MathF.Abs(v.Z) > MaxDistance)
                throw Fail(field, $"every number must lie between -{MaxDistance} and {MaxDistance}");
            return v;
        }

        public Color Color(JsonElement o, string name) => OptionalColor(o, name, required: true)!.Value;

        public Color? OptionalColor(JsonElement o, string name, bool required = false)
        {
            var v = Get(o, name, !required);
            if (v is null) return null;
            var field = Join(_path, name);
            var s = v.Value.ValueKind == JsonValueKind.String ? v.Value.GetString()! : "";
            if (s.Length != 7 || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
                throw Fail(field, "expected a colour \"#rrggbb\"");
            return Platform.Color.FromHex(rgb);
        }

        public IReadOnlyList<T> List<T>(JsonElement o, string name, Func<JsonElement, T> item, bool optional = false)
        {
            var v = Get(o, name, optional);
            if (v is null) return Array.Empty<T>();
            var field = Join(_path, name);
            if (v.Value.ValueKind != JsonValueKind.Array) throw Fail(field, "expected a list");
            var list = new List<T>();
            int i = 0;
            foreach (var e in v.Value.EnumerateArray())
            {
                var outer = _path;
                _path = $"{field}[{i++}]";
                list.Add(item(e));
                _path = outer;
            }
            return list;
        }

        public LevelPiece Piece(JsonElement e)
        {
            Object(e, _path, "name", "shape", "pos", "size", "rot", "color", "checker", "friction", "mass");
            var word = String(e, "shape", "box");
            var shape = SolidParts.FromWord(word)
                ?? throw Fail(Join(_path, "shape"), $"'{word}' is not one of {string.Join(", ", SolidParts.Words)}");
            return new LevelPiece(String(e, "name", "Piece"), shape, Vector(e, "pos"), Positive(e, "size"), OptionalVector(e, "rot") ?? Vector3.Zero,
                Color(e, "color"), OptionalColor(e, "checker"), Float(e, "friction", 0.8f, 0, 2), Float(e, "mass", 0, 0, 100));
        }

        public LevelPad Pad(JsonElement e)
        {
            Object(e, _path, "role", "pos", "size", "facing", "checkid", "off", "on");
            var role = String(e, "role") switch
            {
                "start" => PadRole.Start,
                "end" => PadRole.End,
                "checkpoint" => PadRole.Checkpoint,
                "goal" => PadRole.Goal,
                "stone" => PadRole.Stone,
                var s => throw Fail(Join(_path, "role"), $"'{s}' is not start, end, checkpoint, goal or stone"),
            };
            var facing = role == PadRole.Checkpoint ? Vector(e, "facing") : OptionalVector(e, "facing") ?? Vector3.Zero;
            if (role == PadRole.Checkpoint && MathF.Abs(facing.Length() - 1) > 0.01f) throw Fail(Join(_path, "facing"), "must be a unit direction");
            var size = OptionalVector(e, "size") ?? new Vector3(1.2f, 0, 1.2f);
            if (size.X < MinSize || size.Z < MinSize) throw Fail(Join(_path, "size"), $"sizes must be at least {MinSize.ToString(CultureInfo.InvariantCulture)} m");
            var (off, on) = PadColours(role);
            return new LevelPad(role, Vector(e, "pos"), new Vector2(size.X, size.Z), facing,
                Int(e, "checkid", 0, 3, 0), OptionalColor(e, "off") ?? off, OptionalColor(e, "on") ?? on);
        }

        private static (Color Off, Color On) PadColours(PadRole role) => role switch
        {
            PadRole.Start or PadRole.End => (new Color(226, 226, 214), new Color(226, 226, 214)),
            PadRole.Goal => (new Color(240, 190, 40), new Color(255, 226, 90)),
            PadRole.Stone => (new Color(240, 190, 40), new Color(120, 220, 255)),
            _ => (new Color(60, 120, 170), new Color(80, 230, 140)),
        };

        public LevelShuttle Shuttle(JsonElement e)
        {
            Object(e, _path, "pos", "size", "color", "dir", "maxdis", "speed", "stoptime");
            var dir = Vector(e, "dir");
            // The shuttle's velocity is the direction times its speed.
            if (MathF.Abs(dir.Length() - 1) > 0.01f) throw Fail(Join(_path, "dir"), "must be a unit direction");
            return new LevelShuttle(Vector(e, "pos"), Positive(e, "size"), Color(e, "color"), dir,
                Float(e, "maxdis", null, 0.01f, MaxDistance), Float(e, "speed", null, 0.01f, MaxSpeed), Float(e, "stoptime", null, 0, MaxTime));
        }

        public LevelGlide Glide(JsonElement e)
        {
            Object(e, _path, "pos", "size", "color", "target", "time", "stoptime");
            return new LevelGlide(Vector(e, "pos"), Positive(e, "size"), Color(e, "color"), Vector(e, "target"),
                Float(e, "time", null, 0.05f, MaxTime), Float(e, "stoptime", null, 0, MaxTime));
        }

        public LevelSwing Swing(JsonElement e)
        {
            Object(e, _path, "pivot", "arm", "offset", "color", "target", "time", "stoptime");
            return new LevelSwing(Vector(e, "pivot"), Positive(e, "arm"), Vector(e, "offset"), Color(e, "color"), Vector(e, "target"),
                Float(e, "time", null, 0.05f, MaxTime), Float(e, "stoptime", null, 0, MaxTime));
        }

        public LevelStone Stone(JsonElement e)
        {
            Object(e, _path, "pos", "size", "color", "dest");
            return new LevelStone(Vector(e, "pos"), Float(e, "size", 0.3f, 0.05f, 2f), Color(e, "color"), Vector(e, "dest"));
        }

        public Vector3 Point(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw Fail(_path, "expected three numbers [x, y, z]");
            return Within(new Vector3(Number(e[0], _path), Number(e[1], _path), Number(e[2], _path)), _path);
        }

        public LevelLabel Label(JsonElement e)
        {
            Object(e, _path, "keys", "pos", "size");
            var keys = List(e, "keys", k => k.ValueKind == JsonValueKind.String && k.GetString()!.Length <= MaxName ? k.GetString()! : throw Fail(_path, $"expected a text key of at most {MaxName} characters"));
            if (keys.Count == 0) throw Fail(Join(_path, "keys"), "needs at least one key");
            return new LevelLabel(keys.ToArray(), Vector(e, "pos"), Float(e, "size", 22f, 8f, 64f));
        }
    }
}
