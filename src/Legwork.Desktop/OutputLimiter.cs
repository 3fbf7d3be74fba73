using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Legwork.Desktop;

/// <summary>
/// A peak limiter on the device's final mix: many contact sounds landing in one frame add up past
/// full scale, and the device would clip them. The gain drops at once to keep every sample at or
/// below <see cref="Ceiling"/> and recovers over about a tenth of a second. Runs on the device's
/// audio thread, so it allocates nothing and touches only its own state.
/// </summary>
internal static unsafe class OutputLimiter
{
    /// <summary>Highest sample value let through, as a fraction of full scale (about −1 dBFS).</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Device mix: interleaved 32-bit float stereo.</summary>
    private const int Channels = 2;

    /// <summary>Gain recovery per frame toward 1; about 100 ms at 44.1 kHz.</summary>
    private const float Release = 1f / 4410f;

    private static float _gain = 1f;

    /// <summary>Lowest gain applied since start-up; tells whether the limiter ever had work.</summary>
    public static float LowestGain { get; private set; } = 1f;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void Process(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, checked((int)frames * Channels));
        float gain = _gain;
        for (int i = 0; i < samples.Length; i += Channels)
        {
            float peak = MathF.Max(MathF.Abs(samples[i]), MathF.Abs(samples[i + 1]));
            float wanted = peak > Ceiling ? Ceiling / peak : 1f;
            gain = wanted < gain ? wanted : MathF.Min(wanted, gain + Release);
            samples[i] *= gain;
            samples[i + 1] *= gain;
        }
        _gain = gain;
        if (gain < LowestGain) LowestGain = gain;
    }
}
