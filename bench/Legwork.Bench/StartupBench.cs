using System.Diagnostics;
using System.Globalization;

namespace Legwork.Bench;

/// <summary>Time from starting the game's process to its first drawn frame, in the default start.</summary>
internal static class StartupBench
{
    /// <summary>Runs the default start several times; <c>--game</c> names another build of the game.</summary>
    public static int Run(string[] args)
    {
        int runs = 5;
        string? dll = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs") runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--game") dll = args[++i];
        }
        dll ??= GameBuild();
        if (dll == null || !File.Exists(dll))
        {
            Console.Error.WriteLine("startup: build the game first (dotnet build -c Release) or name it with --game Legwork.Desktop.dll");
            return 2;
        }
        // The game's own report says when its first frame was drawn, counted from the moment the
        // system started the process (so the runtime's own start is included).
        var firsts = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var data = Directory.CreateTempSubdirectory("legwork-startup");
            try
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in new[] { dll, "--seconds", "1.5", "--data-dir", data.FullName }) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                for (string? line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
                    if (line.StartsWith("first_frame_ms:", StringComparison.Ordinal))
                        firsts.Add(double.Parse(line["first_frame_ms:".Length..], CultureInfo.InvariantCulture));
                p.WaitForExit();
            }
            finally
            {
                try { data.Delete(recursive: true); } catch (IOException) { }
            }
        }
        if (firsts.Count == 0)
        {
            Console.Error.WriteLine("startup: the game never reported a first frame (is there a display?)");
            return 1;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"startup_ms: {Median(firsts):0}"));
        Console.WriteLine(string.Create(inv, $"startup_ms_spread: {firsts.Min():0}-{firsts.Max():0}"));
        return 0;
    }

    /// <summary>The game as its own Release build folder holds it (precompiled, with its native libraries).</summary>
    internal static string? GameBuild()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Legwork.Desktop", "bin", "Release", "net10.0", "Legwork.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
