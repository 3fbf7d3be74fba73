namespace Legwork.Audio.Synth;

/// <summary>
/// Knocks of wood on a hard floor: a short noisy strike exciting a few inharmonic,
/// quickly damped body modes, as a small wooden bar has.
/// </summary>
internal static class WoodKnock
{
    public const double Seconds = 0.28;

    // Mode ratios of a free wooden bar, roughly; higher modes die faster in wood.
    private static readonly (double Ratio, float Gain, double Decay)[] Modes =
    {
        (1.0, 1f, 0.055), (2.76, 0.5f, 0.028), (5.40, 0.24f, 0.014), (8.93, 0.1f, 0.007),
    };

    /// <summary>Body pitch of each stock variant, Hz.</summary>
    public static readonly double[] VariantHz = { 210, 285, 360, 470 };

    public static float[] Render(int variant)
    {
        double f0 = VariantHz[variant];
        var buf = new float[Dsp.Frames(Seconds)];
        // Slightly different damping per variant so the set does not sound like one clip re-pitched.
        var modes = new (double, float, double)[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
            modes[i] = (Modes[i].Ratio * (1 + 0.012 * variant * i), Modes[i].Gain, Modes[i].Decay * (1.15 - 0.08 * variant));
        Dsp.AddModes(buf, 0, f0, 1f, modes, 0.0004);

        // The strike: a few milliseconds of darkened noise.
        var noise = new NoiseSource((uint)(0xC0FFEE + variant * 7919));
        int strike = Dsp.Frames(0.004), ramp = Dsp.Frames(0.0003);
        float low = 0;
        for (int i = 0; i < strike; i++)
        {
            low += 0.35f * (noise.Next() - low);
            buf[i] += 0.9f * low * (1f - (float)i / strike) * MathF.Min(1f, (float)i / ramp);
        }
        // Several parts of a trotting chair land at once and their knocks add up: each stays soft
        // enough that a landing is no louder than 6 dB over the music at the default volumes.
        Dsp.Normalize(buf, 0.35f);
        Dsp.FadeTail(buf, 1, 0.03);
        return buf;
    }
}
