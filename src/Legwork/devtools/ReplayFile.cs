using System.IO.Compression;
using System.Text;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.DevTools;

/// <summary>A replay that cannot be played: names the file and what is wrong with it.</summary>
public sealed class ReplayException(string message) : Exception(message);

/// <summary>
/// A recorded run: which level and chair it plays, then every frame's real step and raw device
/// state, and the exact state the run ended in. Stored compressed, with a check sum over the content.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>Bump whenever the layout or anything the playback depends on changes.</summary>
    public const int FormatVersion = 2;
    /// <summary>The first format, still read: no player's name and no level hash.</summary>
    public const int FirstFormat = 1;
    /// <summary>Longest player's name kept, characters; a longer one is cut when recorded and refused when read.</summary>
    public const int MaxNameChars = 64;
    private static readonly byte[] Magic = "LWREPLAY"u8.ToArray();
    private const byte FrameMark = 1, EndMark = 2;
    /// <summary>
    /// Largest replay content, bytes, read or written: a frame takes about 110 bytes, so this holds some
    /// 600 000 frames, nearly three hours at 60 Hz, thirty times the longest recorded level.
    /// </summary>
    public const int MaxContentBytes = 64 << 20;

    public int Level { get; init; }
    public int Chair { get; init; }
    /// <summary>The name of the player who made the run; empty in the first format.</summary>
    public string Name { get; set; } = "";
    /// <summary>Content hash of the level file the run was made on; 0 in the first format, which did not keep it.</summary>
    public ulong LevelHash { get; init; }
    /// <summary>Real step of each frame, seconds.</summary>
    public List<float> Steps { get; } = new();
    /// <summary>Each frame's device state as written by <see cref="DeviceFrame.WriteTo"/>.</summary>
    public List<byte[]> Frames { get; } = new();
    /// <summary>Hash of every body's state after the last frame.</summary>
    public ulong EndState { get; set; }

    public void Write(string path)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(Level);
            w.Write(Chair);
            w.Write(LevelHash);
            w.Write(Name.Length > MaxNameChars ? Name[..MaxNameChars] : Name);
            for (int i = 0; i < Frames.Count; i++)
            {
                w.Write(FrameMark);
                w.Write(Steps[i]);
                w.Write(Frames[i].Length);
                w.Write(Frames[i]);
            }
            w.Write(EndMark);
            w.Write(EndState);
        }
        var content = body.ToArray();
        if (content.Length + 8 > MaxContentBytes)
            throw new IOException($"the run is too long to record ({Frames.Count} frames)");
        // A name of its own beside the target: the rename is atomic, and a failed write leaves nothing behind.
        var tmp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (var file = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var gz = new GZipStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
                {
                    gz.Write(content);
                    gz.Write(BitConverter.GetBytes(Hash(content)));
                }
                file.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        finally
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Why this run cannot be played on these levels and chairs, as the end of a line that starts with
    /// the file's name, or null: a level or chair this game lacks, or a level file changed since.
    /// </summary>
    public string? Unplayable(IReadOnlyList<Legwork.Course.LevelFile> levels, int chairs)
    {
        if (Level < 0 || Level >= levels.Count) return $"recorded on level {Level}, which this game does not have";
        if (Chair < 0 || Chair >= chairs) return $"recorded with chair {Chair + 1}, which this game does not have";
        if (LevelHash != 0 && LevelHash != levels[Level].ContentHash)
            return $"made on another version of level {Level}; it cannot be played on this one";
        return null;
    }

    /// <summary>Reads and checks a replay; anything foreign or damaged is a <see cref="ReplayException"/>.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] packed;
        try { packed = OutsideFile.ReadAllBytes(path, MaxContentBytes); }
        catch (OutsideFileException e) { throw new ReplayException($"{path}: {e.Problem}"); }
        if (packed.Length < 2 || packed[0] != 0x1F || packed[1] != 0x8B)
            throw new ReplayException($"{path}: not a replay file");
        byte[] all;
        try { all = Expand(packed) ?? throw new ReplayException($"{path}: damaged (it expands past {MaxContentBytes >> 20} MB, more than any run)"); }
        catch (InvalidDataException) { throw new ReplayException($"{path}: damaged (the compressed data is broken)"); }
        catch (IOException) { throw new ReplayException($"{path}: damaged (the compressed data is broken)"); }
        if (all.Length < Magic.Length + 8 || !all.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayException($"{path}: not a replay file");
        var content = all.AsSpan(0, all.Length - 8);
        var replay = new ReplayFile();
        try
        {
            using var r = new BinaryReader(new MemoryStream(all, 0, all.Length - 8), Encoding.UTF8);
            r.ReadBytes(Magic.Length);
            int version = r.ReadInt32();
            if (version is not (FirstFormat or FormatVersion))
                throw new ReplayException($"{path}: replay format {version}, this game plays formats {FirstFormat} and {FormatVersion}");
            if (BitConverter.ToUInt64(all, all.Length - 8) != Hash(content))
                throw new ReplayException($"{path}: damaged (check sum does not match)");
            int level = r.ReadInt32(), chair = r.ReadInt32();
            ulong levelHash = 0;
            string name = "";
            if (version >= 2)
            {
                levelHash = r.ReadUInt64();
                name = r.ReadString();
                if (name.Length > MaxNameChars) throw new ReplayException($"{path}: damaged (a player's name of {name.Length} characters)");
            }
            replay = new ReplayFile { Level = level, Chair = chair, LevelHash = levelHash, Name = name };
            var probe = new DeviceFrame();
            while (true)
            {
                byte mark = r.ReadByte();
                if (mark == EndMark) break;
                if (mark != FrameMark) throw new ReplayException($"{path}: damaged (frame {replay.Frames.Count} is not a frame)");
                float step = r.ReadSingle();
                if (!float.IsFinite(step) || step < 0 || step > 1) throw new ReplayException($"{path}: damaged (frame {replay.Frames.Count} has a step of {step} s)");
                int length = r.ReadInt32();
                if (length is < 1 or > 1 << 20) throw new ReplayException($"{path}: damaged (frame {replay.Frames.Count} claims {length} bytes)");
                var bytes = r.ReadBytes(length);
                if (bytes.Length != length) throw new EndOfStreamException();
                using (var fr = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8)) probe.ReadFrom(fr);
                replay.Steps.Add(step);
                replay.Frames.Add(bytes);
            }
            replay.EndState = r.ReadUInt64();
            if (r.BaseStream.Position != r.BaseStream.Length) throw new ReplayException($"{path}: damaged (bytes after the end)");
            return replay;
        }
        catch (EndOfStreamException)
        {
            throw new ReplayException($"{path}: damaged (it ends inside frame {replay.Frames.Count})");
        }
        // A frame can fail in many ways (a bad text length, a count of another build); all of them are damage.
        catch (Exception e) when (e is not (ReplayException or OutOfMemoryException))
        {
            throw new ReplayException($"{path}: damaged (frame {replay.Frames.Count} cannot be read)");
        }
    }

    /// <summary>The expanded bytes, or null when they run past <see cref="MaxContentBytes"/>.</summary>
    private static byte[]? Expand(byte[] packed)
    {
        using var gz = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var mem = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = gz.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (mem.Length + n > MaxContentBytes) return null;
            mem.Write(buffer, 0, n);
        }
        return mem.ToArray();
    }

    private static ulong Hash(ReadOnlySpan<byte> data) => Fnv1a.Hash(data);
}
