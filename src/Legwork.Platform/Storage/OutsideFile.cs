using System.Runtime.InteropServices;

namespace Legwork.Platform;

/// <summary>What a path names, told without opening it (opening a FIFO for reading blocks).</summary>
public enum PathKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, device, socket or anything else that is not a plain file.</summary>
    Special,
}

/// <summary>A file read from outside the game was refused: not a regular file, too large, or unreadable.</summary>
public sealed class OutsideFileException(string path, string problem, Exception? inner = null)
    : IOException($"{path}: {problem}", inner)
{
    public string FilePath { get; } = path;

    /// <summary>What is wrong, in a few words, without the path.</summary>
    public string Problem { get; } = problem;
}

/// <summary>
/// Reads files that come from outside the game (saves, preferences, replays, scripts, level files):
/// only regular files, checked without blocking, and only up to a size the caller names before
/// anything is allocated for the content.
/// </summary>
public static class OutsideFile
{
    /// <summary>What <paramref name="path"/> names; symbolic links are followed.</summary>
    public static PathKind Probe(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var mode = LinuxFileMode(path);
            if (mode >= 0)
            {
                return (mode & 0xF000) switch
                {
                    0x8000 => PathKind.Regular,
                    0x4000 => PathKind.Directory,
                    _ => PathKind.Special,
                };
            }
            if (mode == -2) return PathKind.Missing;
        }
        try
        {
            var attributes = File.GetAttributes(path);
            if (attributes.HasFlag(FileAttributes.Directory)) return PathKind.Directory;
            if (attributes.HasFlag(FileAttributes.Device)) return PathKind.Special;
            return PathKind.Regular;
        }
        catch (FileNotFoundException) { return PathKind.Missing; }
        catch (DirectoryNotFoundException) { return PathKind.Missing; }
    }

    /// <summary>Whether <paramref name="path"/> exists in any form (file, folder or special file).</summary>
    public static bool Exists(string path) => Probe(path) != PathKind.Missing;

    /// <summary>Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="OutsideFileException">Missing, not a regular file, too large or unreadable.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        var length = stream.Length;
        if (length > maxBytes) throw new OutsideFileException(path, $"larger than {maxBytes} bytes");
        var bytes = new byte[length];
        var read = 0;
        try
        {
            while (read < bytes.Length)
            {
                var n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            // A file that grew while it was read is refused rather than cut short.
            if (read == bytes.Length && stream.ReadByte() >= 0)
                throw new OutsideFileException(path, "changed while it was read");
        }
        catch (IOException e) when (e is not OutsideFileException)
        {
            throw new OutsideFileException(path, "cannot be read", e);
        }
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Reads the whole file as UTF-8 text (a byte order mark is dropped); limits as <see cref="ReadAllBytes"/>.</summary>
    /// <exception cref="OutsideFileException">Missing, not a regular file, too large or unreadable.</exception>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return new System.Text.UTF8Encoding(false, false).GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>Opens a regular file of at most <paramref name="maxBytes"/> bytes for reading.</summary>
    /// <exception cref="OutsideFileException">Missing, not a regular file, too large or unreadable.</exception>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        switch (Probe(path))
        {
            case PathKind.Missing: throw new OutsideFileException(path, "no such file");
            case PathKind.Directory: throw new OutsideFileException(path, "is a folder, not a file");
            case PathKind.Special: throw new OutsideFileException(path, "is not a regular file");
        }
        FileStream stream;
        try { stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OutsideFileException(path, e is UnauthorizedAccessException ? "not readable (permission denied)" : "cannot be read", e);
        }
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw new OutsideFileException(path, $"larger than {maxBytes} bytes");
        }
        return stream;
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxBuffer
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint Uid;
        public uint Gid;
        public ushort Mode;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, string path, int flags, uint mask, out StatxBuffer buffer);

    private static int _statxMissing;

    /// <summary>The st_mode of the path; -2 when it does not exist; -1 when the call is unavailable or failed otherwise.</summary>
    private static int LinuxFileMode(string path)
    {
        if (Volatile.Read(ref _statxMissing) != 0) return -1;
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, out var buffer) == 0) return buffer.Mode;
            var errno = Marshal.GetLastPInvokeError();
            return errno is 2 or 20 ? -2 : -1; // ENOENT, ENOTDIR
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref _statxMissing, 1);
            return -1;
        }
    }
}
