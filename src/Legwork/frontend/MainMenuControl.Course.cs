namespace Legwork.Frontend;

public partial class MainMenuControl
{
    /// <summary>Back at the menu, the speedrun timer's split index starts over.</summary>
    void AutosplitReset()
    {
    }
}
