using System.Diagnostics;
using System.Globalization;
using Legwork.Desktop;

namespace Legwork.Bench;

/// <summary>Time from starting the game's process to its first drawn frame, in the default start.</summary>
static class StartupBench
{
    public static int Run(string[] args)
    {
        int runs = 5;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--runs") runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
        var dll = typeof(RaylibHost).Assembly.Location;
        var outside = new List<double>();
        var inside = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var data = Directory.CreateTempSubdirectory("legwork-startup");
            try
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in new[] { dll, "--seconds", "0.5", "--data-dir", data.FullName }) psi.ArgumentList.Add(a);
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(psi)!;
                for (string? line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
                {
                    if (!line.StartsWith("first_frame_ms:", StringComparison.Ordinal)) continue;
                    outside.Add(sw.Elapsed.TotalMilliseconds);
                    inside.Add(double.Parse(line["first_frame_ms:".Length..], CultureInfo.InvariantCulture));
                }
                p.WaitForExit();
            }
            finally
            {
                try { data.Delete(recursive: true); } catch (IOException) { }
            }
        }
        if (outside.Count == 0)
        {
            Console.Error.WriteLine("startup: the game never reported a first frame (is there a display?)");
            return 1;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"startup_ms: {Median(outside):0}"));
        Console.WriteLine(string.Create(inv, $"startup_ms_spread: {outside.Min():0}-{outside.Max():0}"));
        Console.WriteLine(string.Create(inv, $"first_frame_ms_in_process: {Median(inside):0}"));
        return 0;
    }

    static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
