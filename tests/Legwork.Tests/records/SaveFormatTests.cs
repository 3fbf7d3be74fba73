/*
 * Pins the binary save format from both sides. Decode has to read the reference files, and Encode
 * has to reproduce the runtime formatter's bytes when it is given the same library name. Records
 * must also survive a round trip unchanged, including short arrays and text outside ASCII. The
 * rest damages a small valid file in one way at a time through Patch or slicing, and expects
 * Decode to return null instead of throwing.
 */
using System.Text;
using Legwork.Records;

namespace Legwork.Tests.Records;

public sealed class SaveFormatTests
{
    [Fact]
    public void Reference_file_from_the_runtime_formatter_loads_with_its_values()
    {
        var data = PlayerDataFormat.Decode(RecordSamples.ReferenceFile("reference.sa"));

        Assert.NotNull(data);
        // The expected values are written out here, so an error shared by the encoder and decoder
        // cannot hide.
        Assert.Equal("Stuhlmeister \u6905\u5b50", data.playername);
        Assert.Equal((1, 10000, true, 4, 1234.5f, 33.25f, true),
            (data.hostQuality, data.versionnumber, data.supported, data.defaultchair, data.gametime, data.racebesttime, data.languageselected));
        Assert.Equal(50, data.levelsbesttime.Length);
        // Samples both ends of the array and some slots between, so a shifted read would show.
        Assert.Equal((12.5f, 75.5f, 9.999f, 754.321f, 0f),
            (data.levelsbesttime[0], data.levelsbesttime[1], data.levelsbesttime[2], data.levelsbesttime[11], data.levelsbesttime[49]));
        Assert.Equal(RecordSamples.Reference().remapping, data.remapping);
        var s = data.usersetting;
        Assert.Equal((false, 1, 70f, 12.5f, true, 2.25f, false, true, 1),
            (s.fullscreen, s.quality, s.musicvolume, s.soundvolume, s.isautocentrey, s.sensitivity, s.invertx, s.inverty, s.languageid));
    }

    [Fact]
    public void Odd_reference_file_loads_shared_slots_null_name_and_short_time_array()
    {
        var data = PlayerDataFormat.Decode(RecordSamples.ReferenceFile("reference-odd.sa"));

        Assert.NotNull(data);
        // The file holds a null name, which is read as an empty text.
        Assert.Equal("", data.playername);
        Assert.Equal(12, data.levelsbesttime.Length);
        Assert.Equal(0.05f, data.levelsbesttime[3]);
        // Slots 2 and 5 hold the same text. Decode returns the seven slots as stored and does not
        // fill them up to ten; CompleteRemapping does that.
        string?[] expected = ["", null, "{\"bindings\":[]}", null, null, "{\"bindings\":[]}", new string('x', 300)];
        Assert.Equal(expected, data.remapping);
    }

    [Fact]
    public void Our_writer_matches_the_runtime_formatter_byte_for_byte()
    {
        // The library name is part of the file, so the reference's own name must be passed in for
        // the bytes to agree.
        Assert.Equal(RecordSamples.ReferenceFile("reference.sa"), PlayerDataFormat.Encode(RecordSamples.Reference(), RecordSamples.ReferenceLibrary));
        Assert.Equal(RecordSamples.ReferenceFile("reference-default.sa"), PlayerDataFormat.Encode(new PlayerData(), RecordSamples.ReferenceLibrary));
    }

    [Theory]
    [InlineData("reference.sa")]
    [InlineData("reference-default.sa")]
    public void Reference_files_survive_decode_and_encode_unchanged(string file)
    {
        byte[] bytes = RecordSamples.ReferenceFile(file);
        // Decodes and encodes again, so anything the decoder dropped or changed in these files
        // would show as a differing byte.
        Assert.Equal(bytes, PlayerDataFormat.Encode(PlayerDataFormat.Decode(bytes)!, RecordSamples.ReferenceLibrary));
    }

    [Fact]
    public void Short_time_array_keeps_its_length_and_the_file_writes_back_unchanged()
    {
        // The odd reference file's null name reads as "", so it cannot round-trip; give it back its name.
        var data = PlayerDataFormat.Decode(RecordSamples.ReferenceFile("reference-odd.sa"))!;
        data.playername = "short";
        byte[] shortFile = PlayerDataFormat.Encode(data, RecordSamples.ReferenceLibrary);

        var read = PlayerDataFormat.Decode(shortFile)!;
        Assert.Equal(12, read.levelsbesttime.Length);
        Assert.Equal(shortFile, PlayerDataFormat.Encode(read, RecordSamples.ReferenceLibrary));
        // BestTime answers 0 for a level beyond the 12 stored slots instead of running past the
        // array.
        Assert.Equal(0f, read.BestTime(40));
    }

    [Fact]
    public void Record_with_non_ascii_name_and_fifty_times_is_byte_stable()
    {
        // The name mixes characters of one to four bytes in UTF-8, so a length counted in
        // characters instead of bytes would break the file.
        var data = new PlayerData { playername = "Ĉefo 椅子 ✓ 🪑", remapping = ["", null, "日本語"] };
        // Fifty different values, from 10 to about 59.05, so that swapped or repeated slots are
        // noticed.
        for (int i = 0; i < 50; i++)
            data.levelsbesttime[i] = 10f + i * 1.001f;

        byte[] first = PlayerDataFormat.Encode(data);
        var read = PlayerDataFormat.Decode(first);
        Assert.NotNull(read);
        Assert.Equal(data.playername, read.playername);
        Assert.Equal(data.levelsbesttime, read.levelsbesttime);
        Assert.Equal(first, PlayerDataFormat.Encode(read));
        // With no library name passed in, Encode puts in LibraryName itself.
        Assert.True(first.AsSpan().IndexOf(Encoding.UTF8.GetBytes(PlayerDataFormat.LibraryName)) > 0);
    }

    /// <summary>
    /// Each patch keeps the file's length, so the bytes after it stay in place and just the named
    /// fault is tested. The leading \n before PlayerData is the length byte, 10. In the last case
    /// C3 opens a two-byte UTF-8 character that 28 cannot complete, and the name still has its 7
    /// bytes. Its string is split because C# would read the letters after \x28 as further hex
    /// digits.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> DamagedFiles => new()
    {
        { "empty", () => [] },
        { "truncated before the end record", () => Valid()[..^1] },
        { "cut inside the time array", () => Valid()[..400] },
        { "bytes after the end record", () => [.. Valid(), 0x0B] },
        { "second graph after the first", () => [.. Valid(), .. Valid()] },
        { "other root class", () => Patch(Valid(), "\nPlayerData", "\nPlayerDatb") },
        { "root is a plain string", () => [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0, 1, (byte)'x', 0x0B] },
        { "missing member of the record", () => Patch(Valid(), "\x0BhostQuality", "\x0BhostQualitx") },
        { "missing member of the settings", () => Patch(Valid(), "\nlanguageid", "\nlanguageix") },
        { "settings class renamed", () => Patch(Valid(), "\x05\x06\x00\x00\x00\x0BUserSetting", "\x05\x06\x00\x00\x00\x0BUserSettinx") },
        { "Int32 member declared Single", () => Patch(Valid(), "\x08\x08\x01\x08\x0B\x0B\x0B\x01\x0BUser", "\x0B\x08\x01\x08\x0B\x0B\x0B\x01\x0BUser") },
        { "Single member declared Int32", () => Patch(Valid(), "\x08\x08\x01\x08\x0B\x0B\x0B\x01\x0BUser", "\x08\x08\x01\x08\x08\x0B\x0B\x01\x0BUser") },
        { "settings Int32 declared Single", () => Patch(Valid(), "\x01\x08\x0B\x0B\x01\x0B\x01\x01\x08\x02", "\x01\x0B\x0B\x0B\x01\x0B\x01\x01\x08\x02") },
        { "time array of Int32", () => Patch(Valid(), "\x0F\x04\x00\x00\x00\x32\x00\x00\x00\x0B", "\x0F\x04\x00\x00\x00\x32\x00\x00\x00\x08") },
        { "dangling reference to the time array", () => Patch(Valid(), "\x09\x04\x00\x00\x00", "\x09\x63\x00\x00\x00") },
        { "dangling reference to the settings", () => Patch(Valid(), "\x09\x06\x00\x00\x00", "\x09\x63\x00\x00\x00") },
        { "null settings", () => PlayerDataFormat.Encode(new PlayerData { usersetting = null! }) },
        { "null time array", () => PlayerDataFormat.Encode(new PlayerData { levelsbesttime = null! }) },
        { "bad UTF-8 in the name", () => Patch(Valid(), "\x07unnamed", "\x07unn\xC3\x28" + "ed") },
    };

    /// <summary>
    /// A null run lets a few bytes claim a great many slots, so the count has to be checked before
    /// an array of that size is made.
    /// </summary>
    [Fact]
    public void More_key_slots_than_a_record_holds_are_refused_before_they_are_built()
    {
        // 300 slots, 299 of them one null run: a well-formed file, but not a save record of ours.
        Assert.Null(PlayerDataFormat.Decode(RecordSamples.ReferenceFile("reference-nullrun.sa")));
        Assert.Null(PlayerDataFormat.Decode(Legwork.Testing.SaveFuzzer.HostileFile()));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_content_is_rejected_without_throwing(string what, Func<byte[]> make)
    {
        // The case's name serves as the failure message. An exception from Decode fails the test
        // as well.
        Assert.True(PlayerDataFormat.Decode(make()) is null, what);
    }

    /// <summary>
    /// Builds new bytes on each call. The two slots, one text and one null, keep the record small.
    /// </summary>
    private static byte[] Valid() => PlayerDataFormat.Encode(new PlayerData { remapping = ["a", null] });

    // Latin-1 maps each char of the patterns to exactly one byte.
    private static byte[] Patch(byte[] bytes, string find, string replace)
    {
        // Both patterns have to be of equal length: the new bytes are laid over the old and
        // nothing is moved.
        byte[] from = Encoding.Latin1.GetBytes(find), to = Encoding.Latin1.GetBytes(replace);
        int at = bytes.AsSpan().IndexOf(from);
        // A pattern found twice could damage the wrong place, and one not found would leave the
        // file valid. The second search starts one byte after the first hit, so overlapping
        // matches count too.
        Assert.True(at >= 0 && bytes.AsSpan(at + 1).IndexOf(from) < 0, "pattern must occur once");
        var copy = bytes.ToArray();
        to.CopyTo(copy, at);
        return copy;
    }
}
