using Legwork.Chair;

namespace Legwork.Tests.Course;

/// <summary>A gamepad player in the real course: every move beside the level's menu keys, then the pause menu by pad.</summary>
public class CoursePadTests
{
    [Fact]
    public void A_pad_swings_every_leg_sets_a_checkpoint_and_works_the_pause_menu()
    {
        using var rig = new CourseRig();
        rig.Devices.Connect(0);
        rig.Step();
        var chair = rig.Control.ChairBody!.GetComponent<MC_Control>()!;
        void Tap(string path) { rig.Devices.Press(path); rig.Step(); rig.Devices.Release(path); rig.Step(); }

        foreach (var (path, leg) in new[] { ("<Gamepad>/leftStick/down", 0), ("<Gamepad>/leftStick/up", 1), ("<Gamepad>/buttonNorth", 2), ("<Gamepad>/buttonWest", 3) })
        {
            rig.Devices.Press(path);
            rig.Step();
            Assert.True(chair.legsStage[leg] == 2, path);
            rig.Devices.Release(path);
            rig.Step();
        }

        var pad = rig.FirstCheckpoint;
        rig.PlaceChair(pad.Transform.Position, new System.Numerics.Vector3(0, 0, 1));
        Tap("<Gamepad>/select");
        Assert.True(pad.iscurrentsavepoint);
        Assert.Equal(1, rig.Control.savepointleft);

        // Start pauses; the d-pad and the stick then move the selection instead of legs.
        Tap("<Gamepad>/start");
        Assert.True(rig.Control.Menu!.ActiveSelf);
        var ui = rig.Engine.UI;
        var first = ui.Selected;
        Assert.NotNull(first);
        Tap("<Gamepad>/dpad/down");
        var second = ui.Selected;
        Assert.NotSame(first, second);
        Tap("<Gamepad>/leftStick/up");
        Assert.Same(first, ui.Selected);
        Tap("<Gamepad>/leftStick/down");
        Assert.Same(second, ui.Selected);
        Assert.Equal([0, 0, 0, 0], chair.legsStage);

        // Start again resumes, and the pad swings legs again.
        Tap("<Gamepad>/start");
        Assert.False(rig.Control.Menu.ActiveSelf);
        rig.Devices.Press("<Gamepad>/buttonWest");
        rig.Step();
        Assert.Equal(2, chair.legsStage[3]);
    }
}
