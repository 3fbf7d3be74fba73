namespace Legwork.Records;

/// <summary>
/// The one save record: name, settings, key bindings and best times. The live instance is
/// <see cref="PlayerDataControl.playerdata"/>; field order is also the order in the save files.
/// </summary>
public class PlayerData
{
    /// <summary>Number of best-time slots in a new record. A record read from a file keeps the length it was stored with.</summary>
    public const int BestTimeSlots = 50;

    public string playername = "unnamed";
    public int hostQuality;
    public int versionnumber = 10000;
    public bool supported;

    /// <summary>Index of the chosen chair. Changed without saving; reaches the files with the next save.</summary>
    public int defaultchair;

    /// <summary>Seconds; carried along, never changed by the game.</summary>
    public float gametime;

    /// <summary>Seconds; carried along, never changed by the game.</summary>
    public float racebesttime;

    /// <summary>
    /// Best time of each level in seconds, indexed by level; 0 means no record yet. May be shorter
    /// than <see cref="BestTimeSlots"/> when read from an older file: read it through <see cref="BestTime"/>.
    /// </summary>
    public float[] levelsbesttime = new float[BestTimeSlots];

    /// <summary>Best time of <paramref name="level"/> in seconds, 0 for none, also beyond a short stored array.</summary>
    public float BestTime(int level) => (uint)level < (uint)levelsbesttime.Length ? levelsbesttime[level] : 0f;

    public bool languageselected;

    /// <summary>
    /// Key-binding overrides, one JSON text per slot (ten slots). Absent until the start-up
    /// completion creates it; an empty text is a slot without override, a null slot has no text at all.
    /// </summary>
    public string?[]? remapping;

    public UserSetting usersetting = new();

    /// <summary>
    /// Takes over the settings page's working copy: applies a changed screen mode and quality to
    /// <see cref="PlayerDataControl.Display"/>, copies the other fields, saves both files, then raises
    /// <see cref="PlayerDataControl.SettingsApplied"/> with <see cref="AppliedSettings.All"/>.
    /// Saves and re-applies even when nothing changed. Game thread only.
    /// </summary>
    public void applyUserSetting(UserSetting us)
    {
        var live = usersetting;
        var display = PlayerDataControl.Display;

        if (us.fullscreen != live.fullscreen)
        {
            if (display is not null)
            {
                if (us.fullscreen)
                {
                    var (width, height) = display.CurrentResolution;
                    display.SetResolution(width, height, fullScreenWindow: true);
                }
                else
                {
                    display.SetResolution(PlayerDataControl.WindowedWidth, PlayerDataControl.WindowedHeight, fullScreenWindow: false);
                }
            }
            live.fullscreen = us.fullscreen;
        }

        if (us.quality != live.quality)
        {
            if (display is not null)
                display.QualityLevel = us.quality;
            live.quality = us.quality;
        }

        live.musicvolume = us.musicvolume;
        live.soundvolume = us.soundvolume;
        live.isautocentrey = us.isautocentrey;
        live.sensitivity = us.sensitivity;
        live.invertx = us.invertx;
        live.inverty = us.inverty;
        live.languageid = us.languageid;

        PlayerDataControl.Save();
        PlayerDataControl.RaiseSettingsApplied(AppliedSettings.All);
    }
}
