using System.Security.Cryptography;
using System.Text;
using Legwork.Context;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>One file of the player's <c>levels/</c> folder: a level that loads, or the one line saying why not.</summary>
public sealed record PlayerLevel(string FileName, LevelFile? Level, string? Error, string Hash)
{
    /// <summary>What the level list shows: the level's own name, else its file's.</summary>
    public string Title => Level is { Name.Length: > 0 } l ? l.Name : FileName;

    /// <summary>
    /// Names this level's own records (best time, later its ghost) apart from the built-in levels:
    /// the file name and a hash of its content, so an edited file starts afresh.
    /// </summary>
    public string RecordKey => FileName + "#" + Hash;
}

/// <summary>The player's own level files in the data folder, and the one chosen to play.</summary>
public static class PlayerLevels
{
    public const string FolderName = "levels";
    /// <summary>Most files listed; more are left out (the list says how many).</summary>
    public const int MaxFiles = 96;
    /// <summary>Most names looked at in the folder; beyond them files are neither listed nor counted.</summary>
    public const int MaxNames = 10_000;
    /// <summary>Course index a player's level is played at: after the twelve built-in ones.</summary>
    public const int CourseIndex = LevelBuilder.LevelCount;

    /// <summary>The level chosen in the level list for the next course scene; null plays the built-in levels only.</summary>
    public static PlayerLevel? Selected { get => GameContext.Current.Get<Choice>().Level; set => GameContext.Current.Get<Choice>().Level = value; }

    private sealed class Choice
    {
        public PlayerLevel? Level;
    }

    public static string FolderIn(string dataFolder) => Path.Join(dataFolder, FolderName);

    /// <summary>
    /// Every <c>.json</c> file of the folder in name order, each read and checked as a built-in level is;
    /// files past <see cref="MaxFiles"/> are counted in <paramref name="leftOut"/>. Never throws for a bad file.
    /// </summary>
    public static List<PlayerLevel> Scan(string dataFolder, out int leftOut)
    {
        leftOut = 0;
        var folder = FolderIn(dataFolder);
        var list = new List<PlayerLevel>();
        if (OutsideFile.Probe(folder) != PathKind.Directory) return list;
        string[] names;
        try
        {
            // Bounded before sorting: a folder of a million files must not be read whole into memory.
            names = Directory.EnumerateFileSystemEntries(folder, "*.json").Take(MaxNames).Select(p => Path.GetFileName(p)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return list;
        }
        Array.Sort(names, StringComparer.Ordinal);
        leftOut = Math.Max(0, names.Length - MaxFiles);
        foreach (var name in names.Take(MaxFiles)) list.Add(Load(folder, name));
        return list;
    }

    /// <summary>Reads one file of the folder; a bad file comes back with its error.</summary>
    public static PlayerLevel Load(string folder, string name)
    {
        string text;
        try
        {
            text = OutsideFile.ReadAllText(Path.Join(folder, name), LevelFile.MaxChars);
        }
        catch (OutsideFileException e)
        {
            return new PlayerLevel(name, null, name + ": " + e.Problem, "");
        }
        var hash = Hash(text);
        try
        {
            return new PlayerLevel(name, Parse(name, text), null, hash);
        }
        catch (ContentFileException e)
        {
            return new PlayerLevel(name, null, OneLine(e.Message), hash);
        }
    }

    /// <summary>The game's level loader, with the same checks as the built-in files.</summary>
    public static LevelFile Parse(string name, string text) => LevelFile.Parse(name, text);

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];

    private static string OneLine(string s)
    {
        var line = s.ReplaceLineEndings(" ");
        return line.Length > 200 ? line[..200] + "…" : line;
    }
}
