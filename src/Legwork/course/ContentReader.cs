/*
 * Turns the JSON of a content file into typed level parts, stopping at the first bad field with a
 * ContentFileException. Open parses the text and pairs the tree with a line map; the caller then
 * walks the tree through the returned reader. Object must vet an element before its fields are
 * read, since the property lookup in Get throws on anything but an object. List moves the shared
 * _path along its items, and readers such as Piece or Pad, passed as its callback, build their
 * error names from that path.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Legwork.Platform;
using static Legwork.Course.LevelFile;

namespace Legwork.Course;

/// <summary>
/// Reads the fields of a content file (levels and arena maps) from its JSON tree, checking each one
/// and naming the file, line and field of the first that is wrong.
/// </summary>
internal sealed class ContentReader(string file, JsonLines lines)
{
    /// <summary>Parses a content file's text, refusing one too large or not JSON, with a reader over it.</summary>
    public static (JsonDocument Doc, ContentReader Reader) Open(string file, string text)
    {
        if (text.Length > MaxChars) throw new ContentFileException(file, 1, "(file)", $"larger than {MaxChars >> 10} KB");
        try
        {
            var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The line map comes after the parse, since JsonLines expects text already valid under
            // the same options. The document passes to the caller undisposed, because the elements
            // read later are views into it.
            return (doc, new ContentReader(file, new JsonLines(text)));
        }
        catch (JsonException e)
        {
            throw new ContentFileException(file, (int)(e.LineNumber ?? 0) + 1, "(file)", "not valid JSON (" + e.Message.Split('.')[0] + ")");
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can throw it inside a ?? or a switch
    /// arm. A missing field has no line of its own: for pieces[2].pos the map falls back to the
    /// line of pieces[2].
    /// </summary>
    public ContentFileException Fail(string field, string problem) => new(file, lines.Of(field), field, problem);

    /// <summary>
    /// Checks names, not values, and compares them with case, so "Pos" is refused where "pos" is
    /// allowed. Missing fields pass here and are caught by Get when read.
    /// </summary>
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

    public static string Join(string path, string name) => path == "(file)" ? name : path + "." + name;

    private string _path = "(file)";

    /// <summary>The path of the list item being read, as errors name it (<c>pieces[2]</c>).</summary>
    public string Path => _path;

    public int LineOf(string field) => lines.Of(field);

    /// <summary>
    /// An explicit null counts as absent, so it takes the fallback of an optional field and fails a
    /// required one as "missing".
    /// </summary>
    private JsonElement? Get(JsonElement o, string name, bool optional)
    {
        if (o.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null) return v;
        if (optional) return null;
        throw Fail(Join(_path, name), "missing");
    }

    private float Number(JsonElement v, string field)
    {
        // A literal such as 1e39 can parse to infinity instead of failing, so finiteness is tested
        // separately.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f)) throw Fail(field, "expected a number");
        return f;
    }

    /// <summary>
    /// Without a fallback the field is required: Get then throws, so null reaches the next line
    /// just when a fallback exists. Both bounds are inclusive, and the fallback itself is not
    /// tested against them.
    /// </summary>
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
        // TryGetInt32 refuses fractions and overflow alike, so 2.5 and 3000000000 both end here.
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

    public bool Bool(JsonElement o, string name, bool fallback)
    {
        var v = Get(o, name, true);
        if (v is null) return fallback;
        if (v.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(Join(_path, name), "expected true or false");
        return v.Value.GetBoolean();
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
        // Eight digits carry an opacity, for see-through pieces.
        if (s.Length is not (7 or 9) || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
            throw Fail(field, "expected a colour \"#rrggbb\" or \"#rrggbbaa\"");
        // With nine characters the opacity is the lowest byte: #11223380 parses to 0x11223380,
        // giving colour 0x112233 and opacity 0x80, or 128.
        return s.Length == 7 ? Platform.Color.FromHex(hex) : Platform.Color.FromHex(hex >> 8, (byte)hex);
    }

    /// <summary>
    /// Paths nest: while labels[1] is read, its keys are named labels[1].keys[0], labels[1].keys[1]
    /// and so on. A required list may still be empty, so a caller that needs items must count them,
    /// as Label does.
    /// </summary>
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
        // Arguments are evaluated left to right, so among several bad values the one reported
        // follows the order of this call, not of the file. A missing checker stays null.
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
        // The tolerance admits rounded directions: [0.71, 0.71, 0] has length about 1.004 and
        // passes, while [1, 1, 0] has about 1.414 and fails. Other roles skip this test, as their
        // facing may be zero.
        if (role == PadRole.Checkpoint && MathF.Abs(facing.Length() - 1) > 0.01f) throw Fail(Join(_path, "facing"), "must be a unit direction");
        var size = OptionalVector(e, "size") ?? new Vector3(1.2f, 0, 1.2f);
        // Y is not tested and is dropped when the pad is built from X and Z, so the 0 in the
        // default has no effect.
        if (size.X < MinSize || size.Z < MinSize) throw Fail(Join(_path, "size"), $"sizes must be at least {MinSize.ToString(CultureInfo.InvariantCulture)} m");
        var (off, on) = PadColours(role);
        return new LevelPad(role, Vector(e, "pos"), new Vector2(size.X, size.Z), facing,
            Int(e, "checkid", 0, 3, 0), OptionalColor(e, "off") ?? off, OptionalColor(e, "on") ?? on);
    }

    /// <summary>
    /// Pad takes the two colours as separate fallbacks, so a file may override one and keep the
    /// other. The last arm serves checkpoints, and a new role would take their colours unless given
    /// its own arm.
    /// </summary>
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
        // The null fallbacks make these three numbers required. A stop time of 0 is accepted, but
        // distance and speed start at 0.01, so zero is refused there.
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
        // Size is one number here, so a list of three, as a piece has, fails with "expected a
        // number".
        return new LevelStone(Vector(e, "pos"), Float(e, "size", 0.3f, 0.05f, 2f), Color(e, "color"), Vector(e, "dest"));
    }

    /// <summary>
    /// Serves lists whose items are bare vectors: the element itself is the value, so no field is
    /// looked up and errors name the item's own path.
    /// </summary>
    public Vector3 Point(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw Fail(_path, "expected three numbers [x, y, z]");
        return Within(new Vector3(Number(e[0], _path), Number(e[1], _path), Number(e[2], _path)), _path);
    }

    public LevelLabel Label(JsonElement e)
    {
        Object(e, _path, "keys", "pos", "size");
        // The callback runs while _path points at the key, so Fail names, say, labels[0].keys[1].
        // Once List returns, _path is the label again, and the count check joins "keys" itself.
        var keys = List(e, "keys", k => k.ValueKind == JsonValueKind.String && k.GetString()!.Length <= MaxName ? k.GetString()! : throw Fail(_path, $"expected a text key of at most {MaxName} characters"));
        if (keys.Count == 0) throw Fail(Join(_path, "keys"), "needs at least one key");
        return new LevelLabel(keys.ToArray(), Vector(e, "pos"), Float(e, "size", 22f, 8f, 64f));
    }
}
