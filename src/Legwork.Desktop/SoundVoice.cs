using Legwork.Platform.Audio;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>A short clip played through its own alias of the clip's device sound.</summary>
internal sealed class SoundVoice : IVoice
{
    private Sound _alias;
    private float _volume = -1, _pitch = -1;
    private int _seeks;

    private SoundVoice(Sound alias, AudioClip clip, AudioSource source)
    {
        _alias = alias;
        Clip = clip;
        PlayCount = source.PlayCount;
        _seeks = source.SeekCount;
    }

    public AudioClip Clip { get; }
    public int PlayCount { get; }

    /// <summary>Starts the sound; null when the device refuses (an alias of an invalid sound would end the process).</summary>
    public static SoundVoice? Open(Sound sound, AudioClip clip, AudioSource source)
    {
        if (!Raylib.IsSoundValid(sound)) return null;
        var alias = Raylib.LoadSoundAlias(sound);
        if (!Raylib.IsSoundValid(alias)) return null;
        var voice = new SoundVoice(alias, clip, source);
        voice.Apply(source);
        Raylib.PlaySound(alias);
        return voice;
    }

    public void Update(AudioSource source)
    {
        Apply(source);
        // A looping source wrapped (or was moved): a device sound cannot seek, so start it over.
        if (source.SeekCount != _seeks)
        {
            _seeks = source.SeekCount;
            Raylib.StopSound(_alias);
            Raylib.PlaySound(_alias);
        }
    }

    private void Apply(AudioSource source)
    {
        if (source.Volume != _volume) Raylib.SetSoundVolume(_alias, _volume = source.Volume);
        float pitch = MathF.Max(source.Pitch, 0.01f);
        if (pitch != _pitch) Raylib.SetSoundPitch(_alias, _pitch = pitch);
    }

    public void Dispose()
    {
        if (!Raylib.IsSoundValid(_alias)) return;
        Raylib.StopSound(_alias);
        Raylib.UnloadSoundAlias(_alias);
        _alias = default;
    }
}
