using Legwork.Course;

namespace Legwork.Frontend;

public partial class MainMenuControl
{
    /// <summary>Back at the menu, the speedrun timer's split index starts over.</summary>
    private static void AutosplitReset() => AutosplitData.splitIndex = 0;
}
