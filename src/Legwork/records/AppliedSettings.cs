namespace Legwork.Records;

/// <summary>Which of the player's settings a <see cref="PlayerDataControl.SettingsApplied"/> carries.</summary>
public enum AppliedSettings
{
    /// <summary>Screen mode, quality and music volume, as the main menu applies them when it starts.</summary>
    Screen,

    /// <summary>Every setting, the camera's included, as the settings page applies them.</summary>
    All,
}
