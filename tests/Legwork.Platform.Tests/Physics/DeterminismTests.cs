/*
 * Checks that the simulation repeats exactly, both between runs with the same settings and between
 * single- and multithreaded stepping. Simulate plays a fixed script on a fresh world and returns
 * the contact count followed by the raw state of the bodies, and the tests compare two such lists.
 * The script's inputs depend on the step number alone, so any difference comes from the physics.
 */
using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform.Tests.Physics;

// The physics library has one pool of worker threads: multithreaded steps of two worlds must not overlap.
[Collection("WorkerThreads")]
public class DeterminismTests
{
    private static readonly JointDrive Walk = new(100f, 3.3f, 30f);

    /// <summary>20 s of a trotting rig with scripted targets, forces and a resizing box; returns every body's raw state bits.</summary>
    private static List<int> Simulate(bool multiThreaded)
    {
        using var world = new PhysicsWorld(new PhysicsSettings { MultiThreaded = multiThreaded });
        PhysicsScene.Ground(world);
        var rigs = Enumerable.Range(0, 3).Select(i => new ChairRig(world, new Vector3(i * 1.5f, ChairRig.StandingHeight, 0f), Walk)).ToList();
        foreach (var rig in rigs)
            foreach (var joint in rig.Joints) world.IgnoreBodyPair(joint.Parent, joint.Child);
        var crate = PhysicsScene.Box(world, new Vector3(0.7f, 1.5f, 1f), new Vector3(0.3f));
        var crateBox = (BoxColliderShape)crate.Colliders[0];
        int contacts = 0;
        world.CollisionBegan += _ => contacts++;

        var forward = PhysicsScene.AboutX(45f);
        var knee = PhysicsScene.AboutX(-46f);
        PhysicsScene.Run(world, 20f, step =>
        {
            // Flips every five steps: legs 0 and 2 swing in steps 0 to 4, legs 1 and 3 in steps 5
            // to 9.
            bool phase = step / 5 % 2 == 0;
            foreach (var rig in rigs)
            {
                for (int leg = 0; leg < 4; leg++)
                {
                    bool swing = (leg % 2 == 0) == phase;
                    rig.Joints[2 * leg].TargetRotation = swing ? forward : Quaternion.Identity;
                    rig.Joints[2 * leg + 1].TargetRotation = swing ? knee : Quaternion.Identity;
                }
                rig.Seat.AddForce(new Vector3(0f, 20f, 0f));
            }
            crate.AddTorque(new Vector3(0f, 0.05f * MathF.Sin(step * 0.1f), 0f));
            // Resizing in each step, between 0.2 and 0.4 wide, brings shape changes into the
            // comparison too.
            crateBox.Size = new Vector3(0.3f + 0.1f * MathF.Sin(step * 0.05f), 0.3f, 0.3f);
        });

        // The contact count goes first, because the test below reads it as first[0].
        var bits = new List<int> { contacts };
        foreach (var body in world.Bodies)
        {
            var p = body.Position;
            var q = body.Rotation;
            var v = body.Velocity;
            // Bits are compared instead of floats, so even 0 and -0 count as different.
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z })
                bits.Add(BitConverter.SingleToInt32Bits(f));
        }
        return bits;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Same_script_twice_gives_bit_identical_states(bool multiThreaded)
    {
        var first = Simulate(multiThreaded);
        var second = Simulate(multiThreaded);

        Assert.Equal(first, second);
        // Without a contact, equal results would say nothing about collision handling.
        Assert.True(first[0] > 0, "the script never touched anything");
    }

    [Fact]
    public void Multithreaded_deterministic_steps_match_single_threaded_ones()
    {
        Assert.Equal(Simulate(false), Simulate(true));
    }
}
