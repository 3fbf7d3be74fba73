using Legwork.DevTools;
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
        Assert.All(files, f => Assert.Single(f.Pads, p => p.Role == PadRole.Start));
        Assert.Equal(4, files[2].Stones.Count);
    }

    public static TheoryData<string, string, string> Damage => new()
    {
        { "\"index\": 0,", "\"index\": 14,", "index" },
        { "\"sky\": \"#9ccbee\"", "\"sky\": \"blue\"", "sky" },
        { "\"role\": \"checkpoint\"", "\"role\": \"checkpiont\"", "pads[1].role" },
        { "\"facing\": [0, 0, 1]", "\"facing\": [0, 1]", "pads[1].facing" },
        { "\"groundSize\": [5, 0.5, 12]", "\"groundSize\": [5, -0.5, 12]", "groundSize" },
        { "\"skip\"", "\"skipp\"", "skipp" },
        { "{ \"role\": \"goal\"", "{ \"role\": \"end\"", "pads" },
        { "\"pads\": [", "\"pads\": [[", "line" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_level_file_is_refused_naming_the_file_and_the_field(string from, string to, string field)
    {
        var text = Level0;
        Assert.Contains(from, text);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-00.json", text.Replace(from, to)));
        Assert.StartsWith("level-00.json: " + field, e.Message);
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
                using (var w = new BinaryWriter(mem, System.Text.Encoding.UTF8, leaveOpen: true)) frame.WriteTo(w);
                for (int i = 0; i < 3; i++) { replay.Steps.Add(1 / 60f); replay.Frames.Add(mem.ToArray()); }
            }
            replay.Write(path);
            var back = ReplayFile.Read(path);
            Assert.Equal((3, 0, 3, 42UL), (back.Level, back.Chair, back.Frames.Count, back.EndState));

            Assert.Contains("level 3, not level 5", GameSetup.Refuse(new GameOptions { Scene = "Levels", Level = 5, Replay = path }));
            Assert.Contains("chair 1, not chair 3 (use --chair 1)", GameSetup.Refuse(new GameOptions { Scene = "Levels", Level = 3, Chair = 2, Replay = path }));
            Assert.Null(GameSetup.Refuse(new GameOptions { Scene = "Levels", Level = 3, Replay = path }));

            var bytes = File.ReadAllBytes(path);
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            Assert.Throws<ReplayException>(() => ReplayFile.Read(path));
            File.WriteAllText(path, "not a replay at all");
            Assert.Throws<ReplayException>(() => ReplayFile.Read(path));
            Assert.StartsWith("--replay ", GameSetup.Refuse(new GameOptions { Scene = "Levels", Replay = path }));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
