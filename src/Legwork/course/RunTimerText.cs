using Legwork.Records;

namespace Legwork.Course;

/// <summary>
/// The running timer's text, the same as <see cref="TimeText.timetoString"/> gives, written into a
/// buffer: it changes every frame of a run, so the label is handed characters rather than a new string.
/// </summary>
public static class RunTimerText
{
    /// <summary>Longest text <see cref="TryWrite"/> writes: nine digits of minutes and ":ss.mmm".</summary>
    public const int MaxLength = 16;

    /// <summary>Shows <paramref name="time"/> on <paramref name="label"/> through <paramref name="buffer"/>, making no string.</summary>
    public static void Show(Legwork.Platform.UILabel label, float time, char[] buffer)
    {
        if (TryWrite(time, buffer, out int length)) label.SetText(buffer.AsSpan(0, length));
        else label.Text = TimeText.timetoString(time);
    }

    public static string Format(float time)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return TryWrite(time, buffer, out int length) ? new string(buffer[..length]) : TimeText.timetoString(time);
    }

    /// <summary>
    /// Writes the text of <paramref name="time"/> into <paramref name="into"/>; false (nothing written) for the
    /// rare times whose text only <see cref="TimeText.timetoString"/> gets right: zero or less, and float edge cases.
    /// </summary>
    public static bool TryWrite(float time, Span<char> into, out int length)
    {
        length = 0;
        if (!(time > 0f)) return false;
        int minutes = 0;
        if (time >= 60f)
        {
            minutes = (int)MathF.Floor(time / 60f);
            time += minutes * -60f;
        }
        int seconds = 0;
        float remainder = time;
        if (time > 0f)
        {
            seconds = (int)MathF.Floor(time);
            remainder = time - seconds;
        }
        int ms = (int)MathF.Floor(remainder * 1000f);
        if (ms < 0 || ms > 999 || seconds > 99 || minutes < 0) return false;
        int minuteDigits = 2;
        for (int m = minutes / 100; m > 0; m /= 10) minuteDigits++;
        if (into.Length < minuteDigits + 7) return false;
        for (int i = minuteDigits - 1, m = minutes; i >= 0; i--, m /= 10) into[i] = (char)('0' + m % 10);
        int p = minuteDigits;
        into[p] = ':';
        into[p + 1] = (char)('0' + seconds / 10);
        into[p + 2] = (char)('0' + seconds % 10);
        into[p + 3] = '.';
        into[p + 4] = (char)('0' + ms / 100);
        into[p + 5] = (char)('0' + ms / 10 % 10);
        into[p + 6] = (char)('0' + ms % 10);
        length = p + 7;
        return true;
    }
}
