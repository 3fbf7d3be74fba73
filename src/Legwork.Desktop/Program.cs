/*
 * Parses the command line, then runs the game as a headless soak, a plain headless run or a
 * window, and turns the outcome into the process exit code. Bad options, a refused setup and a
 * rejected content file each print one line to stderr and return 2. Plain headless and windowed
 * runs both end in Finish, which takes the code from the run's stats.
 */
using Legwork;
using Legwork.Desktop;
using Legwork.Arena;
using Legwork.Course;
using Legwork.Platform;

// The scene list comes from the registrations themselves, so a new scene is accepted by --scene at once.
var probe = new Engine(new EngineServices { Headless = true });
GameScenes.Register(probe);

GameOptions options;
try { options = GameOptions.Parse(args, probe.SceneNames.ToArray()); }
catch (GameOptionsException e)
{
    Console.Error.WriteLine("Legwork: " + e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(GameOptions.HelpText());
    return 0;
}
if (GameSetup.Refuse(options) is { } problem)
{
    Console.Error.WriteLine("Legwork: " + problem);
    return 2;
}

// Soak takes minutes and the run takes seconds, so 5 becomes 300. Exit code 0 needs no exceptions,
// no NaN positions and Flat all at once.
if (options is { Headless: true, Soak: { } minutes })
{
    var engine = new Engine(new EngineServices { Headless = true });
    GameSetup.Configure(engine, options);
    var soak = new Legwork.DevTools.Soak(engine, minutes * 60f);
    soak.Run();
    foreach (var line in soak.Report()) Console.WriteLine(line);
    return soak.Exceptions == 0 && soak.NanPositions == 0 && soak.Flat ? 0 : 1;
}

try
{
    if (options.Headless)
    {
        var engine = new Engine(new EngineServices { Headless = true });
        var stats = GameSetup.Configure(engine, options);
        // An explicit Seconds wins; otherwise a replay or autopilot gets 36000 s (ten hours) and
        // anything else 10 s.
        HeadlessHost.Run(engine, options.Seconds ?? (options.Replay != null || options.Autopilot ? 36000f : 10f));
        foreach (var line in stats.Report()) Console.WriteLine(line);
        return Finish(stats);
    }

    var services = new EngineServices { Headless = false };
    // The host's constructor fills services with the window's devices before building its engine,
    // so Configure must follow it.
    using var host = new RaylibHost(services, options);
    var game = host.Engine;
    var report = GameSetup.Configure(game, options);
    host.Run();
    if (options.Seconds.HasValue || options.Replay != null) foreach (var line in report.Report()) Console.WriteLine(line);
    return Finish(report);
}
// A level or arena file is refused when its scene is built: one line naming the file and field.
catch (ContentFileException e)
{
    Console.Error.WriteLine("Legwork: " + e.Message);
    return 2;
}

static int Finish(Legwork.DevTools.RunStats stats)
{
    var (code, problem) = GameSetup.Finish(stats);
    if (problem != null) Console.Error.WriteLine("Legwork: " + problem);
    return code;
}
