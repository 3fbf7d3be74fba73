using System.Globalization;
using System.Text;
using Legwork.Platform;

namespace Legwork.Records;

/// <summary>
/// Best times of the player's own levels, kept in a text file beside the save record (the record's
/// slots belong to the built-in levels). A time is kept per file name and content, so an edited
/// level starts without a best.
/// </summary>
public static class LevelBestFile
{
    public const string FileName = "level-bests.txt";
    /// <summary>Most entries kept; the oldest go first.</summary>
    public const int MaxEntries = 512;
    public const int MaxBytes = 128 * 1024;
    private const string Header = "legwork level bests 1";

    public readonly record struct Entry(string Name, string Hash, float Seconds);

    public static string PathIn(string folder) => Path.Join(folder, FileName);

    /// <summary>The entries, or an empty list when there are none; <paramref name="replaceable"/> as for the full course.</summary>
    public static List<Entry> Load(string folder, out bool replaceable)
    {
        var path = PathIn(folder);
        replaceable = true;
        if (OutsideFile.Probe(path) == PathKind.Missing) return [];
        try
        {
            var entries = Parse(OutsideFile.ReadAllText(path, MaxBytes));
            if (entries == null) { replaceable = false; return []; }
            return entries;
        }
        catch (OutsideFileException)
        {
            replaceable = false;
            return [];
        }
    }

    /// <summary>The best time of the level <paramref name="name"/> with content <paramref name="hash"/>, 0 when none.</summary>
    public static float Best(string folder, string name, string hash)
    {
        foreach (var e in Load(folder, out _))
            if (e.Name == name && e.Hash == hash) return e.Seconds;
        return 0;
    }

    /// <summary>Keeps <paramref name="seconds"/> when it beats the stored time; true when it became the best and was saved.</summary>
    public static bool Record(string folder, string name, string hash, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0 || seconds > FullCourseRecord.MaxSeconds || !PlainName(name) || !PlainName(hash)) return false;
        var entries = Load(folder, out var replaceable);
        if (!replaceable) return false;
        var at = entries.FindIndex(e => e.Name == name);
        if (at >= 0)
        {
            if (entries[at].Hash == hash && entries[at].Seconds <= seconds) return false;
            entries.RemoveAt(at);
        }
        entries.Add(new Entry(name, hash, seconds));
        if (entries.Count > MaxEntries) entries.RemoveRange(0, entries.Count - MaxEntries);
        try
        {
            Directory.CreateDirectory(folder);
            SaveFileWriter.Write(PathIn(folder), Encoding.UTF8.GetBytes(Format(entries)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string Format(IEnumerable<Entry> entries)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var e in entries)
            sb.Append(e.Hash).Append(' ').Append(e.Seconds.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(e.Name).Append('\n');
        return sb.ToString();
    }

    /// <summary>The entries of <paramref name="text"/>, or null when it is not such a file.</summary>
    public static List<Entry>? Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header || lines.Length > MaxEntries + 1) return null;
        var entries = new List<Entry>(lines.Length - 1);
        for (var i = 1; i < lines.Length; i++)
        {
            var parts = lines[i].TrimEnd('\r').Split(' ', 3);
            if (parts.Length != 3 || !PlainName(parts[0]) || !PlainName(parts[2])) return null;
            if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0 || s > FullCourseRecord.MaxSeconds)
                return null;
            entries.Add(new Entry(parts[2], parts[0], s));
        }
        return entries;
    }

    // A file name or hash: one line, no folder in it, not too long.
    private static bool PlainName(string s) =>
        s.Length is > 0 and <= 255 && s.IndexOfAny(['\n', '\r', '/', '\\', '\0']) < 0 && s.Trim() == s;
}
