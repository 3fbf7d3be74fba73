/*
 * Gives the autopilot a route whose first point is marked as a checkpoint but can never light, and
 * counts its presses of Space. It must try once, repeat up to MaxCheckpointTries, then go on to
 * the next point. The checkpoint budget must be untouched at the end.
 */
using System.Numerics;
using Legwork.DevTools;
using Legwork.Tests.Course;

namespace Legwork.Tests.DevTools;

public class AutopilotTests
{
    [Fact]
    public void A_checkpoint_that_stays_dark_is_tried_again_and_then_left()
    {
        using var rig = new CourseRig(0);
        // Taken for a checkpoint, but it is where the chair starts, on the start pad, which no press lights.
        var start = rig.Chair.Transform.Position;
        var pilot = new Autopilot(rig.Engine) { Routes = _ => [(start, true), (start + new Vector3(0, 0, 3), false)] };
        rig.Engine.Services.InputDevices = pilot;
        int presses = 0;
        bool held = false;
        for (int frame = 0; frame < 60 * 20 && pilot.RoutePoint < 2; frame++)
        {
            rig.Step();
            bool down = pilot.IsKeyDown(Legwork.Platform.Input.Key.Space);
            // Counts the change from up to down, so a key held over several frames is one press.
            if (down && !held) presses++;
            held = down;
            if (pilot.RoutePoint == 1 && presses > Autopilot.MaxCheckpointTries) break;
        }
        Assert.Equal(1 + Autopilot.MaxCheckpointTries, presses);
        Assert.Equal(Legwork.Course.LevelControl.CheckpointBudget, rig.Control.savepointleft);
    }
}
