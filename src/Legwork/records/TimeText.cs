using System.Globalization;

namespace Legwork.Records;

/// <summary>
/// The three ways a time in seconds is shown. All arithmetic stays in 32-bit floats, so a time
/// that is not exact as a float loses its last millisecond (9.999 shows as 9.998) exactly the
/// same way on every screen.
/// </summary>
public static class TimeText
{
    /// <summary>Minutes, seconds and milliseconds: "01:15.500". Minutes are not capped; milliseconds truncate.</summary>
    public static string timetoString(float time)
    {
        string text;
        if (time >= 60f)
        {
            int minutes = (int)MathF.Floor(time / 60f);
            text = TwoDigits(minutes) + ":";
            time += minutes * -60f;
        }
        else
        {
            text = "00:";
        }

        float remainder;
        if (time > 0f)
        {
            int seconds = (int)MathF.Floor(time);
            text += TwoDigits(seconds) + ".";
            remainder = time - seconds;
        }
        else
        {
            text += "00.";
            remainder = time;
        }
        return text + Milliseconds(remainder);
    }

    /// <summary>Whole seconds without padding and milliseconds: "75.500".</summary>
    public static string timetoFastString(float time)
    {
        string text;
        float remainder;
        if (time >= 1f)
        {
            int seconds = (int)MathF.Floor(time);
            text = Number(seconds) + ".";
            remainder = time - seconds;
        }
        else
        {
            text = "0.";
            remainder = time;
        }
        return text + Milliseconds(remainder);
    }

    /// <summary>Minutes and seconds, rounded half to even on the float's exact value: "01:16".</summary>
    public static string timetoTextshort(float time)
    {
        int secs = (int)MathF.Round(time, MidpointRounding.ToEven);
        string text = secs >= 600 ? Number(secs / 60) + ":"
            : secs >= 60 ? "0" + Number(secs / 60) + ":"
            : "00:";
        int rest = secs % 60;
        return text + (rest <= 9 ? "0" : "") + Number(rest);
    }

    private static string Milliseconds(float remainder)
    {
        int ms = (int)MathF.Floor(remainder * 1000f);
        string pad = ms <= 9 ? "00" : ms >= 100 ? "" : "0";
        return pad + Number(ms);
    }

    private static string TwoDigits(int value) => (value < 10 ? "0" : "") + Number(value);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
