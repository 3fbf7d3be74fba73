using Legwork.Arena;
using Legwork.Frontend;
using Legwork.Platform;
using Legwork.Tests.Arena;
using Legwork.Tests.Course;
using Legwork.Tests.Frontend;
using Legwork.Widgets;

namespace Legwork.Tests.UI;

// Named by its text, not its type: the rigs share start-up state and run with the start-up tests.
public class ButtonLookTests
{
    // Every button of a screen wears the one look: its rim, and its corners or a full circle.
    private static void AssertOneLook(Engine engine, string screen, List<string> faults)
    {
        foreach (var b in engine.FindObjectsOfType<UIButton>(includeInactive: true))
        {
            if (b is UITextField) continue;
            if (b.Outline != ButtonStyle.Outline) faults.Add($"{screen}: {b.GameObject.Name} has the rim {b.Outline}");
            if (b.Roundness != ButtonStyle.Roundness && b.Roundness != 1f) faults.Add($"{screen}: {b.GameObject.Name} has roundness {b.Roundness}");
        }
    }

    [Fact]
    public void The_menus_the_course_the_arena_and_the_reward_card_share_one_button_look()
    {
        var faults = new List<string>();
        using (var rig = new MenuRig())
        {
            foreach (var page in new[] { 0, MainMenuControl.LevelListPanel, MainMenuControl.SettingsPanel, MainMenuControl.ControlsPanel })
            {
                rig.OpenMainMenu().setPanel(page);
                rig.Step(2);
            }
            AssertOneLook(rig.Engine, "main menu", faults);
        }
        using (var course = new CourseRig(1))
        {
            course.Control.UITrigger();
            course.Step();
            AssertOneLook(course.Engine, "course", faults);
        }
        using (var arena = new ArenaRig(ArenaData.Race))
            AssertOneLook(arena.Engine, "arena", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
