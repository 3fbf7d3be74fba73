/*
 * Checks the joint solver by building small worlds, running them for a fixed time and comparing
 * the settled pose or speed with values worked out by hand. Worlds are advanced through
 * PhysicsScene.Run, whose callback runs before each step, so loads are renewed there and readings
 * show the state the previous step left. LeverDeflection and Lift build the rigs that several
 * tests share, and the other rigs are built inside their tests. Angular drives are checked first,
 * then the sliding axis and its limit, then the wheel and the substep count.
 */
using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// The two drives differ only in their spring, so any difference in deflection comes from it.
    /// </summary>
    private static readonly JointDrive Stiff50 = new(50000f, 10f, 1000f);
    private static readonly JointDrive Stiff60 = new(60000f, 10f, 1000f);

    /// <summary>A 0.3 kg arm along +x from a static pivot, pulled down at its tip by a steady force.</summary>
    private static (float Deflection, float MaxSpin) LeverDeflection(JointDrive drive, float tipForce)
    {
        // Without gravity the tip force is the only load, and the deflection can be predicted from
        // it alone.
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var pivot = world.CreateBody(isStatic: true);
        var arm = world.CreateBody();
        // The centre sits 0.1 m from the pivot and the force acts 0.1 m further out, which makes
        // the lever 0.2 m long.
        arm.Position = new Vector3(0.1f, 0f, 0f);
        arm.AddCollider(new CapsuleColliderShape(0.025f, 0.2f, direction: 0));
        arm.Mass = 0.3f;
        var joint = world.CreateJoint(pivot, arm, Vector3.Zero, Quaternion.Identity, JointMotion.AngularDrive);
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = drive;

        float maxSpin = 0f;
        PhysicsScene.Run(world, 1f, i =>
        {
            // The force is added anew for each step, always straight down, at a tip position
            // worked out from the arm's current rotation.
            arm.AddForceAtPosition(new Vector3(0f, -tipForce, 0f), arm.Position + Vector3.Transform(new Vector3(0.1f, 0f, 0f), arm.Rotation));
            // The first 26 of the 50 steps are left out so that the swing into place does not
            // count as jitter.
            if (i > 25) maxSpin = MathF.Max(maxSpin, arm.AngularVelocity.Length());
        });
        // The arm's own x axis in world space gives the droop, with the sign of y flipped so that
        // down is positive: an axis of (1, -0.01) reads as about 0.01 rad.
        var along = Vector3.Transform(Vector3.UnitX, arm.Rotation);
        return (MathF.Atan2(-along.Y, along.X), maxSpin);
    }

    [Fact]
    public void Stiffer_spring_deflects_less_under_the_same_load_and_both_hold_steady()
    {
        // Tip force times lever length: 500 N at 0.2 m is 100 N·m.
        const float Torque = 500f * 0.2f;
        var soft = LeverDeflection(Stiff50, 500f);
        var stiff = LeverDeflection(Stiff60, 500f);

        Assert.True(stiff.Deflection < soft.Deflection, $"60000: {stiff.Deflection} rad, 50000: {soft.Deflection} rad");
        // Stiff drives run at the bias limit (see DriveMapping); the static deflection is the load over the spring that leaves.
        Assert.Equal(Torque / DriveMapping.EffectiveAngularSpring(Stiff50, PhysicsScene.Step, 4), soft.Deflection, 0.0005f);
        Assert.Equal(Torque / DriveMapping.EffectiveAngularSpring(Stiff60, PhysicsScene.Step, 4), stiff.Deflection, 0.0005f);
        // The nominal springs alone would give a ratio of 50000 / 60000, about 0.83, so 0.9 leaves
        // some room yet still fails if both drives end up equally stiff.
        Assert.True(stiff.Deflection < 0.9f * soft.Deflection, "60000 should hold clearly harder than 50000");
        Assert.True(soft.MaxSpin < 0.05f && stiff.MaxSpin < 0.05f, $"spin {soft.MaxSpin} / {stiff.MaxSpin} rad/s");
    }

    [Fact]
    public void Soft_drive_deflects_by_load_over_spring()
    {
        // 5 N at 0.2 m is 1 N·m, and over a spring of 100 that is 0.01 rad. The tolerance is 5 %
        // of it.
        var (deflection, _) = LeverDeflection(new JointDrive(100f, 3.3f, 30f), 5f);
        Assert.Equal(1f / 100f, deflection, 0.0005f);
    }

    [Theory]
    [InlineData(50000f)]
    [InlineData(60000f)]
    public void Stiff_drive_leg_holds_an_offset_pose_without_jitter(float spring)
    {
        var drive = new JointDrive(spring, 10f, 1000f);
        using var world = new PhysicsWorld();
        var seat = world.CreateBody(isStatic: true);
        seat.Position = new Vector3(0f, 1f, 0f);
        var hip = world.CreateBody();
        hip.Position = new Vector3(0f, 0.9f, 0f);
        hip.AddCollider(new CapsuleColliderShape(0.025f, 0.2f));
        hip.Mass = 0.3f;
        var knee = world.CreateBody();
        knee.Position = new Vector3(0f, 0.7f, 0f);
        knee.AddCollider(new CapsuleColliderShape(0.025f, 0.2f));
        knee.Mass = 0.3f;
        // The hip capsule is centred at 0.9 and the knee capsule at 0.7, so the joints at 1.0 and
        // 0.8 lie at the upper end of each link.
        var hipJoint = world.CreateJoint(seat, hip, new Vector3(0f, 1f, 0f), Quaternion.Identity, JointMotion.AngularDrive);
        var kneeJoint = world.CreateJoint(hip, knee, new Vector3(0f, 0.8f, 0f), Quaternion.Identity, JointMotion.AngularDrive);
        foreach (var j in new[] { hipJoint, kneeJoint }) { j.AngularXDrive = drive; j.AngularYZDrive = drive; }
        // Each target is relative to the joint's parent body, so the knee should end at 120 - 46 =
        // 74 degrees in the world, the angle the error below is measured against.
        hipJoint.TargetRotation = PhysicsScene.AboutX(120f);
        kneeJoint.TargetRotation = PhysicsScene.AboutX(-46f);

        // Half a second to swing into the pose. Only the two seconds after it are judged.
        PhysicsScene.Run(world, 0.5f);
        float worstError = 0f, worstSpin = 0f;
        PhysicsScene.Run(world, 2f, _ =>
        {
            // The inverse of the target times the actual rotation is what is left to turn. It is
            // the identity, with angle 0, when the body is on target.
            var hipError = Quaternion.Conjugate(PhysicsScene.AboutX(120f)) * hip.Rotation;
            var kneeError = Quaternion.Conjugate(PhysicsScene.AboutX(74f)) * knee.Rotation;
            worstError = MathF.Max(worstError, MathF.Max(PhysicsScene.Angle(hipError), PhysicsScene.Angle(kneeError)));
            worstSpin = MathF.Max(worstSpin, MathF.Max(hip.AngularVelocity.Length(), knee.AngularVelocity.Length()));
        });

        Assert.True(PhysicsScene.Degrees(worstError) < 1f, $"pose off by {PhysicsScene.Degrees(worstError)} degrees");
        Assert.True(worstSpin < 0.1f, $"spinning at up to {worstSpin} rad/s");
    }

    [Fact]
    public void Target_rotation_turns_the_child_about_the_joint_frame_axes()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var parent = world.CreateBody(isStatic: true);
        // The box is 1 m tall and centred at -0.5, so its top face is at the origin, where the
        // joint sits.
        var child = PhysicsScene.Box(world, new Vector3(0f, -0.5f, 0f), new Vector3(0.1f, 1f, 0.1f));
        // Joint x axis along world z: a positive x target swings the child about +z.
        var frame = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var joint = world.CreateJoint(parent, child, Vector3.Zero, frame, JointMotion.AngularDrive);
        joint.AngularXDrive = new JointDrive(100f, 3.3f, 30f);
        joint.TargetRotation = PhysicsScene.AboutX(30f);

        PhysicsScene.Run(world, 2f);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        // Rotations are compared by the angle between them, not by component, because q and -q are
        // the same rotation.
        Assert.True(PhysicsScene.Degrees(PhysicsScene.Angle(Quaternion.Conjugate(expected) * child.Rotation)) < 0.5f, $"child at {child.Rotation}");
        // The middle of the box's top face must still be at the origin: the drive may turn the
        // child but not pull it off the joint.
        Assert.Equal(0f, Vector3.Distance(Vector3.Zero, child.Position + Vector3.Transform(new Vector3(0f, 0.5f, 0f), child.Rotation)), 3);
    }

    /// <summary>
    /// Builds a box that can slide up and down from a static frame, with gravity on. The slider
    /// starts on the joint point at y = 1, so its height is 1 plus the joint's offset. The caller
    /// owns the returned world and must dispose it.
    /// </summary>
    private static (PhysicsWorld World, PhysicsBody Slider, PhysicsJoint Joint) Lift()
    {
        var world = new PhysicsWorld();
        var frame = world.CreateBody(isStatic: true);
        frame.Position = new Vector3(0f, 1f, 0f);
        var slider = PhysicsScene.Box(world, new Vector3(0f, 1f, 0f), new Vector3(0.2f));
        var joint = world.CreateJoint(frame, slider, new Vector3(0f, 1f, 0f), Quaternion.Identity, JointMotion.LinearAxis);
        joint.XDrive = new JointDrive(2000f, 100f, 200f);
        return (world, slider, joint);
    }

    /// <summary>
    /// The first case lies inside its limit and is reached as asked. The other two ask for more
    /// than the limit and must stop at it, once on each side: -0.55 ends at -0.5 and 0.3 at 0.2.
    /// </summary>
    [Theory]
    [InlineData(-0.15f, 1f, -0.15f)]
    [InlineData(-0.55f, 0.5f, -0.5f)]
    [InlineData(0.3f, 0.2f, 0.2f)]
    public void Linear_axis_reaches_its_target_within_the_limit(float target, float limit, float expected)
    {
        var (world, slider, joint) = Lift();
        using var _ = world;
        joint.LinearLimit = new SoftJointLimit(limit, 0f, 0f);
        joint.TargetPosition = new Vector3(0f, target, 0f);

        PhysicsScene.Run(world, 2f);

        Assert.Equal(expected, joint.LinearOffset, 0.01f);
        Assert.Equal(1f + expected, slider.Position.Y, 0.01f);
        // Sideways movement and rotation must stay locked while the box slides.
        Assert.Equal(0f, slider.Position.X, 3);
        Assert.True(PhysicsScene.Angle(slider.Rotation) < 0.01f);
    }

    [Fact]
    public void Linear_limit_shrinking_to_zero_pulls_the_slide_back_in()
    {
        var (world, slider, joint) = Lift();
        using var _ = world;
        joint.LinearLimit = new SoftJointLimit(0.5f, 0f, 0f);
        // The target lies past the limit, so the drive keeps pressing against the stop while the
        // limit shrinks.
        joint.TargetPosition = new Vector3(0f, -0.55f, 0f);
        PhysicsScene.Run(world, 1.5f);
        Assert.Equal(-0.5f, joint.LinearOffset, 0.01f);

        float worst = 0f;
        PhysicsScene.Run(world, 1.5f, _ =>
        {
            var limit = joint.LinearLimit;
            // The limit closes at 0.5 m/s, or 0.01 m a step, and reaches zero after about 50 of
            // the 75 steps. The remaining steps let the slide settle. Max keeps it from going
            // negative and makes the exact comparison with 0 below possible.
            joint.LinearLimit = limit with { Limit = MathF.Max(limit.Limit - 0.5f * PhysicsScene.Step, 0f) };
            // The offset still comes from the step under the previous, wider limit, so an excess
            // of about 0.01 m is normal here. The 0.03 allowed below covers that and a little lag.
            worst = MathF.Max(worst, MathF.Abs(joint.LinearOffset) - joint.LinearLimit.Limit);
        });

        Assert.Equal(0f, joint.LinearLimit.Limit);
        Assert.Equal(0f, joint.LinearOffset, 0.005f);
        Assert.True(worst < 0.03f, $"exceeded the limit by {worst} m");
    }

    [Fact]
    public void Wheel_spins_up_to_its_target_angular_velocity_and_keeps_its_axis()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var axle = world.CreateBody(isStatic: true);
        var wheel = world.CreateBody();
        wheel.AddCollider(new CapsuleColliderShape(0.1f, 0.2f, direction: 0));
        wheel.Mass = 0.3f;
        // Drag would pull the speed below the target that is checked to within 0.1 rad/s.
        wheel.AngularDrag = 0f;
        var joint = world.CreateJoint(axle, wheel, Vector3.Zero, Quaternion.Identity, JointMotion.Wheel);
        // With a spring of zero no angle is held, and the wheel follows the target angular
        // velocity alone.
        joint.AngularXDrive = new JointDrive(0f, 0f, 5f);
        joint.TargetAngularVelocity = new Vector3(12f, 0f, 0f);

        // The torque has no part along x, the spin axis. It only tries to tip the wheel about y
        // and z, which the joint must resist.
        PhysicsScene.Run(world, 1f, _ => wheel.AddTorque(new Vector3(0f, 0.3f, 0.3f)));

        Assert.Equal(12f, wheel.AngularVelocity.X, 0.1f);
        Assert.Equal(0f, new Vector2(wheel.AngularVelocity.Y, wheel.AngularVelocity.Z).Length(), 0.01f);

        // Retargeting a turning wheel must work too: it has to brake from 12 and speed up to 30
        // the other way within a second.
        joint.TargetAngularVelocity = new Vector3(-30f, 0f, 0f);
        PhysicsScene.Run(world, 1f);
        Assert.Equal(-30f, wheel.AngularVelocity.X, 0.1f);
    }

    [Fact]
    public void Changing_substeps_remaps_drives_so_the_static_deflection_stays_put()
    {
        // The substep count is handed over when the world is made, so each count gets a world of
        // its own with the same rig.
        float AtSubsteps(int n)
        {
            using var world = new PhysicsWorld(new PhysicsSettings { Substeps = n, Gravity = Vector3.Zero });
            var pivot = world.CreateBody(isStatic: true);
            var arm = world.CreateBody();
            arm.Position = new Vector3(0.1f, 0f, 0f);
            arm.AddCollider(new CapsuleColliderShape(0.025f, 0.2f, direction: 0));
            arm.Mass = 0.3f;
            var joint = world.CreateJoint(pivot, arm, Vector3.Zero, Quaternion.Identity, JointMotion.AngularDrive);
            joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(100f, 3.3f, 30f);
            // A steady 1 N·m against a spring of 100 should give 0.01 rad. Angle drops the sign,
            // so the negative torque still compares with a positive value.
            PhysicsScene.Run(world, 2f, _ => arm.AddTorque(new Vector3(0f, 0f, -1f)));
            return PhysicsScene.Angle(arm.Rotation);
        }

        Assert.Equal(0.01f, AtSubsteps(4), 0.0005f);
        Assert.Equal(0.01f, AtSubsteps(8), 0.0005f);
    }
}
