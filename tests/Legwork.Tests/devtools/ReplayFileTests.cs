/*
 * Checks that ReplayFile reads sound replays of both formats and refuses damaged or foreign files
 * with a single clear line. Content lays out the bytes by hand, and Pack adds the check sum and
 * compresses them, so the reader is tested against the format and not against the game's own
 * writer. The damage cases spoil either the content before packing, the packed bytes, or the path
 * itself. Other tests check that Write leaves no stray files and that a replay survives being
 * written and read again.
 */
using System.IO.Compression;
using System.Text;
using Legwork.DevTools;
using Legwork.Platform.Input;

namespace Legwork.Tests.DevTools;

public sealed class ReplayFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("legwork-replays-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The bytes of one default DeviceFrame, written by the game's own code so that the layout
    /// stays in step with it.
    /// </summary>
    private static byte[] Frame()
    {
        using var mem = new MemoryStream();
        using (var w = new BinaryWriter(mem, Encoding.UTF8, leaveOpen: true)) new DeviceFrame().WriteTo(w);
        return mem.ToArray();
    }

    // The content of a replay of three frames, laid out as the format says, without its check sum.
    private static byte[] Content(Action<byte[]>? damageFrame = null, int version = ReplayFile.FormatVersion, byte[]? tail = null, string name = "Ann")
    {
        using var mem = new MemoryStream();
        using (var w = new BinaryWriter(mem, Encoding.UTF8, leaveOpen: true))
        {
            // A byte span is written raw, without a length in front, unlike the name below, which
            // BinaryWriter prefixes with its length.
            w.Write("LWREPLAY"u8);
            w.Write(version);
            w.Write(0);
            w.Write(0);
            // Format 1 has neither field. Version 9 gets them too, but its case expects a refusal
            // that names the version.
            if (version >= 2)
            {
                w.Write(0xABCDUL);
                w.Write(name);
            }
            for (int i = 0; i < 3; i++)
            {
                var frame = Frame();
                // The middle frame is the one damaged, and counting from 0 makes it the "frame 1"
                // of the expected message.
                if (i == 1) damageFrame?.Invoke(frame);
                // A leading 1 marks a frame and a leading 2, after the loop, marks the end state.
                w.Write((byte)1);
                w.Write(1 / 60f);
                w.Write(frame.Length);
                w.Write(frame);
            }
            w.Write((byte)2);
            w.Write(42UL);
            if (tail != null) w.Write(tail);
        }
        return mem.ToArray();
    }

    /// <summary>
    /// 64-bit FNV-1a: each byte is mixed in by xor before the multiplication, which wraps on
    /// overflow. The order matters, since multiplying first gives a different hash.
    /// </summary>
    private static ulong Fnv(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (var b in data) { h ^= b; h *= 1099511628211UL; }
        return h;
    }

    private static byte[] Pack(byte[] content, bool sum = true)
    {
        using var mem = new MemoryStream();
        // The inner using must close the gzip stream before ToArray, or the last compressed bytes
        // would be missing. leaveOpen keeps the memory stream usable afterwards.
        using (var gz = new GZipStream(mem, CompressionLevel.Fastest, leaveOpen: true))
        {
            gz.Write(content);
            // The sum covers the uncompressed content and follows it inside the compressed stream.
            // Flipping its lowest bit makes a sum that is sure to be wrong.
            gz.Write(BitConverter.GetBytes(sum ? Fnv(content) : Fnv(content) ^ 1));
        }
        return mem.ToArray();
    }

    // The text the game's string reader takes as a length: five bytes that never end.
    private static void BadTextLength(byte[] frame)
    {
        int keys = frame[1], mouse = frame[2 + keys];
        // Skips the first byte, both count bytes, the keys, the mouse bytes and 12 more. With both
        // counts 0 the text length starts at byte 15, and bytes 15 to 19 are overwritten.
        int at = 3 + keys + mouse + 12;
        for (int i = 0; i < 5; i++) frame[at + i] = 0xFF;
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "bad text length", "damaged (frame 1 cannot be read)" },
        { "flipped byte", "damaged" },
        { "cut in half", "damaged" },
        { "check sum", "damaged (check sum does not match)" },
        { "another format", "replay format 9, this game plays formats 1 and 2" },
        { "name too long", "damaged (a player's name of 65 characters)" },
        { "bytes after the end", "damaged (bytes after the end)" },
        { "expands to a gigabyte", "damaged (it expands past 64 MB, more than any run)" },
        { "plain text", "not a replay file" },
        { "empty", "not a replay file" },
        { "fifo", "is not a regular file" },
        { "folder", "is a folder, not a file" },
        { "missing", "no such file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_replay_is_refused_in_one_line_naming_the_fault(string damage, string expected)
    {
        var path = Path.Join(_dir, "run.lwr");
        var good = Pack(Content());
        // There is no branch for "missing", so nothing is created at the path.
        switch (damage)
        {
            case "bad text length": File.WriteAllBytes(path, Pack(Content(BadTextLength))); break;
            // Which check notices a changed byte in the compressed data depends on where it lands,
            // so the expected text is just "damaged".
            case "flipped byte": good[good.Length / 2] ^= 0x5A; File.WriteAllBytes(path, good); break;
            case "cut in half": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case "check sum": File.WriteAllBytes(path, Pack(Content(), sum: false)); break;
            case "another format": File.WriteAllBytes(path, Pack(Content(version: 9))); break;
            case "name too long": File.WriteAllBytes(path, Pack(Content(name: new string('x', 65)))); break;
            case "bytes after the end": File.WriteAllBytes(path, Pack(Content(tail: [1, 2, 3]))); break;
            case "expands to a gigabyte":
                using (var file = File.Create(path))
                using (var gz = new GZipStream(file, CompressionLevel.Fastest))
                {
                    gz.Write(Content());
                    var zeros = new byte[1 << 20];
                    // 1024 blocks of 1 MB make a gigabyte that takes little room on disk. The
                    // reader has to give up at its 64 MB limit while unpacking.
                    for (int i = 0; i < 1024; i++) gz.Write(zeros);
                }
                break;
            case "plain text": File.WriteAllText(path, "not a replay at all"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // Needs the mkfifo program. Opening a pipe for reading normally waits for a writer, so
            // this case would hang if Read simply opened it.
            case "fifo": using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
        }

        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(path));

        Assert.StartsWith($"{path}: {expected}", e.Message);
        Assert.DoesNotContain("unsupported", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_recording_is_written_through_a_temporary_file_and_a_failed_one_leaves_nothing()
    {
        var replay = ReplayFile.Read(WriteGood("good.lwr"));
        Assert.Equal((3, 42UL), (replay.Frames.Count, replay.EndState));
        Assert.Equal(["good.lwr"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));

        var folder = Path.Join(_dir, "taken");
        Directory.CreateDirectory(folder);
        // A folder already holds the target name, so the write must fail, and the listing below
        // would show any temporary file left behind.
        Assert.ThrowsAny<IOException>(() => replay.Write(folder));
        Assert.Equal(["good.lwr", "taken"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(1, "", 0UL)]
    [InlineData(2, "Ann", 0xABCDUL)]
    public void Both_formats_read_the_newer_with_the_players_name_and_the_level_hash(int version, string name, ulong levelHash)
    {
        var path = Path.Join(_dir, "run.lwr");
        File.WriteAllBytes(path, Pack(Content(version: version)));

        var replay = ReplayFile.Read(path);

        Assert.Equal((name, levelHash, 3, 42UL), (replay.Name, replay.LevelHash, replay.Frames.Count, replay.EndState));
        // Writes over the file just read, so this also covers replacing an existing replay.
        replay.Write(path);
        var again = ReplayFile.Read(path);
        Assert.Equal((name, levelHash, 3), (again.Name, again.LevelHash, again.Frames.Count));
    }

    private string WriteGood(string name)
    {
        var path = Path.Join(_dir, name);
        File.WriteAllBytes(path, Pack(Content()));
        return path;
    }
}
