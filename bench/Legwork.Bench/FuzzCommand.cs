/*
 * Command-line front for SaveFuzzer: Run reads the options, loads an optional corpus into memory,
 * lets the fuzzer work in its own temporary folder and prints its report. The exit code comes from
 * crashes and wrong loads alone; the accepted count is only printed. The folder is deleted even
 * when the fuzzer throws.
 */
using System.Globalization;
using Legwork.Records;

namespace Legwork.Bench;

/// <summary>
/// <c>fuzz [--cases N] [--seed S] [--corpus DIR]</c>: damages save files at random and loads them,
/// printing <c>fuzz_cases</c>, <c>fuzz_crashes</c>, <c>fuzz_wrong_loads</c> and <c>fuzz_ms_per_case</c>.
/// Returns 1 when any load threw or gave the wrong record.
/// </summary>
public static class FuzzCommand
{
    public static int Run(string[] args)
    {
        int cases = 100_000, seed = 1;
        string? corpusDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the flag; a flag that ends the line matches no
                // case and is ignored, so "fuzz --seed" runs with seed 1.
                case "--cases" when i + 1 < args.Length:
                    cases = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--corpus" when i + 1 < args.Length:
                    corpusDir = args[++i];
                    break;
            }
        }

        // Null means no corpus was asked for; a folder without .sa files gives an empty list
        // instead.
        var corpus = corpusDir is null ? null : Directory.GetFiles(corpusDir, "*.sa").Select(File.ReadAllBytes).ToList();
        string workDir = Path.Join(Path.GetTempPath(), "legwork-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = SaveFuzzer.Run(cases, seed, workDir, corpus);
            Console.WriteLine($"fuzz_cases: {report.Cases}");
            Console.WriteLine($"fuzz_crashes: {report.Crashes}");
            Console.WriteLine($"fuzz_wrong_loads: {report.WrongLoads}");
            Console.WriteLine($"fuzz_accepted: {report.Accepted}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz_ms_per_case: {report.MsPerCase:0.0000}"));
            return report.Crashes == 0 && report.WrongLoads == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(workDir, recursive: true);
        }
    }
}
