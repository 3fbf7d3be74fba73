/*
 * Checks that transforms and physics bodies agree after a step, whether poses are written back on
 * one thread or on several. Swinging builds many copies of a hierarchy in which one moving body is
 * the child of another, and the tests step it with Engine.Frame. They then compare transforms with
 * their bodies, with a second engine, or with poses computed afresh. The reverse direction is
 * covered as well: a transform moved by code must carry its body along in the next frame.
 */
using System.Numerics;

namespace Legwork.Platform.Tests.Physics;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, so these do not
/// compete for threads with others in the same collection.
/// </summary>
[Collection("WorkerThreads")]
public class PoseWriteBackTests
{
    // Enough bodies for a multithreaded step to write poses back on the workers.
    private const int Hierarchies = 140;

    /// <summary>
    /// Returns the transforms four to a hierarchy, in the order root, body, arm, tip. The tests
    /// rely on that: index 4 * h + 2 is the arm of hierarchy h, so all[6] belongs to hierarchy 1.
    /// The caller disposes the engine's physics.
    /// </summary>
    private static (Engine Engine, List<Transform> All) Swinging(bool multiThreaded)
    {
        var engine = new Engine();
        var all = new List<Transform>();
        engine.Build(() =>
        {
            var ground = engine.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            for (int i = 0; i < Hierarchies; i++)
            {
                var root = engine.CreateObject("root" + i);
                // Twelve to a row, 1.2 m apart. Integer division picks the row, so hierarchy 13
                // stands at (1.2, 0, 1.2).
                root.Transform.Position = new Vector3(i % 12 * 1.2f, 0, i / 12 * 1.2f);
                // The root has no Rigidbody, so the body's world pose has to be turned into a
                // local one under a parent that physics does not move.
                var body = engine.CreateObject("body", root.Transform);
                body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
                // The tilt makes the box land on an edge and turn, so rotations change as well as
                // positions.
                body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
                body.AddComponent<Rigidbody>();
                body.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.1f, 0.4f);
                // The arm has its own Rigidbody but is a child of the body's transform, so its
                // local pose depends on two simulated poses and the parent has to be right first.
                var arm = engine.CreateObject("arm", body.Transform);
                arm.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
                arm.AddComponent<Rigidbody>().Mass = 0.3f;
                arm.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.05f, 0.05f);
                var joint = arm.AddComponent<ConfigurableJoint>();
                joint.ConnectedBody = body.GetComponent<Rigidbody>();
                // The arm's centre is 0.3 from the body's and the anchor 0.1 back from it, at 0.2,
                // which is the edge of the 0.4 wide body.
                joint.Anchor = new Vector3(-0.1f, 0, 0);
                // The tip has no Rigidbody and sits at the arm's outer end. It shows whether plain
                // children follow a simulated parent.
                var tip = engine.CreateObject("tip", arm.Transform);
                tip.Transform.LocalPosition = new Vector3(0.1f, 0, 0);
                all.AddRange([root.Transform, body.Transform, arm.Transform, tip.Transform]);
            }
        });
        engine.Physics.MultiThreaded = multiThreaded;
        return (engine, all);
    }

    [Fact]
    public void Poses_written_back_on_worker_threads_match_one_thread_and_follow_the_bodies()
    {
        var (mt, mtAll) = Swinging(multiThreaded: true);
        var (st, stAll) = Swinging(multiThreaded: false);
        for (int f = 0; f < 40; f++)
        {
            mt.Frame(0.02f);
            st.Frame(0.02f);
            // Only the multithreaded engine is read midway. The exact comparison below therefore
            // also proves that reading a pose does not change later ones.
            if (f % 10 == 0) _ = mtAll[5].Position; // some poses read between steps, most not
        }

        for (int i = 0; i < mtAll.Count; i++)
        {
            // No tolerance here: how the work is split between threads must not change a single
            // value.
            Assert.Equal(stAll[i].Position, mtAll[i].Position);
            Assert.Equal(stAll[i].Rotation, mtAll[i].Rotation);
        }
        for (int i = 0; i < mtAll.Count; i += 4)
        {
            var body = mtAll[i + 1].GameObject.GetComponent<Rigidbody>()!;
            var arm = mtAll[i + 2];
            Assert.True(Vector3.Distance(body.Position, mtAll[i + 1].Position) < 1e-5f);
            Assert.True(Vector3.Distance(arm.GameObject.GetComponent<Rigidbody>()!.Position, arm.Position) < 1e-5f);
            // The tip is compared with its place computed through the arm, since it has no body to
            // compare with.
            Assert.True(Vector3.Distance(arm.TransformPoint(new Vector3(0.1f, 0, 0)), mtAll[i + 3].Position) < 1e-5f);
        }
        // The bodies really moved: the tilted boxes fell onto the ground.
        Assert.True(mtAll[1].Position.Y < 0.3f, $"body still at {mtAll[1].Position.Y}");
        mt.Physics.Dispose();
        st.Physics.Dispose();
    }

    [Fact]
    public void A_crowd_of_bodies_under_one_root_steps_on_worker_threads()
    {
        // One hierarchy cannot be split between threads: its write-back stays whole.
        var engine = new Engine();
        var bodies = new List<Transform>();
        engine.Build(() =>
        {
            var root = engine.CreateObject("root");
            // A few bodies more than the constant, so the test stays above the threshold if that
            // value changes.
            for (int i = 0; i < Legwork.Platform.Physics.PhysicsWorld.ParallelFromBodies + 8; i++)
            {
                var body = engine.CreateObject("body", root.Transform);
                // Spheres 0.2 m across stand 0.5 m apart and do not touch. There is no ground, so
                // each of them simply falls.
                body.Transform.LocalPosition = new Vector3(i % 40 * 0.5f, 1f, i / 40 * 0.5f);
                body.AddComponent<Rigidbody>();
                body.AddComponent<SphereCollider>().Radius = 0.1f;
                bodies.Add(body.Transform);
            }
        });
        engine.Physics.MultiThreaded = true;
        for (int f = 0; f < 5; f++) engine.Frame(0.02f);
        // A body left out of the write-back would still be at exactly y = 1, so checking each one
        // finds a single miss.
        Assert.All(bodies, t => Assert.True(t.Position.Y < 1f, "the bodies fall"));
    }

    [Fact]
    public void Poses_kept_by_the_write_back_equal_a_fresh_read_with_scaled_parents_and_late_children()
    {
        var (engine, all) = Swinging(multiThreaded: false);
        // A step of 8 scales the root of every second hierarchy, unevenly along the axes.
        // Hierarchy 0 is among them, so the late child below is also under a scaled root.
        for (int i = 0; i < all.Count; i += 8) all[i].LocalScale = new Vector3(2f, 1f, 0.5f);
        for (int f = 0; f < 10; f++) engine.Frame(0.02f);
        // A child added under a moving arm after the hierarchy's change lists were first made must follow it too.
        var late = engine.CreateObject("late", all[2]);
        // Frames have already run by now, and more follow, so the child is tested under an arm
        // that has moved both before and after it was added.
        late.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        for (int f = 0; f < 10; f++) engine.Frame(0.02f);
        Assert.True(Vector3.Distance(all[2].TransformPoint(new Vector3(0, 0.2f, 0)), late.Transform.Position) < 1e-5f);

        foreach (var t in all)
            if (t.GameObject.GetComponent<Rigidbody>() is { } rb)
                Assert.True(Vector3.Distance(rb.Position, t.Position) < 1e-5f, $"{t.GameObject.Name} at {t.Position}, body at {rb.Position}");

        // The poses are copied out before the next line drops them. Reading them only afterwards
        // would compare the fresh values with themselves.
        var kept = all.Select(t => (t.Position, t.Rotation, t.LossyScale)).ToList();
        for (int i = 0; i < all.Count; i += 4) all[i].LocalPosition = all[i].LocalPosition; // drop every cached pose
        // Equality is exact: a kept pose and one recomputed from the local values must come out
        // the same.
        for (int i = 0; i < all.Count; i++) Assert.Equal(kept[i], (all[i].Position, all[i].Rotation, all[i].LossyScale));
        engine.Physics.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_moved_by_code_after_a_step_is_teleported_before_the_next(bool multiThreaded)
    {
        var (engine, all) = Swinging(multiThreaded);
        // One frame first, so that physics has already written these transforms before code
        // overwrites them.
        engine.Frame(0.02f);
        all[1].Position = new Vector3(50, 3, 50);
        // Moving a root without a body of its own carries the bodies below it.
        all[4].Position += new Vector3(0, 0, -30);
        // Read after the root has moved, so despite its name this is where the arm should end up.
        var armBefore = all[6].Position;
        // A body and its jointed arm moved under another parent in the same frame as that parent moves.
        all[9].SetParent(all[12]);
        // The move comes after the change of parent, so the body and its arm go along. Their
        // expected places are read only once both changes are made.
        all[12].Position += new Vector3(-20, 0, 0);
        var movedArm = all[10].Position;
        var movedBody = all[9].Position;
        engine.Frame(0.02f);
        var body = all[1].GameObject.GetComponent<Rigidbody>()!;
        // The tolerance leaves room for one frame of motion. A missed teleport would be wrong by
        // 20 m or more in each of these cases.
        Assert.True(Vector3.Distance(body.Position, new Vector3(50, 3, 50)) < 0.05f, $"body at {body.Position}");
        var arm = all[6].GameObject.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(arm.Position, armBefore) < 0.05f, $"arm at {arm.Position}, moved to {armBefore}");
        var other = all[9].GameObject.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(other.Position, movedBody) < 0.05f, $"body at {other.Position}, moved to {movedBody}");
        var otherArm = all[10].GameObject.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(otherArm.Position, movedArm) < 0.05f, $"arm at {otherArm.Position}, moved to {movedArm}");
        engine.Physics.Dispose();
    }
}
