namespace Legwork.Records;

/// <summary>
/// One game per data folder: an advisory lock on a file in the folder, held for the whole process
/// and released by the system when the process ends, however it ends. Two games saving into one
/// folder would silently lose each other's updates.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = "legwork.lock";

    private static readonly Dictionary<string, FileStream> Held = [];

    /// <summary>
    /// Takes the folder's lock for this process (kept until it ends); true when this process holds
    /// it, false when another one does. A folder that cannot be created counts as free: saving there
    /// fails on its own and says so.
    /// </summary>
    public static bool Hold(string folder)
    {
        string key = Path.GetFullPath(folder);
        lock (Held)
        {
            if (Held.ContainsKey(key)) return true;
            var stream = Open(key, out bool heldElsewhere);
            if (stream is not null) Held[key] = stream;
            return !heldElsewhere;
        }
    }

    /// <summary>Opens the lock file exclusively; null when another holder has it (or the folder cannot be made).</summary>
    public static FileStream? TryAcquire(string folder) => Open(folder, out _);

    private static FileStream? Open(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            // FileShare.None is an advisory whole-file lock on Unix, a share lock on Windows.
            return new FileStream(Path.Join(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            // A folder we may not write: saving there fails on its own and says so.
            return null;
        }
        catch (IOException)
        {
            // Something that is not a plain file in the lock's place cannot be locked, but does not mean another game.
            heldElsewhere = Legwork.Platform.OutsideFile.Probe(Path.Join(folder, FileName)) == Legwork.Platform.PathKind.Regular;
            return null;
        }
    }
}
