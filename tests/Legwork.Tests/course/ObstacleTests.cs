/*
 * Runs three kinds of moving obstacle in a bare Engine, frame by frame, and checks where they
 * turn, pause and stop. movingobject2 and rotateobject go through numbered stages: 0 out, 1 pause
 * at the far end, 2 back, 3 pause at the start. MovingObject uses the flags forward and stop
 * instead. The times in each test are chosen to land inside a certain stage, so changing one
 * duration shifts the checks after it.
 */
using System.Numerics;
using Legwork.Course;
using Legwork.Platform;

namespace Legwork.Tests.Course;

public class ObstacleTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Rounds to whole frames, so 0.3 s is 18 frames; plain truncation could lose one to float
    /// error in the division.
    /// </summary>
    private static void Run(Engine e, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) e.Frame(Frame);
    }

    [Fact]
    public void A_glider_without_pauses_turns_in_the_frame_it_reaches_an_end()
    {
        var e = new Engine();
        var g = e.CreateObject("g").AddComponent<movingobject2>();
        g.startpos = new Vector3(1, 0, 0);
        // The target is an offset from the start: (1, 0, 0) plus (0, 0, 2) gives the far end (1,
        // 0, 2) expected below.
        g.target = new Vector3(0, 0, 2);
        g.time = 0.5f;
        var seen = new List<(int Stage, float Count, Vector3 At)>();
        for (int i = 0; i < 70; i++)
        {
            e.Frame(Frame);
            seen.Add((g.stage, g.counttime, g.Transform.Position));
        }
        // The first frame in stage 2 must still show a count of exactly 1 and the exact end point,
        // so overshoot is cut off before the way back begins.
        int turn = seen.FindIndex(s => s.Stage == 2);
        Assert.Equal(1f, seen[turn].Count);
        Assert.Equal(new Vector3(1, 0, 2), seen[turn].At);
        // The search starts at the turn because the frames of the way out are in stage 0 as well.
        int back = seen.FindIndex(turn, s => s.Stage == 0);
        Assert.Equal(0f, seen[back].Count);
    }

    [Fact]
    public void Pauses_last_their_time_in_game_time_so_a_paused_game_extends_them()
    {
        var e = new Engine();
        var g = e.CreateObject("g").AddComponent<movingobject2>();
        g.target = new Vector3(1, 0, 0);
        g.time = 0.25f;
        g.stoptime = 1f;
        // The trip takes 0.25 s, so the pause is about 0.05 s old here. The 2 s at time scale 0
        // add nothing, the next 0.5 s bring it to about 0.55 s, and the last 0.6 s carry it past
        // its 1 s.
        Run(e, 0.3f);
        Assert.Equal(1, g.stage);
        e.Time.TimeScale = 0;
        Run(e, 2f);
        Assert.Equal(1, g.stage);
        e.Time.TimeScale = 1;
        Run(e, 0.5f);
        Assert.Equal(1, g.stage);
        Run(e, 0.6f);
        Assert.Equal(2, g.stage);
    }

    [Fact]
    public void A_swing_lifts_its_joint_target_for_the_far_pause_only()
    {
        var e = new Engine();
        ConfigurableJoint joint = null!;
        rotateobject r = null!;
        e.Build(() =>
        {
            var pivot = e.CreateObject("pivot");
            var prb = pivot.AddComponent<Rigidbody>();
            prb.IsKinematic = true;
            var arm = e.CreateObject("arm");
            arm.AddComponent<Rigidbody>().UseGravity = false;
            joint = arm.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = prb;
            r = pivot.AddComponent<rotateobject>();
            r.controlobject = joint;
            r.target = new Vector3(0, 90, 0);
            r.time = 0.5f;
            r.stoptime = 0.5f;
        });
        // Way out, far pause, way back and near pause take 0.5 s each. The checks fall at 0.25 s
        // (moving), 0.55 s (far pause, lifted by 0.2) and 1.75 s (near pause, no lift).
        Run(e, 0.25f);
        Assert.Equal(Vector3.Zero, joint.TargetPosition);
        Run(e, 0.3f);
        Assert.Equal(1, r.stage);
        Assert.Equal(new Vector3(0, 0.2f, 0), joint.TargetPosition);
        Assert.True(Quaternion.Dot(joint.TargetRotation, Euler.ToQuaternion(0, 90, 0)) > 0.9999f);
        Run(e, 1.2f);
        Assert.Equal(3, r.stage);
        Assert.Equal(Vector3.Zero, joint.TargetPosition);
    }

    [Fact]
    public void A_shuttle_turns_after_maxdis_over_its_direction_length_and_snaps_home()
    {
        var e = new Engine();
        MovingObject m = null!;
        e.Build(() =>
        {
            var go = e.CreateObject("shuttle");
            go.Transform.Position = new Vector3(0, 1, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            go.AddComponent<BoxCollider>();
            m = go.AddComponent<MovingObject>();
            m.forwardDir = new Vector3(2, 0, 0);
            m.maxdis = 2;
            m.speed = 0.5f;
            m.stoptime = 0.3f;
        });
        float far = 0;
        bool snapped = false;
        for (int i = 0; i < 400; i++)
        {
            e.Frame(Frame);
            far = MathF.Max(far, m.Transform.Position.X);
            // Adding up steps would hardly land on the start exactly, so exact equality shows that
            // the shuttle was set back there for its pause.
            if (m.forward && m.stop && m.Transform.Position == new Vector3(0, 1, 0)) snapped = true;
        }
        // Travel is measured along the unnormalised direction: 2 / |(2,0,0)| = 1 m, plus one frame's overshoot.
        Assert.InRange(far, 1f, 1.05f);
        Assert.True(snapped);
    }
}
