namespace Legwork.Records;

/// <summary>
/// Keeps what a file says within what the game can use: a NaN volume could never be changed again
/// on the settings page, and a NaN or negative best time would block its level's record for good.
/// </summary>
public static class RecordRanges
{
    public const float MinVolume = 0, MaxVolume = 100;
    public const float MinSensitivity = 0.5f, MaxSensitivity = 3;

    /// <summary>Best times from here on read as none: 100 hours, past any real run and past what a time button can show.</summary>
    public const float MaxBestTime = 360_000f;

    /// <summary>
    /// Float settings that are NaN or infinite take their initial value, finite ones out of range the
    /// nearest end; best times that are not a positive time below <see cref="MaxBestTime"/> become 0 ("no time").
    /// </summary>
    public static void Apply(PlayerData data)
    {
        var defaults = new UserSetting();
        var setting = data.usersetting;
        setting.musicvolume = Clamp(setting.musicvolume, MinVolume, MaxVolume, defaults.musicvolume);
        setting.soundvolume = Clamp(setting.soundvolume, MinVolume, MaxVolume, defaults.soundvolume);
        setting.sensitivity = Clamp(setting.sensitivity, MinSensitivity, MaxSensitivity, defaults.sensitivity);
        var times = data.levelsbesttime;
        for (int i = 0; i < times.Length; i++)
            times[i] = BestTime(times[i]);
    }

    /// <summary>A stored best time as the game reads it: itself, or 0 when it cannot be a time.</summary>
    public static float BestTime(float time) => time > 0 && time < MaxBestTime ? time : 0f;

    private static float Clamp(float value, float min, float max, float fallback) =>
        !float.IsFinite(value) ? fallback : Math.Clamp(value, min, max);
}
