namespace Legwork.Records;

/// <summary>
/// What a crash-safe write needs from the file system. The game writes through <see cref="RealSaveFiles"/>;
/// a test can hand in one that dies after a given number of bytes.
/// </summary>
internal interface ISaveFiles
{
    /// <summary>Creates a new file that must not exist yet.</summary>
    Stream CreateNew(string path);

    /// <summary>Pushes what was written to the disk.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    void Replace(string from, string to);

    void Delete(string path);

    /// <summary>Regular files in <paramref name="folder"/> whose names start with <paramref name="prefix"/>.</summary>
    IEnumerable<string> FilesStartingWith(string folder, string prefix);
}

internal sealed class RealSaveFiles : ISaveFiles
{
    public static readonly RealSaveFiles Instance = new();

    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public void FlushToDisk(Stream stream) => ((FileStream)stream).Flush(flushToDisk: true);

    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public IEnumerable<string> FilesStartingWith(string folder, string prefix)
    {
        if (!Directory.Exists(folder))
            return [];
        return Directory.EnumerateFiles(folder, prefix + "*")
            .Where(path => Legwork.Platform.OutsideFile.Probe(path) == Legwork.Platform.PathKind.Regular)
            .ToList();
    }
}

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content:
/// the bytes go to a temporary file with a unique name beside the target, are flushed to the
/// disk, and the temporary file is renamed over the target in one step. Anything in the way of
/// one target (a folder, a stale temporary file) only fails that target.
/// </summary>
internal static class SaveFileWriter
{
    /// <summary>Temporary files are named target + this + a random tag.</summary>
    internal const string TempMarker = ".tmp-";

    public static void Write(string path, byte[] bytes) => Write(path, bytes, RealSaveFiles.Instance);

    /// <exception cref="IOException">The file could not be written; the old content is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to write beside the target.</exception>
    public static void Write(string path, byte[] bytes, ISaveFiles files)
    {
        RemoveStaleTemps(path, files);
        string temp = path + TempMarker + Guid.NewGuid().ToString("N")[..12];
        try
        {
            using (var stream = files.CreateNew(temp))
            {
                stream.Write(bytes);
                files.FlushToDisk(stream);
            }
            files.Replace(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp, files);
            throw;
        }
    }

    // Left behind by a write that was cut short (the game was killed); never ours to keep.
    private static void RemoveStaleTemps(string path, ISaveFiles files)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string prefix = Path.GetFileName(path) + TempMarker;
        try
        {
            foreach (var stale in files.FilesStartingWith(folder, prefix))
                TryDelete(stale, files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // The fixed name earlier versions used.
        if (Legwork.Platform.OutsideFile.Probe(path + ".tmp") == Legwork.Platform.PathKind.Regular)
            TryDelete(path + ".tmp", files);
    }

    private static void TryDelete(string path, ISaveFiles files)
    {
        try { files.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
