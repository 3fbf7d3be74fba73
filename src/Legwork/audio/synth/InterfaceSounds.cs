namespace Legwork.Audio.Synth;

/// <summary>The six short interface sounds, mono, rendered in a few milliseconds each.</summary>
internal static class InterfaceSounds
{
    // Lengths are fixed, so a clip can be made before its samples are.
    public const double LowSeconds = 0.2;
    public const double HighSeconds = 0.45;
    public const double GoodSeconds = 0.9;
    public const double BadSeconds = 0.55;
    public const double EndSeconds = 2.0;
    public const double ReadySeconds = 0.35;

    private static readonly (double, float, double)[] Marimba = { (1, 1f, 0.07), (3.93, 0.22f, 0.018), (9.2, 0.05f, 0.006) };
    private static readonly (double, float, double)[] Bell = { (1, 1f, 0.16), (2.0, 0.28f, 0.08), (3.01, 0.12f, 0.045), (5.43, 0.04f, 0.02) };
    private static readonly (double, float, double)[] Reed = { (1, 1f, 0.2), (3, 0.33f, 0.2), (5, 0.18f, 0.16), (7, 0.08f, 0.12) };
    private static readonly (double, float, double)[] Horn = { (1, 1f, 0.9), (2, 0.45f, 0.6), (3, 0.2f, 0.4), (4, 0.08f, 0.25) };

    /// <summary>A soft wooden tick for moving the selection.</summary>
    public static float[] Low()
    {
        var buf = new float[Dsp.Frames(LowSeconds)];
        Dsp.AddModes(buf, 0, Dsp.MidiToHz(79), 1f, Marimba, 0.0015);
        return Finish(buf, 0.55f);
    }

    /// <summary>Two quick rising bell notes for confirming.</summary>
    public static float[] High()
    {
        var buf = new float[Dsp.Frames(HighSeconds)];
        Dsp.AddModes(buf, 0, Dsp.MidiToHz(88), 0.8f, Bell);
        Dsp.AddModes(buf, 0.07, Dsp.MidiToHz(95), 1f, Bell);
        return Finish(buf, 0.6f);
    }

    /// <summary>A bright major arpeggio.</summary>
    public static float[] Good()
    {
        var buf = new float[Dsp.Frames(GoodSeconds)];
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
            Dsp.AddModes(buf, i * 0.075, Dsp.MidiToHz(notes[i]), i == 3 ? 1.1f : 0.8f, Bell);
        return Finish(buf, 0.65f);
    }

    /// <summary>Two low falling reedy notes: a polite "no".</summary>
    public static float[] Bad()
    {
        var buf = new float[Dsp.Frames(BadSeconds)];
        AddHeld(buf, 0, 0.13, Dsp.MidiToHz(58), Reed, 0.9f);
        AddHeld(buf, 0.15, 0.3, Dsp.MidiToHz(54), Reed, 1f);
        return Finish(buf, 0.6f);
    }

    /// <summary>A short fanfare ending on a held major chord.</summary>
    public static float[] End()
    {
        var buf = new float[Dsp.Frames(EndSeconds)];
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) AddHeld(buf, i * 0.11, 0.1, Dsp.MidiToHz(run[i]), Horn, 0.7f);
        foreach (var n in new[] { 72, 76, 79, 84 }) AddHeld(buf, 0.34, 1.1, Dsp.MidiToHz(n), Horn, 0.55f, vibrato: 5.5);
        Dsp.AddModes(buf, 0.34, Dsp.MidiToHz(96), 0.35f, Bell);
        return Finish(buf, 0.7f);
    }

    /// <summary>A clear countdown beep.</summary>
    public static float[] Ready()
    {
        var buf = new float[Dsp.Frames(ReadySeconds)];
        AddHeld(buf, 0, 0.16, Dsp.MidiToHz(81), new (double, float, double)[] { (1, 1f, 1), (2, 0.15f, 1) }, 1f);
        return Finish(buf, 0.6f);
    }

    /// <summary>A note held for <paramref name="hold"/> seconds with a short attack and release, optional vibrato in Hz.</summary>
    private static void AddHeld(float[] buf, double start, double hold, double freq, (double Ratio, float Gain, double Decay)[] partials, float amp, double vibrato = 0)
    {
        const double Attack = 0.006, Release = 0.06;
        int s0 = (int)(start * Dsp.Rate);
        int n = Math.Min(buf.Length - s0, Dsp.Frames(hold + Release));
        foreach (var (ratio, gain, decay) in partials)
        {
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Dsp.Rate;
                double env = Math.Min(1, t / Attack) * Math.Exp(-t / (decay * 4)) * (t < hold ? 1 : Math.Max(0, 1 - (t - hold) / Release));
                double wobble = vibrato > 0 ? 1 + 0.004 * Math.Sin(2 * Math.PI * vibrato * t) * Math.Min(1, t / 0.3) : 1;
                buf[s0 + i] += amp * gain * (float)env * Wavetable.Sine[phase];
                phase += freq * ratio * wobble / Dsp.Rate;
            }
        }
    }

    private static float[] Finish(float[] buf, float peak)
    {
        Dsp.Normalize(buf, peak);
        Dsp.FadeTail(buf, 1, 0.02);
        return buf;
    }
}
