using System.Globalization;
using System.Text;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Frontend;

/// <summary>
/// The preference store kept in a small text file in the data folder: a header line, then one
/// <c>key=value</c> line per integer. Every change is written at once, crash-safely like the save
/// files. A missing, oversized or damaged file reads as empty; nothing here throws for file content.
/// </summary>
public sealed class PreferenceFile : IPreferenceStore
{
    public const string FileName = "prefs.txt";
    private const string Header = "legwork-preferences 1";
    private const int MaxBytes = 64 * 1024;

    private readonly Dictionary<string, int> _values;

    public PreferenceFile(string directory)
    {
        Folder = directory;
        _values = Read(Path);
    }

    /// <summary>The folder of the file.</summary>
    public string Folder { get; }

    public string Path => System.IO.Path.Join(Folder, FileName);

    /// <summary>Whether the last write failed (the values stay in memory and the next write tries again).</summary>
    public bool LastWriteFailed { get; private set; }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> and writes the file when it changed.</summary>
    /// <exception cref="ArgumentException">The key is empty or holds anything but ASCII letters and digits.</exception>
    public void SetInt(string key, int value)
    {
        if (key.Length == 0 || !key.All(char.IsAsciiLetterOrDigit))
            throw new ArgumentException($"Preference key '{key}' must be ASCII letters and digits.", nameof(key));
        if (_values.TryGetValue(key, out var old) && old == value && !LastWriteFailed)
            return;
        _values[key] = value;
        Save();
    }

    public void Save()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            System.IO.Directory.CreateDirectory(Folder);
            SaveFileWriter.Write(Path, Encoding.ASCII.GetBytes(text.ToString()));
            LastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteFailed = true;
        }
    }

    private static Dictionary<string, int> Read(string path)
    {
        var empty = new Dictionary<string, int>(StringComparer.Ordinal);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes)
                return empty;
            text = File.ReadAllText(path, Encoding.ASCII);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return empty;
        }
        var lines = text.Split('\n');
        if (lines[0] != Header)
            return empty;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
                continue;
            var eq = line.IndexOf('=');
            if (eq <= 0 || !line[..eq].All(char.IsAsciiLetterOrDigit)
                || !int.TryParse(line[(eq + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                return empty;
            values[line[..eq]] = value;
        }
        return values;
    }
}
