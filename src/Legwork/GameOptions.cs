using System.Globalization;
using Legwork.Chair;
using Legwork.DevTools;
using Legwork.Scenes;

namespace Legwork;

/// <summary>
/// The game's command line. Every option is one row of <see cref="Rows"/>: its name, the value it
/// takes, a line of help, and how it reads and checks that value. A mistake is a
/// <see cref="GameOptionsException"/> whose message names the option and what is wrong.
/// </summary>
public sealed record GameOptions
{
    public string? Scene { get; init; }
    public int? Level { get; init; }
    /// <summary>Index into the chair list, from 0; the command line counts from 1 like the screen.</summary>
    public int Chair { get; init; }
    public bool Headless { get; init; }
    public float? Seconds { get; init; }
    public string? Script { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public bool Trot { get; init; }
    public bool Roll { get; init; }
    /// <summary>Print <see cref="HelpText"/> and start nothing.</summary>
    public bool Help { get; init; }
    /// <summary>Record the course run into this replay file.</summary>
    public string? Record { get; init; }
    /// <summary><c>--record</c> may replace an existing file.</summary>
    public bool Force { get; init; }
    /// <summary>Play this replay file back.</summary>
    public string? Replay { get; init; }
    /// <summary>The scripted player walks the course.</summary>
    public bool Autopilot { get; init; }
    /// <summary>Seed of the hand that holds the scripted player to a person's limits.</summary>
    public int? Human { get; init; }
    /// <summary>Frame-rate cap; 0 runs uncapped. Unset follows the display.</summary>
    public int? Fps { get; init; }
    public int? Arena { get; init; }
    /// <summary>Window size in pixels; unset opens 1280×720.</summary>
    public (int Width, int Height)? Window { get; init; }
    /// <summary>At the end of a window run, print what of the UI cannot be read (covered panels, cut texts).</summary>
    public bool LayoutCheck { get; init; }
    /// <summary>Developer keys in every scene (the free camera).</summary>
    public bool Dev { get; init; }
    /// <summary>A recorded course run to watch, in a window.</summary>
    public string? Watch { get; init; }
    /// <summary>Minutes of simulated soak play, headless.</summary>
    public float? Soak { get; init; }
    /// <summary>Where an outside split timer listens; unset sends nothing (unless the data folder's race options name one).</summary>
    public Legwork.Race.SplitTimerEndpoint? SplitTimer { get; init; }

    /// <summary>Longest run <c>--seconds</c> accepts: a day.</summary>
    private const float MaxSeconds = 86400f;

    /// <summary>An option: <paramref name="Value"/> is null for a switch; <paramref name="Apply"/> checks the value and throws <see cref="GameOptionsException"/>.</summary>
    public sealed record Row(string Name, string? Value, string Help, Func<GameOptions, Arg, GameOptions> Apply);

    /// <summary>One option's value as given, with what the checks need to know.</summary>
    public readonly record struct Arg(string Option, string Text, IReadOnlyCollection<string> Scenes)
    {
        public GameOptionsException Wrong(string what) => new($"{Option}: {what}");

        public int Int(int min, int max)
        {
            if (!int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            {
                bool digits = Text.TrimStart('-', '+').Length > 0 && Text.TrimStart('-', '+').All(char.IsAsciiDigit);
                throw digits ? Wrong($"{Text} is out of range ({min} to {max})") : Wrong($"'{Text}' is not a whole number");
            }
            if (n < min || n > max) throw Wrong($"{n} is out of range ({min} to {max})");
            return n;
        }

        public float Float(float min, float max)
        {
            if (!float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                throw Wrong($"'{Text}' is not a number");
            if (f < min || f > max) throw Wrong($"{Text} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})");
            return f;
        }

        public string Path()
        {
            if (string.IsNullOrWhiteSpace(Text)) throw Wrong("the path is empty");
            if (Text.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0) throw Wrong($"'{Text}' is not a usable path");
            return Text;
        }
    }

    public static readonly IReadOnlyList<Row> Rows =
    [
        new("--scene", "NAME", "start in a scene", (o, a) => o with { Scene = SceneName(a) }),
        new("--level", "N", "the level the course starts with, 0 to 11", (o, a) => o with { Level = a.Int(0, 11) }),
        new("--chair", "N", $"the chair the playground and the course start with, 1 to {Chairs.All.Count} as on screen", (o, a) => o with { Chair = a.Int(1, Chairs.All.Count) - 1 }),
        new("--headless", null, "no window, no sound device, a fixed 60 Hz clock; prints a report", (o, _) => o with { Headless = true }),
        new("--seconds", "S", "quit after S seconds of unscaled time (the pause and the 4x speed-up do not change it)", (o, a) => o with { Seconds = a.Float(0.001f, MaxSeconds) }),
        new("--script", "FILE", "timed presses: lines of 'seconds control down|up'", (o, a) => o with { Script = ScriptFile(a) }),
        new("--screenshot", "FILE.png", "in a window, save the last frame there", (o, a) => o with { Screenshot = ScreenshotFile(a) }),
        new("--window", "WxH", "in a window, open it this many pixels wide and high (640x360 to 7680x4320)", (o, a) => o with { Window = WindowSize(a) }),
        new("--layout-check", null, "in a window, print at the end every covered panel and cut text as 'layout:' lines", (o, _) => o with { LayoutCheck = true }),
        new("--data-dir", "DIR", "where the save files live", (o, a) => o with { DataDir = DataDirectory(a) }),
        new("--trot", null, "start the automatic trot in the playground", (o, _) => o with { Trot = true }),
        new("--roll", null, "hold every leg's forward button in the playground (wheeled chairs roll)", (o, _) => o with { Roll = true }),
        new("--record", "FILE", "record the course run (every frame's step and devices) into FILE", (o, a) => o with { Record = a.Path() }),
        new("--force", null, "let --record replace an existing file", (o, _) => o with { Force = true }),
        new("--replay", "FILE", "play a recorded course run back, bit for bit", (o, a) => o with { Replay = a.Path() }),
        new("--watch", "FILE", "in a window, watch a recorded course run: pause, speed, single steps, restart, free camera", (o, a) => o with { Watch = a.Path() }),
        new("--autopilot", null, "the scripted player walks the course level", (o, _) => o with { Autopilot = true }),
        new("--human", "SEED", "with --autopilot: play at a person's beat, timing and reaction (seeded)", (o, a) => o with { Human = a.Int(0, int.MaxValue) }),
        new("--fps", "N", "frame-rate cap, 0 for none (default: the display's rate, none where it reports none)", (o, a) => o with { Fps = a.Int(0, 1000) }),
        new("--arena", "ID", "the game the arena opens with, 0 to 6", (o, a) => o with { Arena = a.Int(0, 6) }),
        new("--dev", null, "developer keys in every scene: F2 switches the free camera", (o, _) => o with { Dev = true }),
        new("--soak", "MINUTES", "headless: play the course and the arena for MINUTES of game time; prints the highest counts", (o, a) => o with { Soak = a.Float(0.1f, MaxSeconds / 60f) }),
        new("--split-timer", "[HOST:]PORT", "drive a split timer listening there (host 127.0.0.1 unless named)", (o, a) => o with { SplitTimer = SplitTimerAt(a) }),
        new("--help", null, "show this list and quit", (o, _) => o with { Help = true }),
    ];

    /// <summary>Reads the command line; <paramref name="scenes"/> are the scene names <c>--scene</c> accepts.</summary>
    /// <exception cref="GameOptionsException">A mistake in the options; the message is one line for the player.</exception>
    public static GameOptions Parse(string[] args, IReadOnlyCollection<string> scenes)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i] == "-h" ? "--help" : args[i];
            var row = Rows.FirstOrDefault(r => r.Name == name)
                ?? throw new GameOptionsException($"{args[i]}: unknown option (--help lists them)");
            string text = "";
            if (row.Value != null)
            {
                if (i + 1 >= args.Length || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && Rows.Any(r => r.Name == args[i + 1])))
                    throw new GameOptionsException($"{name}: needs a value ({row.Value})");
                text = args[++i];
            }
            o = row.Apply(o, new Arg(name, text, scenes));
        }
        return o;
    }

    /// <summary>The list <c>--help</c> prints.</summary>
    public static string HelpText()
    {
        var lines = new List<string> { "Usage: Legwork.Desktop [options]", "" };
        foreach (var r in Rows)
        {
            string left = r.Value is null ? r.Name : $"{r.Name} {r.Value}";
            lines.Add($"  {left,-24}{r.Help}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    private static string SceneName(Arg a)
    {
        if (a.Scenes.Contains(a.Text)) return a.Text;
        // The label check page stays reachable by name but is no scene to offer a player.
        var offered = a.Scenes.Where(s => s != Legwork.Scenes.LabelTestScene.SceneName).Order(StringComparer.Ordinal);
        throw a.Wrong($"no scene '{a.Text}'; scenes: {string.Join(", ", offered)}");
    }

    private static string ScriptFile(Arg a)
    {
        string path = a.Path();
        if (Directory.Exists(path)) throw a.Wrong($"'{path}' is a folder, not a script file");
        if (!Legwork.Platform.OutsideFile.Exists(path)) throw a.Wrong($"no file '{path}'");
        string text;
        try { text = Legwork.Platform.OutsideFile.ReadAllText(path, ScriptPlayer.MaxBytes); }
        catch (Legwork.Platform.OutsideFileException e) { throw a.Wrong($"'{path}': {e.Problem}"); }
        try { ScriptPlayer.Parse(text); }
        catch (FormatException e) { throw a.Wrong($"'{path}': {e.Message}"); }
        return path;
    }

    private static string ScreenshotFile(Arg a)
    {
        string path = a.Path();
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw a.Wrong($"'{path}' must end in .png");
        if (Directory.Exists(path)) throw a.Wrong($"'{path}' is a folder");
        return path;
    }

    private static (int, int) WindowSize(Arg a)
    {
        var parts = a.Text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw a.Wrong($"'{a.Text}' is not a size such as 1920x1080");
        if (w < 640 || h < 360 || w > 7680 || h > 4320) throw a.Wrong($"{w}x{h} is out of range (640x360 to 7680x4320)");
        return (w, h);
    }
    private static Legwork.Race.SplitTimerEndpoint SplitTimerAt(Arg a) =>
        Legwork.Race.SplitTimerEndpoint.TryParse(a.Text, out var endpoint, out var problem) ? endpoint! : throw a.Wrong(problem);

    private static string DataDirectory(Arg a)
    {
        string path = a.Path();
        if (File.Exists(path)) throw a.Wrong($"'{path}' is a file, not a folder");
        return path;
    }
}

/// <summary>A mistake on the command line; the message names the option and the problem.</summary>
public sealed class GameOptionsException(string message) : Exception(message);
