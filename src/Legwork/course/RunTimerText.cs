using Legwork.Records;

namespace Legwork.Course;

/// <summary>
/// The running timer's text, the same as <see cref="TimeText.timetoString"/> gives, built in one
/// allocation instead of a chain of joined pieces: it is written every frame of a run.
/// </summary>
public static class RunTimerText
{
    public static string Format(float time)
    {
        if (!(time > 0f)) return TimeText.timetoString(time);
        float original = time;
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
        if (ms < 0 || ms > 999 || seconds > 99) return TimeText.timetoString(original);
        int minuteDigits = minutes < 100 ? 2 : minutes.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
        return string.Create(minuteDigits + 7, (minutes, seconds, ms, minuteDigits), static (span, v) =>
        {
            int m = v.minutes;
            for (int i = v.minuteDigits - 1; i >= 0; i--) { span[i] = (char)('0' + m % 10); m /= 10; }
            int p = v.minuteDigits;
            span[p] = ':';
            span[p + 1] = (char)('0' + v.seconds / 10);
            span[p + 2] = (char)('0' + v.seconds % 10);
            span[p + 3] = '.';
            span[p + 4] = (char)('0' + v.ms / 100);
            span[p + 5] = (char)('0' + v.ms / 10 % 10);
            span[p + 6] = (char)('0' + v.ms % 10);
        });
    }
}
