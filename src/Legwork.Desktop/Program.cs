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

var engine = new Engine(new EngineServices { Headless = options.Headless });
if (options.Headless)
{
    var stats = GameSetup.Configure(engine, options);
    HeadlessHost.Run(engine, options.Seconds ?? 10f);
    foreach (var line in stats.Report()) Console.WriteLine(line);
    return 0;
}

using var host = new RaylibHost(engine, options);
var report = GameSetup.Configure(engine, options);
host.Run();
if (options.Seconds.HasValue) foreach (var line in report.Report()) Console.WriteLine(line);
return 0;
