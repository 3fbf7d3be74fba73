/*
 * Lays the shortcut card over one screen after another and compares rectangles. AssertClear asks
 * CardRect for a fresh card, gathers the visible buttons, texts and page panels of the screen, and
 * fails on the first that overlaps it. The test walks the menu pages in one rig, then the course
 * screens in another.
 */
using Legwork.Ads;
using Legwork.Frontend;
using Legwork.Platform;
using Legwork.Tests.Course;

namespace Legwork.Tests.Frontend;

/// <summary>The shortcut card may show over any screen: it must hide none of the screen's buttons or texts.</summary>
public class AdCardPlacementTests
{
    private static (float X, float Y, float W, float H) CardRect(Engine engine)
    {
        var ads = engine.CreateObject("Ads").AddComponent<LocalAdService>();
        ads.RequestShortcut();
        return ads.GameObject.GetComponentsInChildren<UIPanel>().First(p => p.Name == "AdCard").Rect;
    }

    private static void AssertClear(Engine engine, string screen)
    {
        var card = CardRect(engine);
        // Earlier checks on the same engine leave their ad objects behind, so whatever sits under
        // a LocalAdService is left out. Labels count when they have text and do not belong to the
        // course world; full-width panels are backdrops the card has to lie on.
        var shown = engine.FindObjectsOfType<UIElement>()
            .Where(e => e.Visible && e.GetComponentInParent<LocalAdService>() is null)
            .Where(e => e is UIButton || e is UILabel { Text.Length: > 0 } && e.GetComponent<Legwork.Course.WorldLabel>() is null
                // A page's own panel too: the card laid over its edge looks like a slip, even where it hides no text.
                || e is UIPanel { Stretch: false } panel && panel.Fill.A > 0 && panel.Rect.W < engine.UI.CanvasWidth);
        foreach (var e in shown)
        {
            var r = e.Rect;
            // The comparisons are strict, so touching edges pass: with a card spanning 100 to 150,
            // an element starting at 150 is clear and one at 149 is covered.
            bool overlaps = r.X < card.X + card.W && card.X < r.X + r.W && r.Y < card.Y + card.H && card.Y < r.Y + r.H;
            Assert.False(overlaps, $"{screen}: the card covers {e.GameObject.Name} at {r}");
        }
    }

    [Fact]
    public void The_card_covers_nothing_on_the_level_list_settings_pause_menu_or_finish_panel()
    {
        using (var rig = new MenuRig())
        {
            var menu = rig.OpenMainMenu();
            foreach (var panel in new[] { 0, MainMenuControl.LevelListPanel, MainMenuControl.SettingsPanel, MainMenuControl.ControlsPanel })
            {
                menu.setPanel(panel);
                rig.Step(2);
                AssertClear(rig.Engine, "menu page " + panel);
            }
        }
        using var course = new CourseRig(3);
        AssertClear(course.Engine, "course");
        course.Control.UITrigger();
        course.Step();
        AssertClear(course.Engine, "pause menu");
        course.Control.Settings();
        course.Step();
        AssertClear(course.Engine, "pause settings");
        // Settings and the pause menu are left in the reverse of the order they were opened, so
        // the finish panel is measured without them.
        course.Control.BacktoMenu();
        course.Control.UITrigger();
        course.Control.endgame();
        course.Step();
        AssertClear(course.Engine, "finish panel");
    }
}
