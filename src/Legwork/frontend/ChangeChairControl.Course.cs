namespace Legwork.Frontend;

public partial class ChangeChairControl
{
    /// <summary>Shows the course's on-screen chair controls, where there is a course.</summary>
    private void ShowCourseControls() => levelControl?.mobileButtons?.SetActive(true);

    /// <summary>Lets the course put the chosen chair into play.</summary>
    private void HandOverToCourse()
    {
        if (levelControl is { IsDestroyed: false } course)
            course.changeChair();
    }

    /// <summary>
    /// Leaving the course's chair menu without a choice goes back to the pause menu: the course is
    /// still paused with its chair's keys off, so showing the leg buttons alone would leave keys and
    /// pad with nothing to act on.
    /// </summary>
    private void BackToCoursePause()
    {
        if (levelControl is not { IsDestroyed: false } course)
            return;
        course.MenuEnable();
        course.UITrigger();
    }
}
