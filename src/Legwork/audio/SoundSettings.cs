using Legwork.Records;

namespace Legwork.Audio;

/// <summary>Music and sound volumes in percent (0 to 100) from the live save record; the record's initial values before it is loaded.</summary>
public static class SoundSettings
{
    private static readonly UserSetting Initial = new();

    public static float MusicPercent => PlayerDataControl.playerdata?.usersetting?.musicvolume ?? Initial.musicvolume;
    public static float SoundPercent => PlayerDataControl.playerdata?.usersetting?.soundvolume ?? Initial.soundvolume;
}
