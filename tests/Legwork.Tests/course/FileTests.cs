/*
 * Takes shipped level text from LevelBuilder, changes values in it by string replacement and
 * passes it to LevelFile.Parse, which must throw a ContentFileException naming file, field and
 * line, or give a level that builds and steps. The Damage and Unbuildable tables feed the refusal
 * tests. LineOf works out the expected line from the changed text, so the tables hold snippets and
 * not line numbers. Two further tests compare a shape's parts between a level and an arena map,
 * and take a replay through writing, reading and refusal.
 */
using Legwork.Course;
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.Course;

public class FileTests
{
    private static string Level0 => LevelBuilder.FileText(0);

    [Fact]
    public void Every_shipped_level_file_loads()
    {
        var files = LevelBuilder.LoadAll();
        Assert.Equal(12, files.Length);
        // Assert.Single with a predicate demands exactly one start pad in each file: none fails as
        // well as two.
        Assert.All(files, f => Assert.Single(f.Pads, p => p.Role == PadRole.Start));
        Assert.Equal(4, files[2].Stones.Count);
    }

    // The line named is the one holding the last text given (the damage itself, or the list it broke).
    public static TheoryData<string, string, string, string> Damage => new()
    {
        { "\"index\": 0,", "\"index\": 14,", "index", "\"index\": 14" },
        { "\"sky\": \"#9ccbee\"", "\"sky\": \"blue\"", "sky", "\"blue\"" },
        { "\"role\": \"checkpoint\"", "\"role\": \"checkpiont\"", "pads[1].role", "checkpiont" },
        { "\"facing\": [0, 0, 1]", "\"facing\": [0, 1]", "pads[1].facing", "[0, 1]" },
        { "\"groundSize\": [5, 0.5, 12]", "\"groundSize\": [5, -0.5, 12]", "groundSize", "-0.5" },
        { "\"skip\"", "\"skipp\"", "skipp", "skipp" },
        { "\"name\": \"Bush1\"", "\"name\": \"Bush1\", \"shape\": \"cone\"", "pieces[2].shape", "cone" },
        { "{ \"role\": \"goal\"", "{ \"role\": \"end\"", "pads", "\"pads\"" },
        { "\"pads\": [", "\"pads\": [[", "(file)", "\"labels\"" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_level_file_is_refused_naming_the_file_the_line_and_the_field(string from, string to, string field, string onLine)
    {
        // Replace leaves the text unchanged when nothing matches. This check makes an outdated
        // table row fail here, with the missing snippet, instead of as a missing exception.
        Assert.Contains(from, Level0);
        var text = Level0.Replace(from, to);
        var e = Assert.Throws<ContentFileException>(() => LevelFile.Parse("level-00.json", text));
        // The reported line need not be the damaged one. Turning the goal's role into "end" is
        // reported at the "pads" list, and the extra bracket only shows at "labels", with "(file)"
        // as the field. Replace changes every match while LineOf finds the first, so a row must
        // name the earliest.
        Assert.Equal(("level-00.json", field, LineOf(text, onLine)), (e.File, e.Field, e.Line));
        Assert.StartsWith($"level-00.json line {e.Line}: field '{field}': ", e.Message);
    }

    // A shape's word gives the same collider and mesh in a level as in an arena map, one size for both.
    [Theory]
    [InlineData("box", typeof(BoxCollider), MeshShape.Box)]
    [InlineData("capsule", typeof(CapsuleCollider), MeshShape.Capsule)]
    [InlineData("cylinder", typeof(CylinderCollider), MeshShape.Cylinder)]
    [InlineData("ball", typeof(SphereCollider), MeshShape.Sphere)]
    public void A_shape_word_builds_the_same_part_in_a_level_and_in_an_arena_map(string word, Type collider, MeshShape mesh)
    {
        // The shape field is slipped in after the piece's name, so the piece keeps the rest of its
        // fields from the shipped file.
        var level = LevelFile.Parse("level-00.json", Level0.Replace("\"name\": \"Bush1\",", $"\"name\": \"Bush1\", \"shape\": \"{word}\","));
        var engine = new Engine(new EngineServices { Headless = true });
        var inLevel = LevelBuilder.Build(engine, level).Transform.Find("Bush1")!.GameObject;
        // In this raw string only doubled braces interpolate, so the single ones are plain JSON.
        // The radius of 0.25 is half the 0.5 size, which gives the round shapes the same extent as
        // the level's piece.
        var map = Legwork.Arena.ArenaMapFile.Parse("shapes.json",
            $$"""{ "index": 0, "name": "freeplay", "pieces": [ { "shape": "{{word}}", "name": "Bush1", "size": [0.5, 0.5, 0.5], "radius": 0.25 } ] }""");
        var inMap = Legwork.Arena.ArenaMapBuilder.Build(engine, map, null).Transform.Find("Bush1")!.GameObject;
        foreach (var go in new[] { inLevel, inMap })
        {
            // IsType accepts only the exact type, so a collider derived from the expected one
            // would fail.
            Assert.IsType(collider, go.GetComponent<Collider>());
            var mr = go.GetComponent<MeshRenderer>()!;
            Assert.Equal((mesh, new System.Numerics.Vector3(0.5f)), (mr.Shape, mr.Size));
        }
    }

    [Fact]
    public void A_file_that_holds_another_level_than_its_place_is_refused_at_its_index()
    {
        // The text says index 0 but is parsed for place 3. The last line parses the same text for
        // place 0, which shows that the mismatch alone caused the refusal.
        var e = Assert.Throws<ContentFileException>(() => LevelFile.Parse("level-03.json", Level0, index: 3));
        Assert.Equal(("index", LineOf(Level0, "\"index\"")), (e.Field, e.Line));
        Assert.Equal(0, LevelFile.Parse("level-00.json", Level0, index: 0).Index);
    }

    private static int LineOf(string text, string part)
    {
        int at = text.IndexOf(part, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{part}' is not in the file");
        return text[..at].Count(c => c == '\n') + 1;
    }

    // Values that pass a loose check but cannot be built, stepped or finished: level, text replaced, field named.
    public static TheoryData<int, string, string, string> Unbuildable => new()
    {
        { 0, "\"size\": [0.5, 0.5, 0.5]", "\"size\": [1e19, 0.5, 0.5]", "pieces[2].size: every number must lie between -1000 and 1000" },
        { 0, "\"size\": [0.5, 0.5, 0.5]", "\"size\": [1e-30, 0.5, 0.5]", "pieces[2].size: sizes must be at least 0.001 m" },
        { 0, "\"pos\": [0, 0, 7.2]", "\"pos\": [0, -2, 7.2]", "pads[2].pos: the pad lies below the ground" },
        { 0, "\"name\": \"Bush1\"", "\"name\": \"" + new string('B', 65) + "\"", "pieces[2].name: longer than 64 characters" },
        { 0, "\"keys\": [\"Mlevel1_1\"", "\"keys\": [\"" + new string('k', 65) + "\"", "labels[0].keys[0]: expected a text key of at most 64" },
        { 0, "\"name\": \"Bush1\",", "\"name\": \"Bush1\", \"name\": \"Bush9\",", "pieces[2].name: given twice" },
        { 4, "\"target\": [0.5, 0, 0]", "\"target\": [3e38, 0, 0]", "glides[0].target: every number must lie between" },
        { 4, "\"dir\": [1, 0, 0]", "\"dir\": [1e38, 0, 0]", "shuttles[0].dir: every number must lie between" },
        { 4, "\"dir\": [1, 0, 0]", "\"dir\": [3, 0, 0]", "shuttles[0].dir: must be a unit direction" },
        { 4, "\"speed\": 0.5", "\"speed\": 1e9", "shuttles[0].speed: must lie between 0.01 and 100" },
        { 4, "\"time\": 2.5", "\"time\": 1e30", "glides[0].time: must lie between 0.05 and 3600" },
        { 4, "\"stoptime\": 1.2", "\"stoptime\": 1e30", "shuttles[0].stoptime: must lie between 0 and 3600" },
    };

    [Theory]
    [MemberData(nameof(Unbuildable))]
    public void A_value_that_could_not_be_built_or_finished_is_refused_naming_the_field(int level, string from, string to, string message)
    {
        var text = LevelBuilder.FileText(level);
        Assert.Contains(from, text);
        var name = LevelBuilder.FileName(level);
        var damaged = text.Replace(from, to);
        var e = Assert.Throws<ContentFileException>(() => LevelFile.Parse(name, damaged));
        // Field and problem are joined to match the table's "field: problem" form. Only the start
        // is compared, so a row may leave off the end of a long message.
        Assert.StartsWith(message, $"{e.Field}: {e.Problem}");
        // The expected line is where the replacement text begins. For the name given twice, both
        // names sit on one line, so the first one's line is also the second's.
        Assert.Equal((name, LineOf(damaged, to)), (e.File, e.Line));
    }

    [Fact]
    public void A_level_at_the_edge_of_every_bound_builds_and_steps()
    {
        // These are the limits named in the Unbuildable messages, taken from the allowed side:
        // sizes of 0.001 and 1000, a speed of 100, a target of 1000 each way and a time of 0.05.
        var text = LevelBuilder.FileText(4)
            .Replace("\"size\": [0.3, 0.4, 0.8]", "\"size\": [0.001, 1000, 0.001]")
            .Replace("\"maxdis\": 1.5, \"speed\": 0.5", "\"maxdis\": 1000, \"speed\": 100")
            .Replace("\"target\": [0.5, 0, 0], \"time\": 2.5", "\"target\": [1000, -1000, 1000], \"time\": 0.05");
        var level = LevelFile.Parse("edge.json", text);
        var engine = new Legwork.Platform.Engine(new Legwork.Platform.EngineServices { Headless = true });
        var root = LevelBuilder.Build(engine, level);
        root.SetActive(true);
        // 300 frames of 1/60 s make five seconds of simulation, many times the 0.05 s glide.
        for (int i = 0; i < 300; i++) engine.Frame(1 / 60f);
        var bodies = engine.FindObjectsOfType<Legwork.Platform.Rigidbody>();
        // Assert.All passes on an empty list, so the bodies must first be shown to exist.
        Assert.NotEmpty(bodies);
        // A NaN or infinite coordinate makes the length non-finite too, so one test covers all
        // three axes.
        Assert.All(bodies, b => Assert.True(float.IsFinite(b.Transform.Position.Length()), b.GameObject.Name));
    }

    [Fact]
    public void A_replay_is_refused_when_damaged_foreign_or_for_another_level()
    {
        var dir = Path.Join(Path.GetTempPath(), "legwork-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Join(dir, "run.lwr");
            var replay = new ReplayFile { Level = 3, Chair = 0, EndState = 42 };
            var frame = new Legwork.Platform.Input.DeviceFrame();
            using (var mem = new MemoryStream())
            {
                // The writer is disposed before the bytes are taken, so nothing is left in its
                // buffer; leaveOpen keeps the stream itself usable.
                using (var w = new BinaryWriter(mem, System.Text.Encoding.UTF8, leaveOpen: true)) frame.WriteTo(w);
                // Steps and Frames grow together, one duration and one input frame per step. The
                // same idle input is stored three times, which gives the count of 3 read back
                // below.
                for (int i = 0; i < 3; i++) { replay.Steps.Add(1 / 60f); replay.Frames.Add(mem.ToArray()); }
            }
            replay.Write(path);
            var back = ReplayFile.Read(path);
            Assert.Equal((3, 0, 3, 42UL), (back.Level, back.Chair, back.Frames.Count, back.EndState));

            // Refuse returns the reason as text, or null when the replay may run.
            Assert.Contains("level 3, not level 5", GameSetup.Refuse(new GameOptions { Scene = "Levels", Level = 5, Replay = path }));
            // Chairs are numbered from zero in the file and the options but from one in the
            // message: the stored 0 reads "chair 1" and the option's 2 reads "chair 3".
            Assert.Contains("chair 1, not chair 3 (use --chair 1)", GameSetup.Refuse(new GameOptions { Scene = "Levels", Level = 3, Chair = 2, Replay = path }));
            Assert.Null(GameSetup.Refuse(new GameOptions { Scene = "Levels", Level = 3, Replay = path }));

            var bytes = File.ReadAllBytes(path);
            // Half of a valid file starts correctly and then ends too soon, a different failure
            // from the plain text tried next.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            Assert.Throws<ReplayException>(() => ReplayFile.Read(path));
            File.WriteAllText(path, "not a replay at all");
            Assert.Throws<ReplayException>(() => ReplayFile.Read(path));
            // The unreadable file is still in place. Refuse must turn the failure that Read throws
            // into a message starting with the option's name.
            Assert.StartsWith("--replay ", GameSetup.Refuse(new GameOptions { Scene = "Levels", Replay = path }));
        }
        finally
        {
            // Runs when an assertion fails too, so no test folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }
}
