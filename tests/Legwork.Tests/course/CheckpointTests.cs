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
        Assert.Equal(centre + new Vector3(0, 0.15f, 0), rig.Chair.savePos);

        // The lit pad again costs nothing and says nothing.
        rig.Engine.Audio.ClearLog();
        rig.Chair.setsavepoint();
        Assert.Equal(1, rig.Control.savepointleft);
        Assert.Empty(rig.Sounds());
    }

    [Fact]
    public void Start_pads_refuse_and_a_spent_budget_answers_with_the_notice()
    {
        using var rig = new CourseRig();
        rig.PlaceChair(Vector3.Zero, new Vector3(0, 0, 1));
        rig.Chair.setsavepoint();
        Assert.Equal(2, rig.Control.savepointleft);

        var pad = rig.FirstCheckpoint;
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
        rig.RunFor(2.2f);
        Assert.Null(rig.Engine.Find("NoMoreSavePoints"));
    }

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
        rig.RunFor(0.5f);
        c.MovetoSavePoint();
        rig.RunFor(1.5f);
        Assert.True(rig.UpDot > 0.99f, $"{name}: up {rig.UpDot}");
        var expected = saveForward == Vector3.Zero ? new Vector3(0, 0, 1) : (opposite ? -saveForward : saveForward);
        Assert.True(Vector3.Dot(rig.Facing, expected) > 0.98f, $"{name}: faces {rig.Facing}");
    }

    [Fact]
    public void A_chair_below_the_world_is_put_back_at_its_checkpoint()
    {
        using var rig = new CourseRig();
        rig.Chair.Transform.Position = new Vector3(3, -1.5f, 3);
        rig.Step(2);
        Assert.True(rig.Chair.Transform.Position.Y > 0.2f);
        Assert.True(MathF.Abs(rig.Chair.Transform.Position.X) < 0.1f);
    }

    [Fact]
    public void Lighting_a_new_pad_darkens_the_old_and_a_restart_darkens_the_level_pads()
    {
        using var rig = new CourseRig(6);
        var pads = rig.Pads(p => !p.isstartorend && !p.isgoal).ToArray();
        rig.PlaceChair(pads[0].Transform.Position, new Vector3(0, 0, 1));
        rig.Chair.setsavepoint();
        rig.PlaceChair(pads[1].Transform.Position, new Vector3(0, 0, 1));
        rig.Chair.setsavepoint();
        Assert.False(pads[0].iscurrentsavepoint);
        Assert.Equal(pads[0].materialsOFF[0], pads[0].Renderers[0].Color);
        Assert.True(pads[1].iscurrentsavepoint);
        rig.Control.restart();
        Assert.False(pads[1].iscurrentsavepoint);
        Assert.Equal(2, rig.Control.savepointleft);
        Assert.Equal(Vector3.Zero, rig.Chair.savePos);
    }
}

public class FollowPointTests
{
    [Fact]
    public void The_follow_point_eases_to_a_quantised_height_and_turns_only_when_the_camera_is_not_locked()
    {
        using var rig = new CourseRig();
        var c = rig.Chair;
        Assert.True(c.lockcam);
        var start = c.camFollow!.Rotation;
        rig.RunFor(3f);
        // A body at about 0.47 m: 2.35 steps of 0.2 round to 2, so 0.4.
        Assert.Equal(0.4f, c.targethigh, 4);
        Assert.Equal(start, c.camFollow.Rotation);
        // Half the gap to 0.4 − 0.4 = 0 closes per second: from 0.47 m, about 0.1 m after three seconds.
        Assert.InRange(c.camFollow.Position.Y, 0.05f, 0.15f);

        c.LockCam();
        Assert.False(c.lockcam);
        rig.RunFor(3f);
        // Unlocked, the follow point turns to look the way the chair walks (+z at the level start).
        Assert.True(Vector3.Dot(c.camFollow.Forward, new Vector3(0, 0, 1)) > 0.95f);
    }
}
