namespace Legwork.Audio.Synth;

/// <summary>One cycle of a waveform, read by phase in cycles with linear interpolation.</summary>
internal sealed class Wavetable
{
    private const int Size = 4096;
    private readonly float[] _table = new float[Size + 1];

    /// <summary>A sum of harmonics: <paramref name="gains"/>[k] is the amplitude of harmonic k + 1.</summary>
    public Wavetable(params float[] gains)
    {
        for (int i = 0; i <= Size; i++)
        {
            double x = 2 * Math.PI * i / Size, v = 0;
            for (int k = 0; k < gains.Length; k++) v += gains[k] * Math.Sin((k + 1) * x);
            _table[i] = (float)v;
        }
        float peak = 0;
        foreach (var v in _table) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0) for (int i = 0; i <= Size; i++) _table[i] /= peak;
    }

    public static readonly Wavetable Sine = new(1f);

    /// <summary>Value at <paramref name="phase"/> cycles (any real number).</summary>
    public float this[double phase]
    {
        get
        {
            double p = (phase - Math.Floor(phase)) * Size;
            int i = (int)p;
            float f = (float)(p - i);
            return _table[i] + (_table[i + 1] - _table[i]) * f;
        }
    }
}
