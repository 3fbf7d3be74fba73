/*
 * Runs SaveFuzzer over three reference files and checks its tallies: no crash, no wrong load, and
 * a plausible split between refused and accepted mutants. The fuzzer works in a temporary folder
 * of its own, which Dispose removes if it was created.
 */
using Legwork.Records;

namespace Legwork.Tests.Records;

public sealed class SaveFuzzTests : IDisposable
{
    private readonly string _folder = Path.Join(Path.GetTempPath(), "legwork-fuzz-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Damaged_files_never_throw_and_load_falls_back_to_the_backup()
    {
        byte[][] corpus = [.. new[] { "reference.sa", "reference-odd.sa", "reference-nullrun.sa" }.Select(RecordSamples.ReferenceFile)];

        // The fixed seed keeps a failing run repeatable.
        var report = SaveFuzzer.Run(cases: 3000, seed: 20240611, _folder, corpus);

        Assert.Equal(3000, report.Cases);
        Assert.Equal(0, report.Crashes);
        Assert.Equal(0, report.WrongLoads);
        // A real mix: most mutants are rejected, some survive as a different record.
        Assert.InRange(report.Rejected, 1500, 3000);
        Assert.InRange(report.Accepted, 1, 1500);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
