/*
 * Feeds 3000 damaged variants of two reference save files through the fuzzer, and passes only if
 * none loads wrongly or goes over budget.
 */
using Legwork.Testing;

namespace Legwork.Tests.Records;

public sealed class SaveFuzzTests : IDisposable
{
    private readonly string _folder = Path.Join(Path.GetTempPath(), "legwork-fuzz-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Damaged_files_load_as_the_independent_reader_reads_them_or_as_the_backup()
    {
        byte[][] corpus = [.. new[] { "reference.sa", "reference-odd.sa" }.Select(RecordSamples.ReferenceFile)];

        // The fixed seed makes the run repeatable, so the ranges below judge the same mutants each
        // time.
        var report = SaveFuzzer.Run(cases: 3000, seed: 20240611, _folder, corpus);

        Assert.Equal(3000, report.Cases);
        // Comes before the count so that a failure shows the first wrong case, not just a number.
        Assert.Null(report.FirstWrong);
        Assert.Equal(0, report.WrongLoads);
        Assert.Equal(0, report.OverBudget);
        // A real mix: many mutants are refused, many survive as a different record.
        Assert.InRange(report.Rejected, 500, 2500);
        Assert.InRange(report.Accepted, 500, 2500);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
