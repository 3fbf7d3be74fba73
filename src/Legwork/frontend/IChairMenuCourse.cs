using Legwork.Platform;

namespace Legwork.Frontend;

/// <summary>What chair selection needs of the course's level controller, which implements it.</summary>
public interface IChairMenuCourse
{
    bool IsDestroyed { get; }

    /// <summary>The course's on-screen leg buttons.</summary>
    GameObject? mobileButtons { get; }

    /// <summary>Puts the chosen chair into play.</summary>
    void changeChair();

    /// <summary>Enables the course's Menu map again.</summary>
    void MenuEnable();

    /// <summary>Opens or closes the pause menu.</summary>
    void UITrigger();
}
