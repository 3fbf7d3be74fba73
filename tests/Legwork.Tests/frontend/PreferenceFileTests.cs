/*
 * Checks that integer preferences survive in a small text file and that a damaged, oversized or
 * unwritable file never stops the game from using them. Each test works in its own temporary
 * folder, and a restart is played by building a second PreferenceFile on the same folder.
 */
using System.Text;
using Legwork.Frontend;

namespace Legwork.Tests.Frontend;

public sealed class PreferenceFileTests : IDisposable
{
    /// <summary>
    /// Only a name is made here; a new GUID keeps tests apart, and Dispose copes with a folder that
    /// was never created.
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
        Assert.Equal(7, again.GetInt("CurrentChair3", 7));
        // The folder must hold just the preference file, so anything written on the way has to be
        // gone.
        Assert.Equal([PreferenceFile.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// One bad line voids the whole file: in the third row CurrentChair1=1 is well formed, yet the
    /// word one on the next line makes it unreadable too. The number 99999999999 does not fit an
    /// int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage\nCurrentChair1=1\n")]
    [InlineData("legwork-preferences 1\nCurrentChair1=1\nCurrentChair2=one\n")]
    [InlineData("legwork-preferences 1\nCurrent Chair1=1\n")]
    [InlineData("legwork-preferences 1\nCurrentChair1=99999999999\n")]
    [InlineData("legwork-preferences 1\n=1\n")]
    public void A_damaged_file_reads_as_empty(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content, Encoding.ASCII);
        var prefs = new PreferenceFile(_folder);
        Assert.False(prefs.HasKey("CurrentChair1"));
        // A damaged file must not block later writes; the new value has to be readable by another
        // instance.
        prefs.SetInt("CurrentChair0", 1);
        Assert.Equal(1, new PreferenceFile(_folder).GetInt("CurrentChair0"));
    }

    [Fact]
    public void Binary_junk_and_an_oversized_file_read_as_empty()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(FilePath, [0xff, 0xfe, 0, 1, 2, 0x0a, 0x3d]);
        Assert.False(new PreferenceFile(_folder).HasKey("CurrentChair0"));
        // The header and the line's form match a good file, so the size is what is tested.
        File.WriteAllText(FilePath, "legwork-preferences 1\n" + new string('x', 70_000) + "=1\n");
        Assert.False(new PreferenceFile(_folder).HasKey(new string('x', 70_000)));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_values_in_memory()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Join(_folder, "file");
        File.WriteAllText(blocker, "");
        // The path names an existing file, so no folder can be made there and the write fails.
        var prefs = new PreferenceFile(blocker);
        prefs.SetInt("CurrentChair1", 1);
        Assert.True(prefs.LastWriteFailed);
        Assert.Equal(1, prefs.GetInt("CurrentChair1"));
    }
}
