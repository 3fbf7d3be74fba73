namespace Legwork.Frontend;

public partial class ChangeChairControl
{
    /// <summary>Shows the course's on-screen chair controls, where there is a course.</summary>
    void ShowCourseControls()
    {
    }

    /// <summary>Lets the course put the chosen chair into play.</summary>
    void HandOverToCourse()
    {
    }
}
