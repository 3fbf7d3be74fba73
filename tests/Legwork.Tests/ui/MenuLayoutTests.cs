/*
 * Checks that the main menu pages, the pause menu and the finish panel can be read in each
 * language and window of Layout. Each test brings its screen up, then hands it to
 * LookInEveryWindow, which resizes, steps and adds any faults to the caller's list. The list is
 * asserted empty only at the end, so a failure names all the screens at fault.
 */
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Tests.Course;
using Legwork.Tests.Frontend;
using Legwork.Tests.Startup;

namespace Legwork.Tests.UI;

public class MenuLayoutTests
{
    public static TheoryData<int> Languages()
    {
        var data = new TheoryData<int>();
        foreach (int language in Layout.Languages) data.Add(language);
        return data;
    }

    /// <summary>
    /// The menu rig and the course rig keep their devices in different places, so the caller passes
    /// in how to resize and how to step. The two steps must come between resizing and looking.
    /// </summary>
    private static void LookInEveryWindow(Engine engine, Action<System.Numerics.Vector2> size, Action<int> step, string screen, List<string> faults)
    {
        foreach (var window in Layout.Windows)
        {
            size(window);
            step(2);
            faults.AddRange(Layout.Faults(engine, screen));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_main_menu_page_can_be_read_in_every_window(int language)
    {
        using var rig = new MenuRig(language);
        var menu = rig.OpenMainMenu();
        var faults = new List<string>();
        foreach (var page in new[] { 0, MainMenuControl.LevelListPanel, MainMenuControl.NamePanel, MainMenuControl.SettingsPanel, MainMenuControl.ControlsPanel, MainMenuControl.AboutPanel })
        {
            menu.setPanel(page);
            rig.Step(2);
            LookInEveryWindow(rig.Engine, w => rig.Game.Devices.ScreenSize = w, rig.Step, "main menu page " + page, faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_pause_menu_and_the_finish_panel_can_be_read_in_every_window(int language)
    {
        using var course = new CourseRig(1);
        Translation.setLanguageFirst(language);
        var faults = new List<string>();
        course.Control.UITrigger();
        course.Step();
        LookInEveryWindow(course.Engine, w => course.Devices.ScreenSize = w, course.Step, "pause menu", faults);
        // The second trigger closes the pause menu again, so the finish panel is measured without
        // it.
        course.Control.UITrigger();
        course.Step();
        course.Control.endgame();
        course.Step();
        LookInEveryWindow(course.Engine, w => course.Devices.ScreenSize = w, course.Step, "finish panel", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
