namespace Legwork.Frontend;

/// <summary>
/// What chair selection needs of the arena menu. The arena menu controller sets
/// <see cref="ChangeChairControl.Arena"/> to itself while it lives (and back to null when it goes).
/// </summary>
public interface IChairMenuArena
{
    /// <summary>Enables the arena menu's Menu map again.</summary>
    void MenuEnable();

    /// <summary>Opens or closes the arena menu.</summary>
    void UITrigger();

    /// <summary>Shows or hides the arena's in-game display.</summary>
    void InGameUITrigger(bool show);
}
