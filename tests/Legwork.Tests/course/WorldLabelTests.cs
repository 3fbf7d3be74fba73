/*
 * Checks where world signs appear on the canvas and when they hide, using a real course in a
 * CourseRig. The tests place the camera or the sign, or change the window or the menu, then step
 * the rig so that the label is laid out again before they read it. An alpha of 0 on the UILabel
 * counts as hidden and 255 as fully shown. Positions are built from the camera's own axes, so they
 * do not depend on where the level's camera looks.
 */
using System.Numerics;
using Legwork.Course;
using Legwork.Platform;

namespace Legwork.Tests.Course;

public class WorldLabelTests
{
    [Fact]
    public void A_sign_anywhere_in_view_stays_whole_on_screen_and_clear_of_the_top_bar_and_buttons()
    {
        using var rig = new CourseRig(0);
        var sign = rig.Control.Levels[0].GetComponentsInChildren<WorldLabel>()[0];
        var label = sign.GetComponent<UILabel>()!;
        var cam = rig.Engine.Camera;
        float w = rig.Engine.UI.CanvasWidth, h = UISystem.ReferenceHeight;
        int shown = 0, hidden = 0;
        // Tries 17 sideways by 11 upward offsets, 187 places in all. Steps of 0.5 are exact in
        // binary, so both end values are included.
        for (float a = -4f; a <= 4f; a += 0.5f)
            for (float b = -2.5f; b <= 2.5f; b += 0.5f)
            {
                // The axes are worked out again for each place, because the step below runs the
                // game and may move the camera.
                var forward = Vector3.Normalize(cam.Target - cam.Position);
                var right = Vector3.Normalize(Vector3.Cross(forward, cam.Up));
                var up = Vector3.Cross(right, forward);
                sign.Transform.Position = cam.Position + forward * 3f + right * a + up * b;
                rig.Step();
                if (label.Color.A == 0) { hidden++; continue; }
                shown++;
                // Offset is the label's centre here, so half the size to each side gives its
                // edges.
                var min = label.Offset - label.Size / 2;
                var max = label.Offset + label.Size / 2;
                Assert.InRange(min.X, WorldLabel.SafeArea.X, w);
                Assert.InRange(max.X, 0, w - WorldLabel.SafeArea.Z);
                Assert.InRange(min.Y, WorldLabel.SafeArea.Y, h);
                Assert.InRange(max.Y, 0, h - WorldLabel.SafeArea.W);
            }
        // Without this, a label that hid everywhere would skip the range checks and still pass.
        Assert.True(shown > 10 && hidden > 10, $"shown {shown}, hidden {hidden}");
    }

    [Fact]
    public void A_sign_waits_while_the_pause_menu_is_up()
    {
        using var rig = new CourseRig(0);
        var sign = rig.Control.Levels[0].GetComponentsInChildren<WorldLabel>()[0];
        var label = sign.GetComponent<UILabel>()!;
        var cam = rig.Engine.Camera;
        sign.Transform.Position = cam.Position + Vector3.Normalize(cam.Target - cam.Position) * 3f;
        rig.Step();
        Assert.Equal(255, label.Color.A);
        // UITrigger works as a toggle: this call opens the pause menu and the second one closes
        // it.
        rig.Control.UITrigger();
        rig.Step();
        Assert.Equal(0, label.Color.A);
        rig.Control.UITrigger();
        rig.Step();
        Assert.Equal(255, label.Color.A);
    }

    [Theory]
    [InlineData(-0.2f, true)]
    [InlineData(-1.2f, false)]
    public void A_sign_sunk_into_the_leg_buttons_band_is_hidden(float below, bool shown)
    {
        using var rig = new CourseRig(0);
        var sign = rig.Control.Levels[0].GetComponentsInChildren<WorldLabel>()[0];
        var cam = rig.Engine.Camera;
        var forward = Vector3.Normalize(cam.Target - cam.Position);
        var up = Vector3.Cross(Vector3.Normalize(Vector3.Cross(forward, cam.Up)), forward);
        // At 3 m ahead, 0.2 m down is about 4 degrees below the view's centre and 1.2 m about 22
        // degrees.
        sign.Transform.Position = cam.Position + forward * 3f + up * below;
        rig.Step();
        Assert.Equal(shown, sign.GetComponent<UILabel>()!.Color.A == 255);
    }

    [Theory]
    [MemberData(nameof(CourseLevels.All), MemberType = typeof(CourseLevels))]
    public void At_a_level_start_no_sign_shows_behind_the_goal_line(int level)
    {
        using var rig = new CourseRig(level);
        var goal = rig.Engine.FindObjectOfType<LevelHints>()!.GoalPanel!.GetComponent<UIElement>()!;
        // Faults are gathered over all windows and signs, so one failure lists every overlap.
        var faults = new List<string>();
        foreach (var window in Legwork.Tests.UI.Layout.Windows)
        {
            rig.Devices.ScreenSize = window;
            rig.Step(3);
            Assert.True(goal.Visible, "the goal line is up at the start");
            var (gx, gy, gw, gh) = goal.Rect;
            foreach (var sign in rig.Control.Levels[level].GetComponentsInChildren<WorldLabel>())
            {
                var label = sign.GetComponent<UILabel>()!;
                if (label.Color.A == 0) continue;
                var (x, y, w, h) = label.Rect;
                // The comparisons are strict, so rectangles that merely share an edge do not count
                // as overlapping.
                if (x < gx + gw && x + w > gx && y < gy + gh && y + h > gy)
                    faults.Add($"{window}: sign '{label.Text}' at {label.Rect} behind the goal line at {goal.Rect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
