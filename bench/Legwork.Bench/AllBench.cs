using System.Diagnostics;
using System.Globalization;

namespace Legwork.Bench;

/// <summary>
/// Every benchmark, one after another, each in a fresh process of this program (no state carried between them);
/// prints each one's lines (its <c>key: value</c> figures; the gait's rows of <c>key=value</c>) under a <c>bench:</c> line.
/// The windowed ones need a display.
/// </summary>
internal static class AllBench
{
    public static readonly string[] Names = ["physics", "fuzz", "gait", "level", "arena", "watch", "startup", "frame", "stress"];
    private static readonly HashSet<string> Windowed = ["startup", "frame", "stress"];

    public static int Run(string[] args)
    {
        string self = Environment.GetCommandLineArgs()[0];
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        int failed = 0;
        foreach (var name in Names)
        {
            Console.WriteLine($"bench: {name}");
            if (Windowed.Contains(name) && !display)
            {
                Console.WriteLine("skipped: no display (run under Xvfb)");
                continue;
            }
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            // Run as "dotnet Legwork.Bench.dll NAME" or as the apphost itself.
            if (self.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(self);
            start.ArgumentList.Add(name);
            var sw = Stopwatch.StartNew();
            using var child = Process.Start(start)!;
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
                if (line.Length > 0) Console.WriteLine(line);
            child.WaitForExit();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench_s: {sw.Elapsed.TotalSeconds:0.0}"));
            if (child.ExitCode != 0)
            {
                Console.WriteLine($"exit_code: {child.ExitCode}");
                failed++;
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
