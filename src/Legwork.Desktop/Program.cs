using Legwork;
using Legwork.Desktop;
using Legwork.Platform;

GameOptions options;
try { options = GameOptions.Parse(args); }
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (GameSetup.Refuse(options) is { } problem)
{
    Console.Error.WriteLine(problem);
    return 2;
}

if (options.Headless)
{
    var engine = new Engine(new EngineServices { Headless = true });
    var stats = GameSetup.Configure(engine, options);
    HeadlessHost.Run(engine, options.Seconds ?? (options.Replay != null || options.Autopilot ? 36000f : 10f));
    foreach (var line in stats.Report()) Console.WriteLine(line);
    return 0;
}

var services = new EngineServices { Headless = false };
using var host = new RaylibHost(services, options);
var game = host.Engine;
var report = GameSetup.Configure(game, options);
host.Run();
if (options.Seconds.HasValue) foreach (var line in report.Report()) Console.WriteLine(line);
return 0;
