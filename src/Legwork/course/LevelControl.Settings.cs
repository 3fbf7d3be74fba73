using Legwork.Platform;

namespace Legwork.Course;

public partial class LevelControl
{
    public void SetupSetting() { }
    public void Left() { }
    public void Right() { }
    public void selectiondebug() { }
    /// builds the settings page under the pause canvas
    internal void BuildSettingsPage(GameObject canvas) { }
    /// opens chair selection
    internal void OpenChairMenu() { }
}
