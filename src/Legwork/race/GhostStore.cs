using System.Globalization;
using System.Text;
using Legwork.Chair;
using Legwork.Course;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Race;

/// <summary>The best runs' ghosts in the data folder (<c>ghosts/level-NN.lwr</c>): found, checked, written.</summary>
public static class GhostStore
{
    public const string Folder = "ghosts";

    public static string PathOf(string dataDirectory, int level) =>
        Path.Join(dataDirectory, Folder, "level-" + level.ToString("00", CultureInfo.InvariantCulture) + ".lwr");

    private static readonly ulong[] LevelHashes = new ulong[LevelBuilder.LevelCount];

    /// <summary>Hash of the level file as shipped: a ghost of another version of the level is dropped.</summary>
    public static ulong LevelHash(int level)
    {
        if ((uint)level >= (uint)LevelHashes.Length) return 0;
        if (LevelHashes[level] == 0) LevelHashes[level] = GhostFile.Hash(Encoding.UTF8.GetBytes(LevelBuilder.FileText(level)));
        return LevelHashes[level];
    }

    /// <summary>Hash of a chair's definition (sizes, masses, drives, poses): a ghost of a changed chair is dropped.</summary>
    public static ulong ChairHash(int chair)
    {
        if ((uint)chair >= (uint)Chairs.All.Count) return 0;
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A record prints its numbers in the current culture; the hash must not depend on it.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            return GhostFile.Hash(Encoding.UTF8.GetBytes(Chairs.All[chair].ToString()));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The ghost of <paramref name="level"/>, or null when there is none or it cannot be used;
    /// <paramref name="problem"/> then says why (null when there simply is none).
    /// </summary>
    public static GhostFile? Load(string dataDirectory, int level, out string? problem)
    {
        problem = null;
        var path = PathOf(dataDirectory, level);
        if (!OutsideFile.Exists(path)) return null;
        try
        {
            var ghost = GhostFile.Decode(OutsideFile.ReadAllBytes(path, GhostFile.MaxBytes));
            if (ghost.Level != level) problem = $"recorded on level {ghost.Level}";
            else if (ghost.LevelHash != LevelHash(level)) problem = "recorded on another version of the level";
            else if ((uint)ghost.Chair >= (uint)Chairs.All.Count || ghost.ChairHash != ChairHash(ghost.Chair)) problem = "recorded with a chair that has changed since";
            if (problem == null) return ghost;
        }
        catch (Exception e) when (e is GhostFileException or OutsideFileException)
        {
            problem = e.Message;
        }
        problem = path + ": " + problem;
        return null;
    }

    /// <summary>Writes the ghost crash-safely (a temporary file renamed over the old one); false when the folder cannot be written.</summary>
    public static bool Save(string dataDirectory, GhostFile ghost)
    {
        var path = PathOf(dataDirectory, ghost.Level);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SaveFileWriter.Write(path, ghost.Encode());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
