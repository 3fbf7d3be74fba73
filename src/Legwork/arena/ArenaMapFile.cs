using System.Globalization;
using System.Numerics;
using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>One line of a map: a piece with its fields and the pieces indented under it.</summary>
public sealed record ArenaPiece(string Shape, string Name, int Line)
{
    public Vector3 At { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    public float Radius { get; init; } = 0.5f;
    public Vector3 Turn { get; init; }
    public Color Color { get; init; } = new(200, 200, 200);
    public Color? Checker { get; init; }
    public float CheckerSize { get; init; } = 1f;
    public float? Mass { get; init; }
    public bool Kinematic { get; init; }
    public float Drag { get; init; }
    public float AngularDrag { get; init; } = 0.05f;
    public float Friction { get; init; } = 0.6f;
    public float Bounce { get; init; }
    public float Gloss { get; init; } = 0.2f;
    public bool Trigger { get; init; }
    public bool Ghost { get; init; }
    public bool Shadow { get; init; } = true;
    public string Tag { get; init; } = "Untagged";
    public string Role { get; init; } = "";
    public string Team { get; init; } = "";
    public string Hinge { get; init; } = "";
    public float HingeFriction { get; init; }
    public List<ArenaPiece> Children { get; } = new();
}

/// <summary>
/// A map file: a header line <c>arena ID NAMEKEY</c>, optional <c>sky</c> and <c>view</c> lines, then
/// one piece a line, <c>SHAPE NAME field=value …</c>; two more spaces of indent put a piece under
/// the one above. Map children keep the order of the file.
/// </summary>
public sealed class ArenaMapFile
{
    /// <summary>The solid shapes' words, and an empty piece that only holds others.</summary>
    public static readonly string[] Shapes = [.. SolidParts.Words, "empty"];

    public required string File { get; init; }
    public int Id { get; private set; } = -1;
    public string NameKey { get; private set; } = "";
    public Vector3 Sky { get; private set; } = new(0.62f, 0.78f, 0.93f);
    /// <summary>Camera yaw and pitch in degrees and the closest distance in metres.</summary>
    public Vector3 View { get; private set; } = new(0, 50, 9);
    public List<ArenaPiece> Pieces { get; } = new();

    public const int MaxChars = ContentLimits.MaxChars;
    /// <summary>Farthest a piece may sit from its parent along any axis, and the largest size or radius, metres.</summary>
    public const float MaxDistance = ContentLimits.MaxDistance;
    public const float MinSize = ContentLimits.MinSize;
    /// <summary>Largest mass, kilograms, and largest drag or hinge friction.</summary>
    public const float MaxMass = 10000f;
    public const int MaxName = ContentLimits.MaxName;

    public static ArenaMapFile Parse(string file, string text)
    {
        var map = new ArenaMapFile { File = file };
        if (text.Length > MaxChars) throw map.Error(1, "(file)", $"larger than {MaxChars >> 10} KB");
        var stack = new List<(int Indent, ArenaPiece Piece)>();
        int lineNo = 0;
        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            lineNo++;
            var line = raw.Split('#')[0].TrimEnd();
            if (line.Trim().Length == 0) continue;
            if (line.Contains('\t')) throw map.Error(lineNo, "indent", "tabs are not allowed; indent with two spaces");
            int indent = line.Length - line.TrimStart().Length;
            var words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (map.Id < 0)
            {
                if (words[0] != "arena" || words.Length != 3 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                    throw map.Error(lineNo, "arena", "the file must start with 'arena ID NAMEKEY'");
                map.Id = id;
                map.NameKey = map.Name(lineNo, "arena", words[2]);
                continue;
            }
            if (indent == 0 && words[0] is "sky" or "view")
            {
                var v = map.Vector(lineNo, words[0], string.Join(",", words.Skip(1)));
                if (words[0] == "sky") map.Sky = v; else map.View = v;
                continue;
            }
            if (indent % 2 != 0) throw map.Error(lineNo, "indent", "indent by two spaces a level");
            int level = indent / 2;
            if (level > stack.Count) throw map.Error(lineNo, "indent", "a piece is indented deeper than the piece above it allows");
            if (words.Length < 2) throw map.Error(lineNo, "name", "a piece needs a shape and a name");
            var piece = map.ParsePiece(lineNo, words);
            // Only pieces of the map's top level are hung on their hinge when the map is built.
            if (level > 0 && piece.Hinge.Length > 0) throw map.Error(lineNo, "hinge", "only a piece that is not under another can hang on a hinge");
            stack.RemoveRange(level, stack.Count - level);
            if (level == 0) map.Pieces.Add(piece);
            else stack[level - 1].Piece.Children.Add(piece);
            stack.Add((indent, piece));
        }
        if (map.Id < 0) throw map.Error(lineNo, "arena", "the file has no 'arena ID NAMEKEY' line");
        if (map.Pieces.Count == 0) throw map.Error(lineNo, "pieces", "the map has no pieces");
        map.CheckHinges();
        return map;
    }

    private IEnumerable<ArenaPiece> All(IEnumerable<ArenaPiece> pieces) => pieces.SelectMany(p => All(p.Children).Prepend(p));

    private void CheckHinges()
    {
        foreach (var p in Pieces.Where(p => p.Hinge.Length > 0))
        {
            if (p.Hinge == p.Name) throw Error(p.Line, "hinge", "a piece cannot hang on itself; a hinge joins two different pieces");
            if (p.Mass == null) throw Error(p.Line, "hinge", "a piece on a hinge must move (give it a mass)");
            var pivot = All(Pieces).FirstOrDefault(x => x.Name == p.Hinge && x.Mass != null)
                ?? throw Error(p.Line, "hinge", $"no moving piece named '{p.Hinge}' to hang on");
            if (All(p.Children).Contains(pivot)) throw Error(p.Line, "hinge", "a piece cannot hang on a piece under itself");
        }
    }

    private ArenaPiece ParsePiece(int line, string[] words)
    {
        var shape = words[0];
        if (!Shapes.Contains(shape)) throw Error(line, "shape", $"unknown shape '{shape}' (expected {string.Join(", ", Shapes)})");
        var p = new ArenaPiece(shape, Name(line, "name", words[1]), line);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in words.Skip(2))
        {
            int eq = w.IndexOf('=');
            string key = eq < 0 ? w : w[..eq], value = eq < 0 ? "" : w[(eq + 1)..];
            bool flag = eq < 0;
            if (!seen.Add(key)) throw Error(line, key, "given twice");
            void NeedValue() { if (flag) throw Error(line, key, "needs a value (key=value)"); }
            void NoValue() { if (!flag) throw Error(line, key, $"takes no value, got '{value}'"); }
            switch (key)
            {
                case "at": NeedValue(); p = p with { At = Within(line, key, Vector(line, key, value), MaxDistance) }; break;
                case "size": NeedValue(); p = p with { Size = Positive(line, key, Vector(line, key, value)) }; break;
                case "radius": NeedValue(); p = p with { Radius = Size(line, key, value) }; break;
                case "turn": NeedValue(); p = p with { Turn = Within(line, key, Vector(line, key, value), 3600f) }; break;
                case "color": NeedValue(); p = p with { Color = Colour(line, key, value) }; break;
                case "checker": NeedValue(); p = p with { Checker = Colour(line, key, value) }; break;
                case "checkersize": NeedValue(); p = p with { CheckerSize = Size(line, key, value) }; break;
                case "mass": NeedValue(); p = p with { Mass = Ranged(line, key, value, 0.001f, MaxMass) }; break;
                case "drag": NeedValue(); p = p with { Drag = Ranged(line, key, value, 0, MaxMass) }; break;
                case "angulardrag": NeedValue(); p = p with { AngularDrag = Ranged(line, key, value, 0, MaxMass) }; break;
                case "friction": NeedValue(); p = p with { Friction = Ranged(line, key, value, 0, 10) }; break;
                case "bounce": NeedValue(); p = p with { Bounce = Ranged(line, key, value, 0, 1) }; break;
                case "gloss": NeedValue(); p = p with { Gloss = Ranged(line, key, value, 0, 1) }; break;
                case "hingefriction": NeedValue(); p = p with { HingeFriction = Ranged(line, key, value, 0, MaxMass) }; break;
                case "tag": NeedValue(); p = p with { Tag = Name(line, key, value) }; break;
                case "role": NeedValue(); p = p with { Role = Word(line, key, value, ArenaMapBuilder.Roles) }; break;
                case "team": NeedValue(); p = p with { Team = Word(line, key, value, ["red", "blue"]) }; break;
                case "hinge": NeedValue(); p = p with { Hinge = Name(line, key, value) }; break;
                case "kinematic":
                    p = p with { Kinematic = value switch
                    {
                        _ when flag => true,
                        "yes" => true,
                        "no" => false,
                        _ => throw Error(line, key, $"is 'kinematic', 'kinematic=yes' or 'kinematic=no', got '{value}'"),
                    } };
                    break;
                case "trigger": NoValue(); p = p with { Trigger = true }; break;
                case "ghost": NoValue(); p = p with { Ghost = true }; break;
                case "noshadow": NoValue(); p = p with { Shadow = false }; break;
                default: throw Error(line, key, "unknown field");
            }
        }
        return p;
    }

    public ContentFileException Error(int line, string field, string problem) => new(File, line, field, problem);

    private Vector3 Vector(int line, string key, string value)
    {
        var f = Numbers(line, key, value);
        if (f.Length != 3) throw Error(line, key, $"needs three numbers x,y,z, got '{value}'");
        return new Vector3(f[0], f[1], f[2]);
    }

    private float[] Numbers(int line, string key, string value)
    {
        var parts = value.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var f = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]) || !float.IsFinite(f[i]))
                throw Error(line, key, $"'{parts[i]}' is not a number");
        return f;
    }

    private Vector3 Positive(int line, string key, Vector3 v) =>
        v.X >= MinSize && v.Y >= MinSize && v.Z >= MinSize && v.X <= MaxDistance && v.Y <= MaxDistance && v.Z <= MaxDistance
            ? v : throw Error(line, key, $"every edge must lie between {MinSize.ToString(CultureInfo.InvariantCulture)} and {MaxDistance} m");

    private Vector3 Within(int line, string key, Vector3 v, float max) =>
        MathF.Abs(v.X) <= max && MathF.Abs(v.Y) <= max && MathF.Abs(v.Z) <= max ? v : throw Error(line, key, $"every number must lie between -{max} and {max}");

    private float Size(int line, string key, string value) => Ranged(line, key, value, MinSize, MaxDistance);

    private float Ranged(int line, string key, string value, float min, float max)
    {
        var f = Numbers(line, key, value);
        if (f.Length != 1 || f[0] < min || f[0] > max)
            throw Error(line, key, $"needs one number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got '{value}'");
        return f[0];
    }

    private string Name(int line, string key, string value) =>
        value.Length is > 0 and <= MaxName ? value : throw Error(line, key, $"must be 1 to {MaxName} characters long");

    private Color Colour(int line, string key, string value)
    {
        var f = Numbers(line, key, value);
        if (f.Length is not (3 or 4) || f.Any(c => c < 0 || c > 255 || c != MathF.Floor(c)))
            throw Error(line, key, $"needs three or four whole numbers 0-255, got '{value}'");
        return new Color((byte)f[0], (byte)f[1], (byte)f[2], f.Length == 4 ? (byte)f[3] : (byte)255);
    }

    private string Word(int line, string key, string value, IReadOnlyCollection<string> allowed) =>
        allowed.Contains(value) ? value : throw Error(line, key, $"'{value}' is not one of {string.Join(", ", allowed)}");
}
