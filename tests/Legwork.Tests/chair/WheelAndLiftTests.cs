/*
 * Exercises the chair with wheels and a lift: the joints specials[0] to specials[3] are spun, and
 * specials[4] raises or lowers a foot. The tests press a move on the control, read the joint
 * targets straight away where the effect must be immediate, and run frames where it builds up or
 * fades over time. Measured body motion is checked beside the targets to show that the physics
 * follows.
 */
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.Chair;

public class WheelAndLiftTests
{
    private const float Dt = 1 / 60f;

    private static ChairRig Rig()
    {
        var rig = new ChairRig(Chairs.All.Single(c => c.Kind == ChairKind.WheelsAndLift));
        rig.RunFor(0.5f);
        return rig;
    }

    /// <summary>
    /// The spin the control asks for, not the speed the wheel has reached.
    /// </summary>
    private static float Spin(ConfigurableJoint wheel) => wheel.TargetAngularVelocity.X;

    [Fact]
    public void Lift_lowers_at_once_rises_at_point_six_a_second_while_held_and_the_stick_follows()
    {
        var rig = Rig();
        var c = rig.Control;
        var lift = c.specials[4];
        Assert.Equal(JointKind.LinearAxis, lift.Kind);
        var foot = lift.Transform;
        float restY = rig.Body.InverseTransformPoint(foot.Position).Y;

        c.Ability1();
        Assert.Equal(-0.15f, lift.TargetPosition.Y);
        Assert.Equal(0.35f, c.stick!.Height, 4);
        rig.RunFor(0.5f);
        // The foot went down (the body's own +y points at the floor) and props the chair up.
        Assert.True(rig.Body.InverseTransformPoint(foot.Position).Y > restY + 0.1f);

        c.Ability2();
        rig.RunFor(0.25f);
        // 0.25 s at 0.6 a second raises the target from −0.15 to about 0.
        Assert.InRange(lift.TargetPosition.Y, -0.15f + 0.6f * 0.25f - 0.02f, -0.15f + 0.6f * 0.25f + 0.02f);
        c.AbNorm2();
        float stopped = lift.TargetPosition.Y;
        rig.RunFor(0.25f);
        Assert.Equal(stopped, lift.TargetPosition.Y);
        // The stick shortens by 0.8 for each unit the target rises: 0.35 at −0.15, about 0.23 at 0
        // and 0.11 at 0.15.
        Assert.Equal((stopped + 0.15f) * -0.8f + 0.35f, c.stick.Height, 4);

        c.Ability2();
        rig.RunFor(1f);
        // The target may pass 0.15 by one frame's rise, 0.6/60 = 0.01, before it stops.
        Assert.InRange(lift.TargetPosition.Y, 0.15f, 0.15f + 0.011f);
        Assert.InRange(c.stick.Height, 0.11f - 0.01f, 0.11f);
        // The body's y grows downward, so a smaller value means the foot is pulled up past its
        // rest height.
        Assert.True(rig.Body.InverseTransformPoint(foot.Position).Y < restY - 0.1f);
    }

    [Fact]
    public void Forward_press_nudges_the_wheel_from_its_own_spin_and_leaves_the_leg_joints_alone()
    {
        var rig = Rig();
        var c = rig.Control;
        var wheel = c.specials[0];
        var hip = c.legs[0].TargetRotation;
        var knee = c.legs[1].TargetRotation;
        c.LBF();
        rig.RunFor(0.5f);
        var rb = wheel.GetComponent<Rigidbody>()!;
        // The conjugate undoes the wheel's rotation, giving the spin in the wheel's own frame,
        // where x is the driven axis.
        float spin = Vector3.Transform(rb.AngularVelocity, Quaternion.Conjugate(rb.Rotation)).X;
        Assert.True(spin > 3f, $"wheel spins at {spin:0.0}");
        c.LBF();
        // The press starts from the measured spin and adds 10/60 ≈ 0.17; no frame has run since,
        // so nothing more has built up.
        Assert.Equal(spin + 10 * Dt, Spin(wheel), 3);
        Assert.Equal((hip, knee), (c.legs[0].TargetRotation, c.legs[1].TargetRotation));
        Assert.True(ChairMeasure.AngleTo(c.legs[0], hip) < 4f);
        c.LBB();
        Assert.Equal(c.backwardQua[0], c.legs[0].TargetRotation);
    }

    // Held moves on leg 0 ("F" forward, "B" backward), the seconds they are held, and the spin expected then.
    [Theory]
    [InlineData("F", 1.0, 20 + 10 * Dt, 1.0)]         // builds by 20 a second
    [InlineData("F", 2.5, 30.0, 0.4)]                 // stops at 30
    [InlineData("B", 1.0, -20.0, 0.1)]
    [InlineData("B", 2.5, -30.0, 0.4)]
    [InlineData("FB", 1.0, 0.0, 5 * Dt + 0.01)]      // two moves held: the nudge fades away
    public void Wheel_spin_builds_toward_thirty_while_one_move_is_held(string moves, double seconds, double expected, double tolerance)
    {
        var rig = Rig();
        var c = rig.Control;
        foreach (var m in moves) { if (m == 'F') c.LBF(); else c.LBB(); }
        rig.RunFor((float)seconds);
        // At 20 a second, 2.5 s would reach 50, so the longer rows prove the cap of 30.
        Assert.InRange(Spin(c.specials[0]), expected - tolerance, expected + tolerance);
        Assert.All(new[] { 1, 2, 3 }, k => Assert.InRange(MathF.Abs(Spin(c.specials[k])), 0f, 0.1f));
    }

    [Fact]
    public void Released_wheel_spin_fades_by_five_a_second()
    {
        var rig = Rig();
        var c = rig.Control;
        c.RBF();
        rig.RunFor(1f);
        float held = Spin(c.specials[3]);
        c.RBN1();
        rig.RunFor(2f);
        // Two seconds at five a second take off 10.
        Assert.InRange(Spin(c.specials[3]), held - 10f - 0.2f, held - 10f + 0.2f);
    }

    [Fact]
    public void Four_held_forward_buttons_roll_the_chair_forward()
    {
        var rig = Rig();
        var c = rig.Control;
        var start = rig.Body.Position;
        c.LBF(); c.LFF(); c.RFF(); c.RBF();
        rig.RunFor(4f);
        var moved = rig.Body.Position - start;
        // The chair faces −z.
        Assert.True(-moved.Z > 3f, $"rolled {-moved.Z:0.00} m forward");
        Assert.True(ChairMeasure.Upright(rig.Body));
    }
}
