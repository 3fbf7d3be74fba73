/*
 * Drives a chair's abilities through the physics and measures whether the posed legs arrive and
 * stay there without shaking. Each test takes a settled chair from RigOfKind, presses an ability,
 * lists joint indices with their target rotations and passes the list to AssertReachedAndHeld.
 * That helper only runs frames and measures, so the press has to come before it. Leg k owns joints
 * 2k and 2k+1 of legs, and legsStage[k] holds the moves active on that leg.
 */
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.Chair;

public class AbilityPoseTests
{
    private const float Tolerance = 4f;      // degrees
    /// <summary>
    /// Catches shaking that Tolerance alone lets through: a joint flipping between 3° either side
    /// of its target is never more than 4° off, yet moves 6° a frame.
    /// </summary>
    private const float JitterPerFrame = 1.5f; // degrees a held joint may move between frames

    /// <summary>The chair stands, then its body is held where it stood so the legs alone are measured.</summary>
    private static ChairRig RigOfKind(int kind)
    {
        // Single throws unless exactly one chair has this kind.
        var rig = new ChairRig(Chairs.All.Single(c => (int)c.Kind == kind));
        rig.RunFor(0.5f);
        rig.Control.GetComponent<Rigidbody>()!.IsKinematic = true;
        return rig;
    }

    private static void PressForward(MC_Control c, int leg)
    {
        // Same leg order as legsStage; any number other than 0, 1 or 2 presses RBF.
        Action press = leg switch { 0 => c.LBF, 1 => c.LFF, 2 => c.RFF, _ => c.RBF };
        press();
    }

    private static void Press(MC_Control c, int ability) { if (ability == 1) c.Ability1(); else c.Ability2(); }

    /// <summary>Runs half a second, then half a second more in which every listed joint must stay on target and still.</summary>
    private static void AssertReachedAndHeld(ChairRig rig, (int Joint, Quaternion Target)[] expected)
    {
        var legs = rig.Control.legs;
        rig.RunFor(0.5f);
        // The child's rotation seen from its parent, so a turn of both together does not count.
        // Sampled after the first half second, which keeps the travel into the pose out of the
        // jitter.
        var last = expected.Select(e => Quaternion.Conjugate(legs[e.Joint].ConnectedBody!.Transform.Rotation) * legs[e.Joint].Transform.Rotation).ToArray();
        float worstJitter = 0;
        for (int f = 0; f < 30; f++)
        {
            rig.Engine.Frame(1 / 60f);
            for (int i = 0; i < expected.Length; i++)
            {
                var (j, target) = expected[i];
                float err = ChairMeasure.AngleTo(legs[j], target);
                Assert.True(err <= Tolerance, $"joint {j} is {err:0.0}° off its pose");
                var now = Quaternion.Conjugate(legs[j].ConnectedBody!.Transform.Rotation) * legs[j].Transform.Rotation;
                worstJitter = MathF.Max(worstJitter, ChairMeasure.AngleBetween(now, last[i]));
                // Moving the baseline on each frame makes jitter a frame-to-frame figure; slow
                // drift is left to the Tolerance check.
                last[i] = now;
            }
        }
        Assert.True(worstJitter <= JitterPerFrame, $"held joints shake by {worstJitter:0.00}° a frame");
    }

    // kind, ability, posed legs, the Abilites entries of their first and second joints
    [Theory]
    [InlineData(0, 1, new[] { 1 }, 0, 1)]
    [InlineData(0, 2, new[] { 2 }, 0, 1)]
    [InlineData(2, 1, new[] { 1 }, 0, 1)]
    [InlineData(2, 2, new[] { 2 }, 2, 3)]
    [InlineData(4, 1, new[] { 0, 1 }, 0, 1)]
    [InlineData(4, 2, new[] { 2, 3 }, 2, 3)]
    public void A_held_ability_brings_its_legs_into_the_pose_and_holds_them_still(int kind, int ability, int[] legs, int first, int second)
    {
        var rig = RigOfKind(kind);
        var c = rig.Control;
        Press(c, ability);
        // Legs {2, 3} with entries 2 and 3 expect joints 4 and 6 at Abilites[2], and joints 5 and
        // 7 at Abilites[3].
        var expected = legs.SelectMany(k => new[] { (2 * k, c.Abilites[first]), (2 * k + 1, c.Abilites[second]) }).ToArray();
        AssertReachedAndHeld(rig, expected);
        foreach (int k in legs) Assert.Equal(3, c.legsStage[k]);
    }

    [Theory]
    [InlineData(1, 1, new[] { 0 }, 0, 1)]
    [InlineData(1, 2, new[] { 3 }, 2, 3)]
    public void The_school_chair_kicks_a_back_leg_out_and_holds_it(int kind, int ability, int[] legs, int first, int second)
        => A_held_ability_brings_its_legs_into_the_pose_and_holds_them_still(kind, ability, legs, first, second);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_sofa_braces_all_four_legs_into_a_stance(int ability)
    {
        var rig = RigOfKind(5);
        var c = rig.Control;
        Press(c, ability);
        // Ability 1 sends legs 0 and 3 backward and legs 1 and 2 forward. Ability 2 gives even
        // joint j its own entry, so joint 6 takes Abilites[3], while odd joints share restQua[0].
        var expected = Enumerable.Range(0, 8).Select(j => (j, ability == 1
            ? (j is 0 or 1 or 6 or 7 ? c.backwardQua[j] : c.forwardQua[j])
            : (j % 2 == 0 ? c.Abilites[j / 2] : c.restQua[0]))).ToArray();
        AssertReachedAndHeld(rig, expected);
        // Released, the stance stays on the softer drives.
        if (ability == 1) c.AbNorm1(); else c.AbNorm2();
        Assert.All(c.legs, j => Assert.Equal(c.XDriveD, j.AngularXDrive));
        Assert.All(expected, e => Assert.Equal(e.Item2, c.legs[e.Item1].TargetRotation));
        // For this chair stage 0 does not mean the rest pose: the targets still hold the stance.
        Assert.All(c.legsStage, s => Assert.Equal(0, s));
    }

    // kind, ability, the leg it poses
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4, 1, 1)]
    public void Forward_pressed_over_a_held_ability_shows_forward_then_gives_the_pose_back(int kind, int ability, int leg)
    {
        var rig = RigOfKind(kind);
        var c = rig.Control;
        Press(c, ability);
        rig.RunFor(0.5f);
        var abilityPose = (c.legs[2 * leg].TargetRotation, c.legs[2 * leg + 1].TargetRotation);

        PressForward(c, leg);
        // The stack packs moves as base-4 digits with the newest lowest: forward (1) pushed over
        // the ability (3) gives 13.
        Assert.Equal(3 * 4 + 1, c.legsStage[leg]);
        Assert.Equal(c.XDriveD, c.legs[2 * leg].AngularXDrive);
        rig.RunFor(0.6f);
        Assert.True(ChairMeasure.AngleTo(c.legs[2 * leg], c.forwardQua[2 * leg]) <= Tolerance, "forward pose not reached");

        // Takes forward off the stack, 13 back to 3, which must also bring back the ability's
        // targets and its XDrive.
        c.movesave(1, false, leg);
        Assert.Equal(3, c.legsStage[leg]);
        Assert.Equal(c.XDrive, c.legs[2 * leg].AngularXDrive);
        AssertReachedAndHeld(rig, new[] { (2 * leg, abilityPose.Item1), (2 * leg + 1, abilityPose.Item2) });

        if (ability == 1) c.AbNorm1(); else c.AbNorm2();
        Assert.Equal(0, c.legsStage[leg]);
        Assert.Equal(c.XDriveD, c.legs[2 * leg].AngularXDrive);
        rig.RunFor(0.8f);
        Assert.True(ChairMeasure.AngleTo(c.legs[2 * leg], c.restQua[2 * leg]) <= Tolerance, "rest pose not reached");
    }

    [Theory]
    [InlineData(2, 2, 2)]
    public void Dining_chair_gives_its_sideways_pose_back_after_forward(int kind, int ability, int leg)
        => Forward_pressed_over_a_held_ability_shows_forward_then_gives_the_pose_back(kind, ability, leg);
}
