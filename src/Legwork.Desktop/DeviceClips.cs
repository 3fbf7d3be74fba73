using Legwork.Platform.Audio;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>Hands a clip's PCM to the device.</summary>
internal static unsafe class DeviceClips
{
    /// <summary>A device sound holding a copy of the whole clip; check it with IsSoundValid before use.</summary>
    public static Sound LoadSound(AudioClip clip)
    {
        var data = clip.Data;
        fixed (float* p = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // The device converts and copies the samples; the managed array is not kept.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
