/*
 * Checks that stored preferences outlive a restart, a damaged file, an unusable main copy and a
 * folder that cannot be written. Tests lay out files in a temporary folder, open a PreferenceFile
 * on it, and then open a second one, which knows only what reached the disk and so plays the part
 * of a restart. A write leaves two copies, the main file and a backup. The rule behind the damage
 * cases is that one bad line or copy must not cost the values that can still be read.
 */
using System.Text;
using Legwork.Frontend;

namespace Legwork.Tests.Frontend;

public sealed class PreferenceFileTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests running side by side out of each other's files. The folder is
    /// not created here: tests that plant files make it themselves, and otherwise the first write
    /// has to.
    /// </summary>
    private readonly string _folder = Path.Join(Path.GetTempPath(), "legwork-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private string FilePath => Path.Join(_folder, PreferenceFile.FileName);

    [Fact]
    public void Values_survive_a_restart_and_no_temporary_file_is_left()
    {
        var prefs = new PreferenceFile(_folder);
        prefs.SetInt("CurrentChair0", 1);
        prefs.SetInt("CurrentChair12", 1);
        prefs.SetInt("WindowWidth", -5);

        var again = new PreferenceFile(_folder);
        Assert.Equal(1, again.GetInt("CurrentChair12"));
        Assert.Equal(-5, again.GetInt("WindowWidth"));
        Assert.False(again.HasKey("CurrentChair3"));
        // The second argument is what an absent key yields; it is not stored.
        Assert.Equal(7, again.GetInt("CurrentChair3", 7));
        // The exact list of names proves that main copy and backup are both there and nothing else
        // is left over.
        Assert.Equal([PreferenceFile.FileName, PreferenceFile.BackupFileName], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Chairs 0 and 2 are missing on purpose: the damage test writes 0 itself and expects 2, which
    /// occurs only in bad lines, to stay unknown.
    /// </summary>
    private const string Good = "legwork-preferences 1\nCurrentChair1=1\nCurrentChair3=1\n";

    // The damage done to a file holding two unlocks, and the line the next write must keep as it was (or none).
    public static TheoryData<string, byte[], string?> DamagedFiles => new()
    {
        { "CRLF endings", Ascii(Good.Replace("\n", "\r\n")), null },
        { "a byte order mark", [0xEF, 0xBB, 0xBF, .. Ascii(Good)], null },
        { "a junk line", Ascii(Good + "garbage\n"), "garbage" },
        { "a junk line first", Ascii("garbage\nCurrentChair1=1\nCurrentChair3=1\n"), "garbage" },
        { "a word for a value", Ascii(Good + "CurrentChair2=one\n"), "CurrentChair2=one" },
        { "a space in a key", Ascii(Good + "Current Chair2=1\n"), "Current Chair2=1" },
        { "invalid UTF-8", [.. Ascii(Good), 0xFF, 0xFE, 0xC3, (byte)'\n'], "hex:FFFEC3" },
        { "a value beyond 32 bits", Ascii(Good + "CurrentChair2=99999999999\n"), "CurrentChair2=99999999999" },
        { "no key", Ascii(Good + "= 1\n"), "= 1" },
        { "a long line", Ascii(Good + new string('x', 200_000) + "=1\n"), null },
        { "trailing NULs", [.. Ascii(Good), .. new byte[4096]], null },
        { "no header and no last newline", Ascii("CurrentChair1=1\nCurrentChair3=1"), null },
        { "a line cut short", Ascii(Good + "CurrentChair"), "CurrentChair" },
    };

    private static byte[] Ascii(string s) => Encoding.ASCII.GetBytes(s);

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void One_bad_line_costs_no_other_value_and_is_written_back_as_it_was(string damage, byte[] content, string? kept)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(FilePath, content);

        var prefs = new PreferenceFile(_folder);
        Assert.True(prefs.GetInt("CurrentChair1") == 1 && prefs.GetInt("CurrentChair3") == 1, damage);
        Assert.False(prefs.HasKey("CurrentChair2"), damage);
        // Loading alone writes nothing to compare, so one value is set to force a write. That
        // write shows what became of the damaged line.
        prefs.SetInt("CurrentChair0", 1);

        var again = new PreferenceFile(_folder);
        Assert.Equal([1, 1, 1], new[] { "CurrentChair0", "CurrentChair1", "CurrentChair3" }.Select(k => again.GetInt(k)));
        var written = File.ReadAllBytes(FilePath);
        // Main copy and backup must be the same byte for byte, so a kept line is in both.
        Assert.Equal(written, File.ReadAllBytes(Path.Join(_folder, PreferenceFile.BackupFileName)));
        if (kept == null)
        {
            // Nothing was damaged beyond repair: the copy is written afresh, header and values only.
            var lines = Encoding.Latin1.GetString(written).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal("legwork-preferences 1", lines[0]);
            // Past the header, a line may only be a key of letters and digits, an equals sign and
            // a whole number, as in CurrentChair1=1.
            Assert.All(lines[1..], l => Assert.Matches("^[A-Za-z0-9]+=-?[0-9]+$", l));
        }
        else
        {
            // Bytes that are not valid text are given in hex after a four-character prefix:
            // "hex:FFFEC3" becomes the bytes FF FE C3. Other kept lines are taken as ASCII.
            var line = kept.StartsWith("hex:") ? Convert.FromHexString(kept[4..]) : Ascii(kept);
            // The newlines on both sides make sure the kept text is a whole line and not part of a
            // longer one.
            Assert.True(written.AsSpan().IndexOf([(byte)'\n', .. line, (byte)'\n']) >= 0, damage);
        }
    }

    // What stands where the main copy should be; the backup holds the two unlocks.
    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("oversized")]
    public void A_main_copy_that_is_missing_or_unreadable_gives_way_to_the_backup(string main)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Join(_folder, PreferenceFile.BackupFileName), Good);
        // "missing" has no case, so nothing is put at the main path.
        switch (main)
        {
            case "empty": File.WriteAllBytes(FilePath, []); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            // Reading a pipe that nobody writes to would wait without end, so the loader has to
            // notice it is no ordinary file. The case needs the mkfifo program.
            case "fifo": using (var mk = System.Diagnostics.Process.Start("mkfifo", FilePath)) mk.WaitForExit(); break;
            // Two mebibytes are too much to be read, whereas the line of 200,000 characters in the
            // damage cases still is not.
            case "oversized": File.WriteAllText(FilePath, "legwork-preferences 1\n" + new string('x', 2 * 1024 * 1024)); break;
        }

        var prefs = new PreferenceFile(_folder);
        Assert.Equal(1, prefs.GetInt("CurrentChair1"));
        Assert.Equal(1, prefs.GetInt("CurrentChair3"));
        // Setting a value must succeed whatever stands at the main path, and must carry over the
        // two values that came from the backup.
        prefs.SetInt("CurrentChair5", 1);

        var again = new PreferenceFile(_folder);
        Assert.Equal([1, 1, 1], new[] { "CurrentChair1", "CurrentChair3", "CurrentChair5" }.Select(k => again.GetInt(k)));
        if (main is "fifo" or "oversized")
            Assert.Single(Directory.GetFileSystemEntries(_folder, PreferenceFile.FileName + ".damaged-*"));
    }

    [Fact]
    public void An_unreadable_copy_is_moved_aside_not_written_over()
    {
        Directory.CreateDirectory(_folder);
        // The file begins with a good header and value, yet its size makes it unreadable. With
        // both copies like this, there is nothing to fall back on.
        var huge = "legwork-preferences 1\nCurrentChair7=1\n" + new string('#', 2 * 1024 * 1024);
        File.WriteAllText(FilePath, huge);
        File.WriteAllText(Path.Join(_folder, PreferenceFile.BackupFileName), huge);

        new PreferenceFile(_folder).SetInt("CurrentChair0", 1);

        var aside = Directory.GetFiles(_folder, "*.damaged-*").Select(File.ReadAllText).ToArray();
        // Both old files must turn up under a ".damaged-" name with their full content, so that
        // nothing is lost by the new write.
        Assert.Equal([huge, huge], aside);
        Assert.Equal(1, new PreferenceFile(_folder).GetInt("CurrentChair0"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_values_in_memory()
    {
        Directory.CreateDirectory(_folder);
        // An ordinary file is used where the folder should be, so nothing can be created inside
        // it, whatever rights the test runs with.
        var blocker = Path.Join(_folder, "file");
        File.WriteAllText(blocker, "");
        var prefs = new PreferenceFile(blocker);
        prefs.SetInt("CurrentChair1", 1);
        // A failed write does not throw. It is reported through this flag, and the value stays
        // usable in memory.
        Assert.True(prefs.LastWriteFailed);
        Assert.Equal(1, prefs.GetInt("CurrentChair1"));
    }
}
