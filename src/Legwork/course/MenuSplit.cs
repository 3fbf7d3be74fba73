using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Lives on the main menu: back at the menu, the speedrun timer's split index starts over.</summary>
public class MenuSplit : Component
{
    protected override void Start() => AutosplitData.splitIndex = 0;
}
