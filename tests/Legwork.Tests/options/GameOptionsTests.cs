/*
 * Checks how GameOptions.Parse turns command-line arguments into options. One test reads good
 * arguments and compares the parsed values; the other runs a table of mistakes, each of which must
 * throw a GameOptionsException whose message starts with the option at fault. Both pass the same
 * list of scene names and work in a temporary folder that belongs to the test instance and is
 * deleted with it.
 */
using Legwork.Chair;
using Legwork.Scenes;

namespace Legwork.Tests.Options;

public sealed class GameOptionsTests : IDisposable
{
    private static readonly string[] Scenes = ["Startup", "Playground", "LabelTest"];
    private readonly string _folder = Directory.CreateTempSubdirectory("legwork-options-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Inside this class the name File means this method, so the file system class has to be
    /// written out in full.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Join(_folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Good_options_are_read_and_the_chair_counts_from_one_like_the_screen()
    {
        var script = File("walk.txt", "# a comment\n0.5 LFF down\n1 LFF up\n");
        var o = GameOptions.Parse(["--scene", "Playground", "--chair", "8", "--seconds", "2.5", "--script", script,
            "--data-dir", Path.Join(_folder, "new"), "--screenshot", "x.png", "--trot", "--headless", "--level", "11"], Scenes);

        // Chair 8 on the command line is index 7 here, because Parse takes one off; the script
        // comes back as its path.
        Assert.Equal(("Playground", 7, 2.5f, script, true, true, 11), (o.Scene, o.Chair, o.Seconds, o.Script, o.Trot, o.Headless, o.Level));
        Assert.Same(Chairs.Roller, Chairs.ByIndex(o.Chair));
        Assert.True(GameOptions.Parse(["-h"], Scenes).Help);
        var w = GameOptions.Parse(["--window", "1024x576", "--layout-check"], Scenes);
        Assert.Equal(((int, int)?)(1024, 576), w.Window);
        Assert.True(w.LayoutCheck);
    }

    /// <summary>
    /// Each row holds the arguments and the start of the expected message. The table is static and
    /// can't know the instance's folder, so &lt;dir&gt; stands for it. The scene list in the first
    /// row is sorted and leaves out LabelTest, although that name is passed in.
    /// </summary>
    public static TheoryData<string[], string> Mistakes => new()
    {
        { ["--scene", "Nope"], "--scene: no scene 'Nope'; scenes: Playground, Startup" },
        { ["--script", "<dir>/missing.txt"], "--script: no file" },
        { ["--script", "<dir>"], "--script: '<dir>' is a folder" },
        { ["--script", "<dir>/garbage.txt"], "--script: '<dir>/garbage.txt': Script line 2" },
        { ["--chair", "99999999999"], "--chair: 99999999999 is out of range (1 to 8)" },
        { ["--chair", "0"], "--chair: 0 is out of range (1 to 8)" },
        { ["--chair", "two"], "--chair: 'two' is not a whole number" },
        { ["--data-dir", ""], "--data-dir: the path is empty" },
        { ["--data-dir", "<dir>/garbage.txt"], "--data-dir: '<dir>/garbage.txt' is a file" },
        { ["--seconds", "NaN"], "--seconds: 'NaN' is not a number" },
        { ["--seconds", "0"], "--seconds: 0 is out of range" },
        { ["--level", "-1"], "--level: -1 is out of range (0 to 11)" },
        { ["--screenshot", "shot.jpg"], "--screenshot: 'shot.jpg' must end in .png" },
        { ["--chair"], "--chair: needs a value (N)" },
        { ["--scene", "--headless"], "--scene: needs a value (NAME)" },
        { ["--window", "1920"], "--window: '1920' is not a size such as 1920x1080" },
        { ["--window", "-640x360"], "--window: '-640x360' is not a size" },
        { ["--window", "639x360"], "--window: 639x360 is out of range (640x360 to 7680x4320)" },
        { ["--window", "7680x4321"], "--window: 7680x4321 is out of range" },
        { ["--frob"], "--frob: unknown option" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_mistake_is_one_line_naming_the_option(string[] args, string expected)
    {
        File("garbage.txt", "0.5 LFF down\nnot a line\n");
        args = args.Select(a => a.Replace("<dir>", _folder)).ToArray();

        var e = Assert.Throws<GameOptionsException>(() => GameOptions.Parse(args, Scenes));

        // Only the start is compared, so a message may go on after the expected text.
        Assert.StartsWith(expected.Replace("<dir>", _folder), e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
