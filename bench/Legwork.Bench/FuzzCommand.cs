using System.Globalization;
using Legwork.Records;
using Legwork.Testing;

namespace Legwork.Bench;

/// <summary>
/// <c>fuzz [--cases N] [--seed S] [--corpus DIR] [--keep DIR]</c>: damages save files and loads them against an
/// independent reader of the record, printing <c>fuzz_cases</c>, <c>fuzz_crashes</c>,
/// <c>fuzz_wrong_loads</c>, <c>fuzz_over_budget</c>, <c>fuzz_ms_per_case</c> and the allocation of
/// the hostile file beside a good one; <c>--keep</c> writes each wrongly loaded mutant there. Returns 1 when any load was wrong or over budget; an exception
/// escaping a load ends the run unhandled, as it would end the game.
/// </summary>
public static class FuzzCommand
{
    public static int Run(string[] args)
    {
        int cases = 100_000, seed = 1;
        string? corpusDir = null, keepDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--cases" when i + 1 < args.Length:
                    cases = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--corpus" when i + 1 < args.Length:
                    corpusDir = args[++i];
                    break;
                case "--explain" when i + 1 < args.Length:
                    // A kept file: why the independent reader refuses it, and whether the game reads it.
                    var bytes = File.ReadAllBytes(args[++i]);
                    Console.WriteLine($"oracle: {RecordOracle.WhyRefused(bytes) ?? "reads it"}; game: {(PlayerDataFormat.Decode(bytes) is null ? "refuses it" : "reads it")}");
                    return 0;
                case "--keep" when i + 1 < args.Length:
                    keepDir = args[++i];
                    break;
            }
        }

        var corpus = corpusDir is null ? null : Directory.GetFiles(corpusDir, "*.sa").Select(File.ReadAllBytes).ToList();
        string workDir = Path.Join(Path.GetTempPath(), "legwork-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (good, hostile, hostileSize) = HostileAllocation(workDir);
            Console.WriteLine($"fuzz_hostile_file_bytes: {hostileSize}");
            Console.WriteLine($"fuzz_good_load_alloc_bytes: {good}");
            Console.WriteLine($"fuzz_hostile_load_alloc_bytes: {hostile}");

            int kept = 0;
            Action<byte[]>? keep = keepDir is null ? null : mutant =>
            {
                Directory.CreateDirectory(keepDir);
                File.WriteAllBytes(Path.Join(keepDir, $"wrong-{kept++:00000}.sa"), mutant);
            };
            var report = SaveFuzzer.Run(cases, seed, workDir, corpus, keep);
            Console.WriteLine($"fuzz_cases: {report.Cases}");
            Console.WriteLine("fuzz_crashes: 0");
            Console.WriteLine($"fuzz_wrong_loads: {report.WrongLoads}");
            Console.WriteLine($"fuzz_over_budget: {report.OverBudget}");
            Console.WriteLine($"fuzz_accepted: {report.Accepted}");
            Console.WriteLine($"fuzz_targeted: {report.Targeted}");
            Console.WriteLine($"fuzz_refused_readable: {report.RefusedReadable}");
            Console.WriteLine($"fuzz_max_alloc_bytes: {report.MaxAllocatedBytes}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz_ms_per_case: {report.MsPerCase:0.0000}"));
            if (report.FirstWrong is { } first)
                Console.WriteLine($"fuzz_first_wrong: {first}");
            return report.WrongLoads == 0 && report.OverBudget == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(workDir, recursive: true);
        }
    }

    // Bytes allocated by a whole load (read, decode, fallback) of a good pair, then of the hostile main file beside a good backup.
    private static (long Good, long Hostile, int Size) HostileAllocation(string workDir)
    {
        Directory.CreateDirectory(workDir);
        byte[] good = PlayerDataFormat.Encode(new PlayerData());
        byte[] hostile = SaveFuzzer.HostileFile();
        long Measure(byte[] main)
        {
            File.WriteAllBytes(Path.Join(workDir, "save.sa"), main);
            File.WriteAllBytes(Path.Join(workDir, "savebackup.sa"), good);
            PlayerDataControl.LoadFrom(workDir, moveAside: false); // warm up
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayerDataControl.LoadFrom(workDir, moveAside: false);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var result = (Measure(good), Measure(hostile), hostile.Length);
        File.Delete(Path.Join(workDir, "save.sa"));
        File.Delete(Path.Join(workDir, "savebackup.sa"));
        return result;
    }
}
