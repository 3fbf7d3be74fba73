namespace Legwork.Audio.Synth;

/// <summary>Small sound-making helpers shared by the generated clips.</summary>
internal static class Dsp
{
    /// <summary>Sample rate of every generated clip, frames per second.</summary>
    public const int Rate = 44100;

    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static int Frames(double seconds) => (int)Math.Ceiling(seconds * Rate);

    /// <summary>
    /// Adds decaying partials at <paramref name="freq"/> Hz from <paramref name="startSeconds"/>:
    /// each partial is (frequency ratio, gain, decay time constant in seconds). A short linear attack avoids clicks.
    /// </summary>
    public static void AddModes(float[] buf, double startSeconds, double freq, float amp, (double Ratio, float Gain, double Decay)[] modes, double attackSeconds = 0.002)
    {
        int start = (int)(startSeconds * Rate);
        int attack = Math.Max(1, (int)(attackSeconds * Rate));
        foreach (var (ratio, gain, decay) in modes)
        {
            double f = freq * ratio;
            if (f >= Rate / 2.0) continue;
            double step = f / Rate, phase = 0;
            double fall = Math.Exp(-1.0 / (decay * Rate)), env = 1;
            int length = Math.Min(buf.Length - start, (int)(decay * Rate * 9));
            for (int i = 0; i < length; i++)
            {
                float rise = i < attack ? (float)i / attack : 1f;
                buf[start + i] += amp * gain * rise * (float)env * Wavetable.Sine[phase];
                phase += step;
                env *= fall;
            }
        }
    }

    /// <summary>Scales so the largest magnitude is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence so a clip never ends on a step.</summary>
    public static void FadeTail(float[] buf, int channels, double seconds)
    {
        int frames = buf.Length / channels, n = Math.Min(frames, Frames(seconds));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            int f = frames - 1 - i;
            for (int c = 0; c < channels; c++) buf[f * channels + c] *= g;
        }
    }

    /// <summary>Gentle saturation that keeps peaks from clipping hard.</summary>
    public static float SoftClip(float x) => x / (1f + MathF.Abs(x) * 0.35f);
}
