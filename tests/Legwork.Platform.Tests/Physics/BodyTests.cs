/*
 * Checks how single bodies move: falling, drag, kinematic motion, gravity changes, forces,
 * collider sizes and removal. Tests build a small world, often through the PhysicsScene helpers,
 * advance it by single steps or by a run of seconds, and compare position or velocity with a value
 * worked out by hand. Where gravity would blur the result it is set to zero. Body and world
 * settings are changed between steps and take effect when the next step runs.
 */
using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Box_falls_and_rests_on_the_ground()
    {
        using var world = new PhysicsWorld();
        PhysicsScene.Ground(world);
        var box = PhysicsScene.Box(world, new Vector3(0f, 2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), mass: 2f);

        // The drop of 1.8 m takes about 0.6 s, which leaves over two seconds to settle at half the
        // box's height, 0.2.
        PhysicsScene.Run(world, 3f);

        Assert.InRange(box.Position.Y, 0.2f - 0.01f, 0.2f + 0.01f);
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
    }

    /// <summary>
    /// The step is 0.02 s, so drag 1 divides by 1 + 1 * 0.02 = 1.02 and drag 5 by 1.1, giving about
    /// 9.804 and 9.091 from a start of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 10f / 1.02f)]
    [InlineData(5f, 10f / 1.1f)]
    public void Drag_scales_velocity_by_one_over_one_plus_drag_times_dt_each_step(float drag, float expectedAfterOneStep)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var body = PhysicsScene.Box(world, Vector3.Zero, Vector3.One);
        body.Drag = drag;
        body.Velocity = new Vector3(10f, 0f, 0f);

        world.Step(PhysicsScene.Step);

        Assert.Equal(expectedAfterOneStep, body.Velocity.X, 3);
    }

    [Fact]
    public void Angular_drag_slows_a_spinning_body()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var free = PhysicsScene.Box(world, Vector3.Zero, Vector3.One);
        // Placed 5 m away so that the two spinning boxes cannot touch.
        var damped = PhysicsScene.Box(world, new Vector3(5f, 0f, 0f), Vector3.One);
        free.AngularDrag = 0f;
        damped.AngularDrag = 2f;
        free.AngularVelocity = damped.AngularVelocity = new Vector3(0f, 3f, 0f);

        PhysicsScene.Run(world, 1f);

        Assert.Equal(3f, free.AngularVelocity.Y, 2);
        // Smooth decay at rate 2 for one second would leave 3 * e^-2, about 0.41. The wide range
        // accepts other damping formulas of similar strength.
        Assert.InRange(damped.AngularVelocity.Y, 0.2f, 1.2f);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_pushes_but_falls_once_switched_back()
    {
        using var world = new PhysicsWorld();
        var platform = PhysicsScene.Box(world, new Vector3(0f, 1f, 0f), new Vector3(2f, 0.2f, 2f));
        platform.IsKinematic = true;
        // The platform's top is at 1 + 0.1 and the rider's half height is 0.25, so the rider
        // starts at rest on it at 1.35.
        var rider = PhysicsScene.Box(world, new Vector3(0f, 1.35f, 0f), new Vector3(0.5f, 0.5f, 0.5f));

        PhysicsScene.Run(world, 1f);
        Assert.Equal(1f, platform.Position.Y, 4);
        Assert.InRange(rider.Position.Y, 1.34f, 1.36f);

        // A kinematic body still follows the velocity it is given: 1 m/s for 0.5 s lifts the
        // platform to 1.5 and should bring the rider to about 1.85.
        platform.Velocity = new Vector3(0f, 1f, 0f);
        PhysicsScene.Run(world, 0.5f);
        Assert.InRange(platform.Position.Y, 1.49f, 1.51f);
        Assert.True(rider.Position.Y > 1.8f, $"rider at {rider.Position.Y} was not carried up");

        platform.IsKinematic = false;
        PhysicsScene.Run(world, 0.5f);
        // Even if it kept its upward 1 m/s, the platform would be near 1.5 + 0.5 - 1.23 = 0.77
        // after half a second, well under the limit.
        Assert.True(platform.Position.Y < 1.3f, $"platform at {platform.Position.Y} did not fall");
    }

    [Fact]
    public void Gravity_switches_and_bodies_made_mid_run_take_effect_at_the_next_step()
    {
        // Bodies left alone between steps are not prepared again; each of these changes must still reach the step.
        using var world = new PhysicsWorld();
        float dt = PhysicsScene.Step;
        var early = PhysicsScene.Box(world, new Vector3(0f, 50f, 0f), Vector3.One);
        for (int i = 0; i < 5; i++) world.Step(dt);
        var late = world.CreateBody();
        late.Position = new Vector3(5f, 50f, 0f);
        early.AffectedByGravity = false;
        // Read after gravity is switched off for this body; the next step must leave this speed as
        // it is.
        float held = early.Velocity.Y;

        world.Step(dt);
        Assert.Equal(held, early.Velocity.Y, 4);
        // The late body has had one step of gravity, -9.81 * 0.02, about -0.196, although it was
        // created after the world had begun stepping.
        Assert.Equal(-9.81f * dt, late.Velocity.Y, 3);

        early.AffectedByGravity = true;
        world.Gravity = new Vector3(0f, -20f, 0f);
        world.Step(dt);
        Assert.Equal(held - 20f * dt, early.Velocity.Y, 3);
        // The late body keeps the speed from its first step and adds one step of the new gravity:
        // -0.196 - 0.4, about -0.596.
        Assert.Equal((-9.81f - 20f) * dt, late.Velocity.Y, 3);
    }

    [Fact]
    public void Force_and_torque_act_for_one_step_only()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var body = PhysicsScene.Box(world, Vector3.Zero, Vector3.One, mass: 2f);
        // Without this, damping in the second step could change the spin and hide whether the
        // torque was cleared.
        body.AngularDrag = 0f;

        body.AddForce(new Vector3(100f, 0f, 0f));
        body.AddTorque(new Vector3(0f, 1f, 0f));
        world.Step(PhysicsScene.Step);
        var v = body.Velocity;
        var w = body.AngularVelocity;
        world.Step(PhysicsScene.Step);

        // 100 N on 2 kg for 0.02 s gives 1 m/s. The second step must add nothing, which shows that
        // force and torque are used up by the step that applies them.
        Assert.Equal(1f, v.X, 3);
        Assert.True(w.Y > 0f);
        Assert.Equal(v, body.Velocity);
        Assert.Equal(w.Y, body.AngularVelocity.Y, 5);
    }

    [Fact]
    public void Force_at_an_off_centre_point_also_turns_the_body()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var body = PhysicsScene.Box(world, Vector3.Zero, Vector3.One);

        // The body sits at the origin, so the point is also the lever arm: (1, 0, 0) x (0, 0, 10)
        // = (0, -10, 0), a turn about negative y.
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 0f));
        world.Step(PhysicsScene.Step);

        Assert.True(body.Velocity.Z > 0f);
        Assert.True(body.AngularVelocity.Y < 0f, $"expected a turn about -y, got {body.AngularVelocity}");
    }

    [Fact]
    public void Resizing_a_box_while_simulating_changes_where_it_rests()
    {
        using var world = new PhysicsWorld();
        PhysicsScene.Ground(world);
        var body = world.CreateBody();
        body.Position = new Vector3(0f, 0.5f, 0f);
        var box = new BoxColliderShape(new Vector3(1f, 1f, 1f));
        body.AddCollider(box);

        PhysicsScene.Run(world, 1f);
        Assert.InRange(body.Position.Y, 0.49f, 0.51f);

        // The shape is changed while attached, with no need to add it again. Its half height
        // becomes 1 while the centre is at 0.5, so the solver must push the body up out of the
        // ground.
        box.Size = new Vector3(1f, 2f, 1f);
        PhysicsScene.Run(world, 1.5f);
        Assert.InRange(body.Position.Y, 0.99f, 1.01f);

        // Shrinking leaves the body in the air with its bottom at 0.8, so this also shows that a
        // resting body starts to fall again.
        box.Size = new Vector3(1f, 0.4f, 1f);
        PhysicsScene.Run(world, 1.5f);
        Assert.InRange(body.Position.Y, 0.19f, 0.21f);
    }

    [Fact]
    public void Capsule_height_includes_its_caps_along_the_chosen_axis()
    {
        using var world = new PhysicsWorld();
        PhysicsScene.Ground(world);
        var standing = world.CreateBody();
        standing.Position = new Vector3(0f, 1f, 0f);
        standing.AddCollider(new CapsuleColliderShape(0.1f, 1f, direction: 1));
        // A capsule standing on its round end would tip over; strong angular drag keeps it upright
        // long enough to measure.
        standing.AngularDrag = 50f;
        var lying = world.CreateBody();
        lying.Position = new Vector3(3f, 1f, 0f);
        lying.AddCollider(new CapsuleColliderShape(0.1f, 1f, direction: 2));

        PhysicsScene.Run(world, 2f);

        // Height 1 covers the caps, so the centre rests at 0.5; caps added on top of the height
        // would put it at 0.6. The lying capsule rests at its radius.
        Assert.InRange(standing.Position.Y, 0.49f, 0.51f);
        Assert.InRange(lying.Position.Y, 0.09f, 0.11f);
        var found = new List<PhysicsCollider>();
        // The capsule should end 0.5 from its centre along z. A probe reaching from 0.45 to 0.49
        // must hit, and one starting at 0.51 must miss.
        world.OverlapSphere(lying.Position + new Vector3(0f, 0f, 0.47f), 0.02f, PhysicsLayers.AllLayers, found);
        Assert.Equal(lying.Colliders, found);
        world.OverlapSphere(lying.Position + new Vector3(0f, 0f, 0.53f), 0.02f, PhysicsLayers.AllLayers, found);
        Assert.Empty(found);
    }

    [Fact]
    public void Removed_body_leaves_the_world_with_its_joints()
    {
        using var world = new PhysicsWorld();
        var anchor = world.CreateBody(isStatic: true);
        var hanging = PhysicsScene.Box(world, new Vector3(0f, -0.5f, 0f), new Vector3(0.1f));
        var joint = world.CreateJoint(anchor, hanging, Vector3.Zero, Quaternion.Identity, JointMotion.AngularDrive);

        hanging.Remove();
        // A second removal must be harmless, so callers need not track whether a body has already
        // gone.
        hanging.Remove();

        Assert.False(joint.IsAlive);
        Assert.DoesNotContain(hanging, world.Bodies);
        Assert.Null(hanging.World);
        Assert.Throws<InvalidOperationException>(() => hanging.AddCollider(new SphereColliderShape(1f)));
        // Stepping afterwards shows that the world holds no broken reference to the removed body
        // or its joint.
        world.Step(PhysicsScene.Step);
    }
}
