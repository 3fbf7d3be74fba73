using System.Globalization;
using System.Net;
using System.Text;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Race;

/// <summary>
/// The racing switches kept beside the save record in a small text file of the data folder
/// (<c>race.txt</c>): <c>ghosts on|off</c> and <c>split-timer [HOST:]PORT</c>, one a line.
/// Lines it does not know are kept as they are when the file is written again.
/// </summary>
public sealed class RaceOptions
{
    public const string FileName = "race.txt";
    private const int MaxBytes = 16 * 1024;

    public bool Ghosts { get; set; } = true;
    public SplitTimerEndpoint? SplitTimer { get; set; }
    private readonly List<string> _other = new();

    public static string PathIn(string dataDirectory) => Path.Join(dataDirectory, FileName);

    /// <summary>The options in <paramref name="dataDirectory"/>; a missing or unreadable file gives the defaults.</summary>
    public static RaceOptions Load(string dataDirectory)
    {
        var o = new RaceOptions();
        var path = PathIn(dataDirectory);
        if (!OutsideFile.Exists(path)) return o;
        string text;
        try { text = OutsideFile.ReadAllText(path, MaxBytes); }
        catch (OutsideFileException e)
        {
            Console.WriteLine(e.Message);
            return o;
        }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            var parts = line.Trim().Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            string value = parts.Length > 1 ? parts[1].Trim() : "";
            if (parts.Length > 0 && parts[0] == "ghosts" && value is "on" or "off")
                o.Ghosts = value == "on";
            else if (parts.Length > 0 && parts[0] == "split-timer" && SplitTimerEndpoint.TryParse(value, out var endpoint, out _))
                o.SplitTimer = endpoint;
            else if (parts.Length > 0 && parts[0] is "ghosts" or "split-timer")
                Console.WriteLine($"{path}: '{line.Trim()}' is not understood; ignored");
            else if (line.Length > 0)
                o._other.Add(line);
        }
        return o;
    }

    /// <summary>Writes the options crash-safely; false when the folder cannot be written.</summary>
    public bool Save(string dataDirectory)
    {
        var text = new StringBuilder();
        foreach (var line in _other) text.Append(line).Append('\n');
        text.Append("ghosts ").Append(Ghosts ? "on" : "off").Append('\n');
        if (SplitTimer is { } s) text.Append("split-timer ").Append(s).Append('\n');
        try
        {
            Directory.CreateDirectory(dataDirectory);
            SaveFileWriter.Write(PathIn(dataDirectory), Encoding.UTF8.GetBytes(text.ToString()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>Where the split timer listens: the loopback address unless the player names a host.</summary>
public sealed record SplitTimerEndpoint(string Host, int Port)
{
    public const string DefaultHost = "127.0.0.1";

    public override string ToString() =>
        (Host.Contains(':') ? "[" + Host + "]" : Host) + ":" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads <c>[HOST:]PORT</c> (an IPv6 host in brackets); <paramref name="problem"/> says what is wrong.</summary>
    public static bool TryParse(string text, out SplitTimerEndpoint? endpoint, out string problem)
    {
        endpoint = null;
        problem = "";
        text = text.Trim();
        string host = DefaultHost, port = text;
        if (text.StartsWith('['))
        {
            int close = text.IndexOf("]:", StringComparison.Ordinal);
            if (close < 0) { problem = $"'{text}' is not [HOST]:PORT"; return false; }
            host = text[1..close];
            port = text[(close + 2)..];
            if (!IPAddress.TryParse(host, out _)) { problem = $"'{host}' is not an address"; return false; }
        }
        else if (text.LastIndexOf(':') is var colon and >= 0)
        {
            host = text[..colon];
            port = text[(colon + 1)..];
            if (!IsHostName(host)) { problem = $"'{host}' is not a host name"; return false; }
        }
        if (!int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p is < 1 or > 65535)
        {
            problem = $"'{port}' is not a port (1 to 65535)";
            return false;
        }
        endpoint = new SplitTimerEndpoint(host, p);
        return true;
    }

    // Letters, digits, dots and hyphens only: nothing else reaches the name lookup.
    private static bool IsHostName(string host) =>
        host.Length is > 0 and <= 253 && host.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-') && host[0] != '-';
}
