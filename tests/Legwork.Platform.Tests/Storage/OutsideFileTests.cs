using System.Diagnostics;
using Legwork.Platform;
using Xunit;

namespace Legwork.Platform.Tests.Storage;

public sealed class OutsideFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("outside-file").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf(string name) => Path.Join(_dir, name);

    [Fact]
    public void RegularFilesAreReadAndEverythingElseIsToldApartWithoutOpening()
    {
        File.WriteAllBytes(PathOf("plain"), [1, 2, 3]);
        Directory.CreateDirectory(PathOf("folder"));
        Assert.Equal(PathKind.Regular, OutsideFile.Probe(PathOf("plain")));
        Assert.Equal(PathKind.Directory, OutsideFile.Probe(PathOf("folder")));
        Assert.Equal(PathKind.Missing, OutsideFile.Probe(PathOf("none")));
        Assert.Equal(PathKind.Missing, OutsideFile.Probe(PathOf("plain/below")));
        Assert.Equal([1, 2, 3], OutsideFile.ReadAllBytes(PathOf("plain"), 3));
        if (OperatingSystem.IsLinux())
            Assert.Equal(PathKind.Special, OutsideFile.Probe("/dev/null"));
    }

    [Fact]
    public void AFifoIsRefusedAtOnceInsteadOfBlocking()
    {
        if (!OperatingSystem.IsLinux()) return;
        var fifo = PathOf("fifo");
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        var started = Stopwatch.StartNew();
        var e = Assert.Throws<OutsideFileException>(() => OutsideFile.ReadAllBytes(fifo, 100));
        Assert.Contains("not a regular file", e.Message);
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(5));
    }

    [Theory]
    [InlineData(10, 9, "larger than 9 bytes")]
    [InlineData(-1, 9, "no such file")]
    [InlineData(-2, 9, "is a folder")]
    public void RefusalsNameTheProblem(int size, long limit, string problem)
    {
        var path = PathOf("x");
        if (size >= 0) File.WriteAllBytes(path, new byte[size]);
        if (size == -2) Directory.CreateDirectory(path);
        var e = Assert.Throws<OutsideFileException>(() => OutsideFile.ReadAllBytes(path, limit));
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith(path, e.Message);
    }

    [Fact]
    public void TextDropsAByteOrderMark()
    {
        File.WriteAllBytes(PathOf("t"), [0xEF, 0xBB, 0xBF, (byte)'a', (byte)'b']);
        Assert.Equal("ab", OutsideFile.ReadAllText(PathOf("t"), 100));
    }
}
