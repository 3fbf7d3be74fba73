/*
 * Pins down how a leg remembers several held moves in one integer and which pose it then shows.
 * The tests press and release moves through the chair's control and compare legsStage with the
 * joints' target rotations and drives. The number reads as base-4 digits, 1 forward, 2 backward, 3
 * ability, with the newest move in the lowest digit, and that digit decides the pose. The timed
 * trot is checked against the same stacks.
 */
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Tests.Chair;

public class MoveStackTests
{
    /// <summary>
    /// What the newest entry makes a leg show; Rest stands for an empty stack.
    /// </summary>
    public enum Pose { Rest, Forward, Backward, Ability }

    // Steps on the left-front leg (leg 1) of the starter chair, whose ability pose raises that leg:
    // F/B/A = press forward/backward/ability, f/b/a = release it.
    [Theory]
    [InlineData("F", 1, Pose.Forward)]
    [InlineData("FF", 1, Pose.Forward)]             // pressed twice: stays 1, pose applied again
    [InlineData("FB", 6, Pose.Backward)]
    [InlineData("BF", 9, Pose.Forward)]
    [InlineData("FA", 7, Pose.Ability)]
    [InlineData("FBf", 2, Pose.Backward)]           // drop the older entry
    [InlineData("FBb", 1, Pose.Forward)]
    [InlineData("Fb", 0, Pose.Rest)]                // release of a move not held with one entry clears
    [InlineData("FBa", 1, Pose.Forward)]            // neither held: the newer entry goes
    [InlineData("FBA", 27, Pose.Ability)]
    [InlineData("FBAb", 7, Pose.Ability)]           // middle of three dropped
    [InlineData("FBAba", 1, Pose.Forward)]
    [InlineData("FBAa", 6, Pose.Backward)]          // newest of three dropped
    [InlineData("FBAf", 11, Pose.Ability)]          // oldest of three dropped
    [InlineData("FBAfb", 3, Pose.Ability)]
    [InlineData("FBAfba", 0, Pose.Rest)]
    [InlineData("ABF", 57, Pose.Forward)]
    public void Presses_and_releases_follow_the_stack_rules(string steps, int expectedStack, Pose expectedPose)
    {
        var rig = new ChairRig();
        var c = rig.Control;
        // FBA builds 1, then 1·4+2 = 6, then 6·4+3 = 27. Releasing B takes out the middle digit
        // and leaves 1·4+3 = 7. No frame runs here, so each step must take effect at once.
        foreach (var s in steps)
        {
            switch (s)
            {
                case 'F': c.LFF(); break;
                case 'B': c.LFB(); break;
                case 'A': c.Ability1(); break;
                case 'f': c.LFN1(); break;
                case 'b': c.LFN2(); break;
                case 'a': c.AbNorm1(); break;
            }
        }
        Assert.Equal(expectedStack, c.legsStage[1]);
        // Leg n owns joints 2n and 2n+1, so leg 1 is checked on joints 2 and 3.
        var expected = expectedPose switch
        {
            Pose.Rest => (c.restQua[2], c.restQua[3]),
            Pose.Forward => (c.forwardQua[2], c.forwardQua[3]),
            Pose.Backward => (c.backwardQua[2], c.backwardQua[3]),
            _ => (c.Abilites[0], c.Abilites[1]),
        };
        Assert.Equal(expected, (c.legs[2].TargetRotation, c.legs[3].TargetRotation));
        // Ability pose runs on the stiff drives, every other pose on the template's own.
        Assert.Equal(expectedPose == Pose.Ability ? c.XDrive : c.XDriveD, c.legs[2].AngularXDrive);
        Assert.Equal(0, c.legsStage[0] + c.legsStage[2] + c.legsStage[3]);
    }

    [Fact]
    public void Pressing_forward_again_reapplies_the_default_drives_and_pose()
    {
        var rig = new ChairRig();
        var c = rig.Control;
        c.LBF();
        // Spoil the drive and the target by hand; the second press leaves the stack at 1, so only
        // a real reapplication can bring them back.
        c.legs[0].AngularXDrive = new JointDrive(1, 1, 1);
        c.legs[0].TargetRotation = System.Numerics.Quaternion.Identity;
        c.LBF();
        Assert.Equal(1, c.legsStage[0]);
        Assert.Equal(c.XDriveD, c.legs[0].AngularXDrive);
        Assert.Equal(c.forwardQua[0], c.legs[0].TargetRotation);
    }

    [Fact]
    public void Setprevioudmove_shows_each_top_move()
    {
        var rig = new ChairRig();
        var c = rig.Control;
        (int stack, System.Numerics.Quaternion hip)[] cases =
        {
            (0, c.restQua[2]), (1, c.forwardQua[2]), (2, c.backwardQua[2]), (3, c.Abilites[0]), (6, c.backwardQua[2]), (9, c.forwardQua[2]),
        };
        foreach (var (stack, hip) in cases)
        {
            // The stack is written directly, so this checks the display alone: 6 (digits 1, 2)
            // shows backward and 9 (digits 2, 1) shows forward, and the call must not alter the
            // stack.
            c.legsStage[1] = stack;
            c.setprevioudmove(1);
            Assert.Equal(hip, c.legs[2].TargetRotation);
            Assert.Equal(stack, c.legsStage[1]);
        }
    }

    [Fact]
    public void First_trot_beat_releases_legs_one_and_three_and_swings_zero_and_two()
    {
        var rig = new ChairRig();
        var c = rig.Control;
        // Legs 1 and 3 start with a forward entry, so the beat has something to release.
        c.LFF();
        c.RBF();
        c.walkingSim();
        Assert.Equal(new[] { 1, 0, 1, 0 }, c.legsStage);
        Assert.Equal(c.restQua[2], c.legs[2].TargetRotation);
        Assert.Equal(c.restQua[6], c.legs[6].TargetRotation);
        Assert.Equal(c.forwardQua[0], c.legs[0].TargetRotation);
        Assert.Equal(c.forwardQua[4], c.legs[4].TargetRotation);
        Assert.True(c.left);
        Assert.True(c.IsInvoking(nameof(MC_Control.walkingSim)));
        // The beat has scheduled itself again; by 0.12 s it has run and swapped the two pairs.
        rig.RunFor(0.12f);
        Assert.Equal(new[] { 0, 1, 0, 1 }, c.legsStage);
    }
}
