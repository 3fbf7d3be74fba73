/*
 * Turns the JSON text of an arena map into a checked tree of pieces. Parse reads the header, then
 * ParsePiece calls itself for nested pieces, and hinges are checked last because a hinge may name
 * a piece that comes later in the text. Problems found in the content are thrown with the file,
 * line and field. ArenaMapBuilder.Load calls Parse, has Check compare the result with the rules of
 * the requested game, and Build makes the objects from the tree.
 */
using System.Numerics;
using System.Text.Json;
using Legwork.Course;
using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>One line of a map: a piece with its fields and the pieces indented under it.</summary>
public sealed record ArenaPiece(string Shape, string Name, int Line)
{
    /// <summary>
    /// Relative to the parent piece, or to the map's root for a top-level piece, since the builder
    /// assigns it as a local position.
    /// </summary>
    public Vector3 At { get; init; }
    /// <summary>
    /// A sphere ignores this and takes its width from Radius; a capsule uses only Y, as its length.
    /// </summary>
    public Vector3 Size { get; init; } = Vector3.One;
    public float Radius { get; init; } = 0.5f;
    public Vector3 Turn { get; init; }
    public Color Color { get; init; } = new(200, 200, 200);
    public Color? Checker { get; init; }
    public float CheckerSize { get; init; } = 1f;
    /// <summary>
    /// Null means the piece has no mass: it cannot hang on a hinge or be a pivot, and the builder
    /// gives it no contact shadow.
    /// </summary>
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
    /// <summary>
    /// The builder maps "blue" to 1 and anything else, including empty, to 0.
    /// </summary>
    public string Team { get; init; } = "";
    public string Hinge { get; init; } = "";
    public float HingeFriction { get; init; }
    /// <summary>
    /// Record equality compares this list by reference, and each parsed piece has its own, so
    /// look-alike pieces stay distinct as dictionary keys in the builder. A copy made with "with"
    /// would share the list.
    /// </summary>
    public List<ArenaPiece> Children { get; } = new();
}

/// <summary>
/// A map file, in the levels' JSON form and words: the game's <c>index</c>, the <c>name</c> key,
/// optional <c>sky</c> and <c>view</c>, and <c>pieces</c>, each of which may hold <c>pieces</c> of
/// its own. Map children keep the order of the file.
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
    /// <summary>
    /// Order matters: ArenaMapBuilder.Check and ArenaData.setupnewmap pick pieces by index, for
    /// example 2 to 11 for the seesaw's balls.
    /// </summary>
    public List<ArenaPiece> Pieces { get; } = new();

    public const int MaxChars = ContentLimits.MaxChars;
    /// <summary>Farthest a piece may sit from its parent along any axis, and the largest size or radius, metres.</summary>
    public const float MaxDistance = ContentLimits.MaxDistance;
    public const float MinSize = ContentLimits.MinSize;
    /// <summary>Largest mass, kilograms, and largest drag or hinge friction.</summary>
    public const float MaxMass = 10000f;
    public const int MaxName = ContentLimits.MaxName;

    /// <summary>
    /// A field newly read in ParsePiece must be listed here too, as this is the set of names given
    /// to the reader for a piece.
    /// </summary>
    private static readonly string[] PieceFields =
    [
        "shape", "name", "pos", "size", "radius", "rot", "color", "checker", "checkerSize", "mass", "kinematic", "drag",
        "angularDrag", "friction", "bounce", "gloss", "trigger", "ghost", "shadow", "tag", "role", "team", "hinge",
        "hingeFriction", "pieces",
    ];

    public static ArenaMapFile Parse(string file, string text)
    {
        var map = new ArenaMapFile { File = file };
        var (doc, r) = ContentReader.Open(file, text);
        // JSON elements cannot be used once their document is disposed, so all values are copied
        // out inside this block.
        using (doc)
        {
            var root = r.Object(doc.RootElement, "(file)", "index", "name", "sky", "view", "pieces");
            // The range is wider than the games that exist; Check later demands the exact id.
            map.Id = r.Int(root, "index", 0, 99);
            map.NameKey = Name(r, root, "name", null);
            if (r.OptionalColor(root, "sky") is { } sky) map.Sky = new Vector3(sky.R, sky.G, sky.B) / 255f;
            map.View = r.OptionalVector(root, "view") ?? map.View;
            map.Pieces.AddRange(r.List(root, "pieces", e => ParsePiece(r, e, 0)));
        }
        // Check takes the last piece's line for some errors, so it relies on at least one piece
        // being present.
        if (map.Pieces.Count == 0) throw map.Error(1, "pieces", "the map has no pieces");
        map.CheckHinges();
        return map;
    }

    /// <summary>
    /// Yields each piece before its children: A holding B, followed by C, gives A, B, C.
    /// </summary>
    private IEnumerable<ArenaPiece> All(IEnumerable<ArenaPiece> pieces) => pieces.SelectMany(p => All(p.Children).Prepend(p));

    /// <summary>
    /// Looking at the top level is enough here, because ParsePiece refuses a hinge on a nested
    /// piece.
    /// </summary>
    private void CheckHinges()
    {
        foreach (var p in Pieces.Where(p => p.Hinge.Length > 0))
        {
            if (p.Hinge == p.Name) throw Error(p.Line, "hinge", "a piece cannot hang on itself; a hinge joins two different pieces");
            if (p.Mass == null) throw Error(p.Line, "hinge", "a piece on a hinge must move (give it a mass)");
            // The first match in file order wins, and pieces of that name without a mass are
            // passed over.
            var pivot = All(Pieces).FirstOrDefault(x => x.Name == p.Hinge && x.Mass != null)
                ?? throw Error(p.Line, "hinge", $"no moving piece named '{p.Hinge}' to hang on");
            if (All(p.Children).Contains(pivot)) throw Error(p.Line, "hinge", "a piece cannot hang on a piece under itself");
        }
    }

    private static ArenaPiece ParsePiece(ContentReader r, JsonElement e, int depth)
    {
        r.Object(e, r.Path, PieceFields);
        var path = r.Path;
        string Field(string name) => ContentReader.Join(path, name);
        var shape = r.String(e, "shape", "box");
        if (!Shapes.Contains(shape)) throw r.Fail(Field("shape"), $"unknown shape '{shape}' (expected {string.Join(", ", Shapes)})");
        float Ranged(string name, float fallback, float min, float max) => r.Float(e, name, fallback, min, max);
        // Presence is tested first so that a missing mass stays null; a mass of 0 is below the
        // minimum and cannot stand for "fixed".
        float? mass = e.TryGetProperty("mass", out _) ? r.Float(e, "mass", null, 0.001f, MaxMass) : null;
        var p = new ArenaPiece(shape, Name(r, e, "name", null), r.LineOf(path))
        {
            At = r.OptionalVector(e, "pos") ?? Vector3.Zero,
            Size = e.TryGetProperty("size", out _) ? r.Positive(e, "size") : Vector3.One,
            Radius = Ranged("radius", 0.5f, MinSize, MaxDistance),
            Turn = r.OptionalVector(e, "rot") ?? Vector3.Zero,
            Color = r.OptionalColor(e, "color") ?? new Color(200, 200, 200),
            Checker = r.OptionalColor(e, "checker"),
            CheckerSize = Ranged("checkerSize", 1f, MinSize, MaxDistance),
            Mass = mass,
            Kinematic = r.Bool(e, "kinematic", false),
            Drag = Ranged("drag", 0, 0, MaxMass),
            AngularDrag = Ranged("angularDrag", 0.05f, 0, MaxMass),
            Friction = Ranged("friction", 0.6f, 0, 10),
            Bounce = Ranged("bounce", 0, 0, 1),
            Gloss = Ranged("gloss", 0.2f, 0, 1),
            Trigger = r.Bool(e, "trigger", false),
            Ghost = r.Bool(e, "ghost", false),
            Shadow = r.Bool(e, "shadow", true),
            Tag = Name(r, e, "tag", "Untagged"),
            Role = Word(r, e, "role", ArenaMapBuilder.Roles),
            Team = Word(r, e, "team", ["red", "blue"]),
            Hinge = Name(r, e, "hinge", ""),
            HingeFriction = Ranged("hingeFriction", 0, 0, MaxMass),
        };
        // Only pieces of the map's top level are hung on their hinge when the map is built.
        if (depth > 0 && p.Hinge.Length > 0) throw r.Fail(Field("hinge"), "only a piece that is not under another can hang on a hinge");
        // Runs after the piece's own fields, so a fault in the parent is reported before one in
        // its children. The deeper depth is what makes a nested hinge fail.
        p.Children.AddRange(r.List(e, "pieces", c => ParsePiece(r, c, depth + 1), optional: true));
        return p;
    }

    public ContentFileException Error(int line, string field, string problem) => new(File, line, field, problem);

    /// <summary>A name, key or tag: given, it must not be empty (the reader already caps its length).</summary>
    private static string Name(ContentReader r, JsonElement e, string name, string? fallback)
    {
        var value = r.String(e, name, fallback);
        // Only a fallback of "" permits an empty value: "hinge" may be empty, meaning none, while
        // an empty "tag" is refused although leaving it out gives "Untagged".
        if (value.Length == 0 && fallback is not "")
            throw r.Fail(ContentReader.Join(r.Path, name), $"must be 1 to {MaxName} characters long");
        return value;
    }

    private static string Word(ContentReader r, JsonElement e, string name, IReadOnlyCollection<string> allowed)
    {
        var value = r.String(e, name, "");
        // Empty passes as "no role" or "no team"; any other word must match the list exactly.
        return value.Length == 0 || allowed.Contains(value) ? value
            : throw r.Fail(ContentReader.Join(r.Path, name), $"'{value}' is not one of {string.Join(", ", allowed)}");
    }
}
