namespace Legwork.Audio;

/// <summary>Music and sound volumes in percent (0 to 100), read from the live save record.</summary>
public static class SoundSettings
{
    // Stand-ins until the save record is in; replaced by reads of the record's settings.
    public static float MusicOverride = 25f;
    public static float SoundOverride = 50f;

    public static float MusicPercent => MusicOverride;
    public static float SoundPercent => SoundOverride;
}
