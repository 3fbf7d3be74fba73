using System.Globalization;
using System.Text;
using Legwork.Platform;

namespace Legwork.Records;

/// <summary>
/// The best full-course run, kept in a small text file of its own beside the save record: the run's
/// time at the finish of each of the twelve levels, the last of them being the run's total.
/// </summary>
public static class FullCourseRecord
{
    public const string FileName = "full-course.txt";
    public const int Splits = 12;
    /// <summary>Largest file read, bytes: twelve numbers and a header take some 200.</summary>
    public const int MaxBytes = 4096;
    /// <summary>Longest run kept, seconds (a day); anything longer is taken for a damaged file.</summary>
    public const float MaxSeconds = 86400f;
    private const string Header = "legwork full course 1";

    public static string PathIn(string folder) => Path.Join(folder, FileName);

    /// <summary>
    /// The best run's splits, or null when there is none. <paramref name="replaceable"/> is false when a
    /// file is there but could not be read or understood: it is then left as it is.
    /// </summary>
    public static float[]? Load(string folder, out bool replaceable)
    {
        var path = PathIn(folder);
        replaceable = true;
        if (OutsideFile.Probe(path) == PathKind.Missing) return null;
        try
        {
            var splits = Parse(OutsideFile.ReadAllText(path, MaxBytes));
            if (splits == null) replaceable = false;
            return splits;
        }
        catch (OutsideFileException)
        {
            replaceable = false;
            return null;
        }
    }

    /// <summary>Writes the run crash-safely; false when the file could not be written.</summary>
    public static bool Save(string folder, ReadOnlySpan<float> splits)
    {
        if (!Valid(splits)) return false;
        try
        {
            Directory.CreateDirectory(folder);
            SaveFileWriter.Write(PathIn(folder), Encoding.UTF8.GetBytes(Format(splits)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string Format(ReadOnlySpan<float> splits)
    {
        var sb = new StringBuilder(Header).Append('\n');
        for (var i = 0; i < splits.Length; i++)
            sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(' ')
              .Append(splits[i].ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>The splits in <paramref name="text"/>, or null when it is not a whole, sound run.</summary>
    public static float[]? Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length != Splits + 1 || lines[0].TrimEnd('\r') != Header) return null;
        var splits = new float[Splits];
        for (var i = 0; i < Splits; i++)
        {
            var parts = lines[i + 1].TrimEnd('\r').Split(' ');
            if (parts.Length != 2 || parts[0] != i.ToString(CultureInfo.InvariantCulture)) return null;
            if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out splits[i])) return null;
        }
        return Valid(splits) ? splits : null;
    }

    /// <summary>Twelve finite times, each after the one before, within a day.</summary>
    public static bool Valid(ReadOnlySpan<float> splits)
    {
        if (splits.Length != Splits) return false;
        float last = 0;
        foreach (var s in splits)
        {
            if (!float.IsFinite(s) || s <= last || s > MaxSeconds) return false;
            last = s;
        }
        return true;
    }
}
