namespace Legwork.Records;

/// <summary>
/// The player's settings, kept inside <see cref="PlayerData"/>. Settings pages edit a
/// <see cref="Copy"/> and hand it to <see cref="PlayerData.applyUserSetting"/>.
/// </summary>
public class UserSetting
{
    /// <summary>Fill the screen as a borderless window.</summary>
    public bool fullscreen = true;

    /// <summary>Graphics quality level, 0 ("low") to 3 ("highest").</summary>
    public int quality = 2;

    /// <summary>Music volume in percent, 0 to 100.</summary>
    public float musicvolume = 25;

    /// <summary>Sound-effect volume in percent, 0 to 100.</summary>
    public float soundvolume = 50;

    /// <summary>The orbit camera re-centres its vertical axis by itself.</summary>
    public bool isautocentrey;

    /// <summary>Camera speed factor; the settings page keeps it within 0.5 to 3.</summary>
    public float sensitivity = 1;

    /// <summary>Invert the camera's horizontal input.</summary>
    public bool invertx = true;

    /// <summary>Invert the camera's vertical input.</summary>
    public bool inverty;

    /// <summary>Last language chosen in the main menu: 0 English, 1 Traditional Chinese, 2 Simplified Chinese, 3 Japanese.</summary>
    public int languageid = 3;

    /// <summary>A field-by-field copy, the working copy a settings page edits.</summary>
    public UserSetting Copy() => (UserSetting)MemberwiseClone();
}
