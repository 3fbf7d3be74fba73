/*
 * Checks how pads answer to where the feet stand, how a respawn restores the chair, and how the
 * camera's follow point moves. Tests put the chair somewhere with PlaceChair, call setsavepoint or
 * checkifFinish directly, then read the pad's lit flag, the control's remaining budget and the
 * chair's saved position. A level starts with a budget of two checkpoints. Sounds tell acceptance
 * from refusal, so the audio log is cleared after placing the chair and just before the call being
 * judged.
 */
using System.Numerics;
using Legwork.Course;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Tests.Course;

public class CheckpointTests
{
    private static readonly Vector3 Diagonal = Vector3.Normalize(new Vector3(1, 0, 1));

    [Fact]
    public void Checkpoints_need_every_foot_on_one_pad_and_cost_one_of_two()
    {
        using var rig = new CourseRig();
        var pad = rig.FirstCheckpoint;
        var centre = pad.Transform.Position;

        // Turned by 45°, the feet sit on the axes: one foot off the pad's edge, three on it.
        rig.PlaceChair(centre + new Vector3(0.42f, 0, 0), Diagonal);
        rig.Engine.Audio.ClearLog();
        rig.Chair.setsavepoint();
        // A refused stance must leave no trace: pad dark, budget still 2 and no sound, not even
        // the refusal sound.
        Assert.False(pad.iscurrentsavepoint);
        Assert.Equal(2, rig.Control.savepointleft);
        Assert.Empty(rig.Sounds());

        rig.PlaceChair(centre, new Vector3(0, 0, 1));
        rig.Engine.Audio.ClearLog();
        rig.Chair.setsavepoint();
        Assert.True(pad.iscurrentsavepoint);
        Assert.Equal(1, rig.Control.savepointleft);
        Assert.Equal(new[] { "good thing" }, rig.Sounds());
        Assert.Equal(pad.materialsON[0], pad.Renderers[0].Color);
        // The saved point lies 0.15 m above the pad's centre, so a respawn lowers the chair onto
        // the pad from just above it.
        Assert.Equal(centre + new Vector3(0, 0.15f, 0), rig.Chair.savePos);

        // The lit pad again costs nothing and says nothing.
        rig.Engine.Audio.ClearLog();
        rig.Chair.setsavepoint();
        Assert.Equal(1, rig.Control.savepointleft);
        Assert.Empty(rig.Sounds());
    }

    /// <summary>A second checkpoint pad of the same size laid against the right edge of <paramref name="pad"/>.</summary>
    private static SavePoints Neighbour(CourseRig rig, SavePoints pad)
    {
        // Offsetting by one full width makes the two edges touch, so feet across the seam all have
        // a pad beneath them and a refusal can only come from there being two. This relies on the
        // collider size matching world size. Layer, materials and goal flag are copied, so the new
        // pad differs from the first in place alone.
        var size = pad.GetComponent<BoxCollider>()!.Size;
        var go = rig.Engine.CreateObject("NeighbourPad", pad.Transform.Parent);
        go.Transform.Position = pad.Transform.Position + new Vector3(size.X, 0, 0);
        go.Layer = pad.GameObject.Layer;
        var col = go.AddComponent<BoxCollider>();
        col.Size = size;
        col.Center = pad.GetComponent<BoxCollider>()!.Center;
        var other = go.AddComponent<SavePoints>();
        other.materialsOFF = pad.materialsOFF;
        other.materialsON = pad.materialsON;
        other.isgoal = pad.isgoal;
        rig.Step();
        return other;
    }

    // Where the feet stand decides the goal: every foot on the one goal pad, nothing less.
    [Theory]
    [InlineData("every foot on the goal", true)]
    [InlineData("two feet off the goal", false)]
    [InlineData("feet across the goal and a second pad", false)]
    [InlineData("every foot on a checkpoint", false)]
    public void The_finish_needs_every_foot_on_the_one_goal_pad(string stance, bool ends)
    {
        using var rig = new CourseRig();
        var goal = rig.Pads(p => p.isgoal).First();
        // Moving the chair by half the pad's width puts its centre over the edge, with two feet on
        // and two off. The two goal stances that fail use this same position and differ only in
        // whether a neighbour fills the gap.
        var half = goal.GetComponent<BoxCollider>()!.Size.X / 2;
        var at = stance switch
        {
            "every foot on the goal" => goal.Transform.Position,
            "two feet off the goal" => goal.Transform.Position + new Vector3(half, 0, 0),
            "feet across the goal and a second pad" => goal.Transform.Position + new Vector3(half, 0, 0),
            _ => rig.FirstCheckpoint.Transform.Position,
        };
        if (stance.Contains("second pad")) Neighbour(rig, goal);
        rig.Control.startedtimer();
        // A stand check that passed on the goal earlier must not carry over to where the chair stands now.
        rig.Chair.currentsavepoint = goal;
        rig.PlaceChair(at, new Vector3(0, 0, 1));
        rig.Chair.checkifFinish();
        Assert.Equal(ends, rig.Control.ended);
        // The finish panel must appear exactly when the run ends, so a refused finish leaves no
        // panel behind.
        Assert.Equal(ends, rig.Control.FinishPanel != null);
    }

    [Fact]
    public void Feet_across_two_pads_light_neither()
    {
        using var rig = new CourseRig();
        var pad = rig.FirstCheckpoint;
        var second = Neighbour(rig, pad);
        rig.PlaceChair(pad.Transform.Position + new Vector3(pad.GetComponent<BoxCollider>()!.Size.X / 2, 0, 0), new Vector3(0, 0, 1));
        // checkPos is tested by itself first, so a failure shows whether the stance check or the
        // lighting went wrong.
        Assert.False(rig.Chair.checkPos());
        rig.Chair.setsavepoint();
        Assert.False(pad.iscurrentsavepoint);
        Assert.False(second.iscurrentsavepoint);
        Assert.Equal(2, rig.Control.savepointleft);
    }

    [Fact]
    public void Start_pads_refuse_and_a_spent_budget_answers_with_the_notice()
    {
        using var rig = new CourseRig();
        rig.PlaceChair(Vector3.Zero, new Vector3(0, 0, 1));
        rig.Chair.setsavepoint();
        // The start pad carries all the feet, yet the budget stays at 2: a good stance alone is
        // not enough.
        Assert.Equal(2, rig.Control.savepointleft);

        var pad = rig.FirstCheckpoint;
        // Emptying the budget by hand leaves the stance and pad valid, so the refusal can come
        // from nothing else.
        rig.Control.savepointleft = 0;
        rig.PlaceChair(pad.Transform.Position, new Vector3(0, 0, 1));
        var before = rig.Chair.savePos;
        rig.Engine.Audio.ClearLog();
        rig.Chair.setsavepoint();
        rig.Step();
        Assert.Equal(new[] { "bad thing" }, rig.Sounds());
        Assert.False(pad.iscurrentsavepoint);
        Assert.Equal(before, rig.Chair.savePos);
        Assert.NotNull(rig.Engine.Find("NoMoreSavePoints"));
        // The notice has to remove itself: present one step after the refusal, gone 2.2 s later.
        rig.RunFor(2.2f);
        Assert.Null(rig.Engine.Find("NoMoreSavePoints"));
    }

    /// <summary>
    /// A zero facing stands for "none saved" and falls back to the level's +Z, whatever opposite
    /// says. Otherwise opposite reverses the saved facing: (-1, 0, 0) with opposite set must end up
    /// facing +X.
    /// </summary>
    public static TheoryData<string, bool, Vector3> RespawnCases => new()
    {
        { "zero facing", false, Vector3.Zero },
        { "level start", false, new Vector3(0, 0, 1) },
        { "pad facing", false, new Vector3(1, 0, 0) },
        { "zero facing, opposite", true, Vector3.Zero },
        { "pad facing, opposite", true, new Vector3(-1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(RespawnCases))]
    public void A_respawn_stands_the_chair_up_facing_the_respawn_facing(string name, bool opposite, Vector3 saveForward)
    {
        using var rig = new CourseRig();
        var c = rig.Chair;
        c.opposite = opposite;
        c.savePos = new Vector3(0, 0.15f, 0);
        c.saveForward = saveForward;
        // Knock it over first, so the respawn has something to mend.
        c.Transform.Rotation = Quaternion.Identity;
        // Half a second of physics lets the overturned chair fall and its parts move out of place
        // before the respawn.
        rig.RunFor(0.5f);
        foreach (var leg in c.legs)
            if (leg.GetComponent<Rigidbody>() is { } flung) flung.Velocity = new Vector3(0, 4, 3);
        // The velocities are compared with exact zero before another frame runs, because a single
        // step of gravity would already change them.
        c.MovetoSavePoint();
        // Legs flung before the respawn come back still, or they would kick the chair over as it lands.
        Assert.All(c.legs, leg => Assert.Equal(Vector3.Zero, leg.GetComponent<Rigidbody>()!.Velocity));
        rig.RunFor(1.5f);
        Assert.True(rig.UpDot > 0.99f, $"{name}: up {rig.UpDot}");
        var expected = saveForward == Vector3.Zero ? new Vector3(0, 0, 1) : (opposite ? -saveForward : saveForward);
        // A dot product of 0.98 allows about 11° of error in the facing.
        Assert.True(Vector3.Dot(rig.Facing, expected) > 0.98f, $"{name}: faces {rig.Facing}");
    }

    [Fact]
    public void A_chair_below_the_world_is_put_back_at_its_checkpoint()
    {
        using var rig = new CourseRig();
        // No checkpoint has been taken, so the chair must come back near the start: X drops from 3
        // to within 0.1 m of zero.
        rig.Chair.Transform.Position = new Vector3(3, -1.5f, 3);
        rig.Step(2);
        Assert.True(rig.Chair.Transform.Position.Y > 0.2f);
        Assert.True(MathF.Abs(rig.Chair.Transform.Position.X) < 0.1f);
    }

    [Fact]
    public void Lighting_a_new_pad_darkens_the_old_and_a_restart_darkens_the_level_pads()
    {
        using var rig = new CourseRig(6);
        // Start, end and goal pads are filtered out, leaving ordinary checkpoints; the level used
        // must have at least two.
        var pads = rig.Pads(p => !p.isstartorend && !p.isgoal).ToArray();
        rig.PlaceChair(pads[0].Transform.Position, new Vector3(0, 0, 1));
        rig.Chair.setsavepoint();
        rig.PlaceChair(pads[1].Transform.Position, new Vector3(0, 0, 1));
        // The second pad spends the last of the budget, so the 2 read after the restart shows that
        // it was refilled.
        rig.Chair.setsavepoint();
        Assert.False(pads[0].iscurrentsavepoint);
        Assert.Equal(pads[0].materialsOFF[0], pads[0].Renderers[0].Color);
        Assert.True(pads[1].iscurrentsavepoint);
        rig.Control.restart();
        Assert.False(pads[1].iscurrentsavepoint);
        Assert.Equal(2, rig.Control.savepointleft);
        // A restart also forgets the saved position, so a later respawn cannot return to a pad
        // that is now dark.
        Assert.Equal(Vector3.Zero, rig.Chair.savePos);
    }
}

/// <summary>
/// Covers the point the camera follows: its height is rounded to 0.2 m steps and then eased, so
/// small bounces of the body do not shake the view. For 0.47 m that is 2.35 steps, rounded to 2,
/// giving 0.4; at 0.5 m, exactly 2.5 steps, the even step 2 wins as well.
/// </summary>
public class FollowPointTests
{
    // Halfway heights (0.1, 0.5 m: 0.5 and 2.5 steps) go to the even step, on both sides of zero.
    [Theory]
    [InlineData(0.47f, 0.4f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(-0.5f, -0.4f)]
    [InlineData(0.1f, 0f)]
    [InlineData(1.5f, 1.6f)]
    [InlineData(0.33f, 0.4f)]
    public void The_follow_height_is_the_nearest_fifth_of_a_metre_halfway_to_even(float y, float expected) =>
        Assert.Equal(expected, ChairData.HeightStep(y), 5);

    [Fact]
    public void The_follow_point_eases_to_a_quantised_height_and_turns_only_when_the_camera_is_not_locked()
    {
        using var rig = new CourseRig();
        var c = rig.Chair;
        Assert.True(c.lockcam);
        // Taken while the camera is locked, to show that three seconds of following change the
        // height but not the rotation.
        var start = c.camFollow!.Rotation;
        rig.RunFor(3f);
        // A body at about 0.47 m: 2.35 steps of 0.2 round to 2, so 0.4.
        Assert.Equal(0.4f, c.targethigh, 4);
        Assert.Equal(start, c.camFollow.Rotation);
        // Half the gap to 0.4 − 0.4 = 0 closes per second: from 0.47 m, about 0.1 m after three seconds.
        Assert.InRange(c.camFollow.Position.Y, 0.05f, 0.15f);

        // This call clears the flag that was true at the start, and only then may the follow point
        // turn.
        c.LockCam();
        Assert.False(c.lockcam);
        rig.RunFor(3f);
        // Unlocked, the follow point turns to look the way the chair walks (+z at the level start).
        Assert.True(Vector3.Dot(c.camFollow.Forward, new Vector3(0, 0, 1)) > 0.95f);
    }
}
