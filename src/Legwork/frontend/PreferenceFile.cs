using System.Globalization;
using System.Text;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Frontend;

/// <summary>
/// The preference store kept in a small text file in the data folder: a header line, then one
/// <c>key=value</c> line per integer, and a backup copy beside it. Every change is written at once,
/// crash-safely like the save files, main copy first. The file is read line by line: a line that
/// cannot be read is skipped and written back as it was, so one bad line never costs the others.
/// Nothing here throws for file content.
/// </summary>
public sealed class PreferenceFile : IPreferenceStore
{
    public const string FileName = "prefs.txt";
    public const string BackupFileName = "prefsbackup.txt";
    private const string Header = "legwork-preferences 1";
    /// <summary>A real file is a few hundred bytes; anything past this is not ours.</summary>
    private const int MaxBytes = 1024 * 1024;
    /// <summary>Unreadable lines written back: at most this long each and this much in all, bytes.</summary>
    private const int MaxKeptLine = 4096, MaxKeptTotal = 64 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly List<byte[]> _kept = new();
    // Copies that exist but could not be read: moved aside before anything is written over them.
    private readonly List<string> _unreadable = new();

    public PreferenceFile(string directory)
    {
        Folder = directory;
        var main = Read(Path, _values, _kept);
        var backupValues = new Dictionary<string, int>(StringComparer.Ordinal);
        var backupKept = new List<byte[]>();
        var backup = Read(BackupPath, backupValues, backupKept);
        if (main == Outcome.Unreadable) _unreadable.Add(Path);
        if (backup == Outcome.Unreadable) _unreadable.Add(BackupPath);
        if (main != Outcome.Read) _kept.AddRange(backupKept);
        // Keys are never removed, so a key only the backup holds was lost from the main copy.
        foreach (var (key, value) in backupValues) _values.TryAdd(key, value);
    }

    /// <summary>The folder of the file.</summary>
    public string Folder { get; }

    public string Path => System.IO.Path.Join(Folder, FileName);

    public string BackupPath => System.IO.Path.Join(Folder, BackupFileName);

    /// <summary>Whether the last write failed (the values stay in memory and the next write tries again).</summary>
    public bool LastWriteFailed { get; private set; }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> and writes the file when it changed.</summary>
    /// <exception cref="ArgumentException">The key is empty or holds anything but ASCII letters and digits.</exception>
    public void SetInt(string key, int value)
    {
        if (!IsKey(key))
            throw new ArgumentException($"Preference key '{key}' must be ASCII letters and digits.", nameof(key));
        if (_values.TryGetValue(key, out var old) && old == value && !LastWriteFailed)
            return;
        _values[key] = value;
        Save();
    }

    public void Save()
    {
        using var bytes = new MemoryStream();
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        bytes.Write(Encoding.ASCII.GetBytes(text.ToString()));
        foreach (var line in _kept)
        {
            bytes.Write(line);
            bytes.WriteByte((byte)'\n');
        }
        var content = bytes.ToArray();
        bool failed = false;
        try { System.IO.Directory.CreateDirectory(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failed = true; }
        // Each copy on its own: something in the way of one never stops the other.
        foreach (var path in new[] { Path, BackupPath })
        {
            try
            {
                if (_unreadable.Contains(path))
                {
                    if (OutsideFile.Exists(path)) File.Move(path, AsideName(path));
                    _unreadable.Remove(path);
                }
                SaveFileWriter.Write(path, content);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
            }
        }
        LastWriteFailed = failed;
    }

    private static string AsideName(string path)
    {
        var stamp = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = stamp;
        for (int i = 2; OutsideFile.Exists(name); i++) name = $"{stamp}-{i}";
        return name;
    }

    private enum Outcome { Missing, Unreadable, Read }

    private static Outcome Read(string path, Dictionary<string, int> values, List<byte[]> kept)
    {
        byte[] bytes;
        try
        {
            if (OutsideFile.Probe(path) == PathKind.Missing) return Outcome.Missing;
            bytes = OutsideFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Unreadable;
        }
        var all = bytes.AsSpan();
        if (all.StartsWith("\uFEFF"u8)) all = all[3..];
        int keptBytes = 0;
        bool first = true;
        while (all.Length > 0)
        {
            int end = all.IndexOf((byte)'\n');
            var line = end < 0 ? all : all[..end];
            all = end < 0 ? default : all[(end + 1)..];
            if (line.EndsWith("\r"u8)) line = line[..^1];
            bool header = first && line.SequenceEqual(Encoding.ASCII.GetBytes(Header));
            first = false;
            if (header || line.Trim((byte)0).Trim(" \t\r"u8).IsEmpty) continue;
            if (TryParse(line, out var key, out var value))
                values[key] = value;
            else if (line.Length <= MaxKeptLine && keptBytes + line.Length <= MaxKeptTotal)
            {
                kept.Add(line.ToArray());
                keptBytes += line.Length;
            }
        }
        return Outcome.Read;
    }

    private static bool TryParse(ReadOnlySpan<byte> line, out string key, out int value)
    {
        key = "";
        value = 0;
        foreach (var b in line)
            if (b is < 0x20 or > 0x7E) return false;
        var text = Encoding.ASCII.GetString(line);
        int eq = text.IndexOf('=');
        if (eq < 0) return false;
        key = text[..eq].Trim();
        return IsKey(key) && int.TryParse(text[(eq + 1)..].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static bool IsKey(string key) => key.Length > 0 && key.All(char.IsAsciiLetterOrDigit);
}
