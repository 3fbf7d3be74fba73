/*
 * Drives the playground's chair stress test through scripted key presses on a real engine. The
 * constructor builds the engine on a temporary data folder and runs two frames, so the scene's
 * ManyChairTestCode can be found by the time a test starts. Tests then tap keys and read the
 * result from the children of that component's parent transform, where the spawned chairs are put.
 * The last two tests look at other tools of the same scene: the object that survives loads, and
 * the free camera.
 */
using System.Numerics;
using Legwork.DevKit;
using Legwork.Chair;
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Scenes;

namespace Legwork.Tests.DevTools;

[Collection(WorkerThreadsCollection.Name)]
public sealed class StressTestTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("legwork-stress-").FullName;
    private readonly ScriptedInput _devices = new();
    private readonly Engine _engine;

    public StressTestTests()
    {
        _engine = new Engine(new EngineServices { InputDevices = _devices });
        GameSetup.Configure(_engine, new GameOptions { Scene = Playground.SceneName, DataDir = _data });
        Run(2);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _engine.Frame(1f / 60f);
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows the scene's current objects; it needs the
    /// playground to be loaded.
    /// </summary>
    private ManyChairTestCode Test => _engine.FindObjectOfType<ManyChairTestCode>()!;
    private Transform Parent => Test.parent!;

    private void Tap(params Key[] keys)
    {
        // The keys go down together and are seen in one frame, then come up in the next, so a
        // later Tap of the same key counts as a new press.
        foreach (var k in keys) _devices.Press(k);
        Run(1);
        foreach (var k in keys) _devices.Release(k);
        Run(1);
    }


    [Fact]
    public void Each_spawn_key_makes_five_of_its_course_chair_at_the_five_places_and_M_clears_them()
    {
        Key[] keys = [Key.Z, Key.X, Key.C, Key.V, Key.B, Key.N];
        for (int i = 0; i < keys.Length; i++)
        {
            Tap(keys[i]);
            Assert.Equal(5 * (i + 1), Parent.ChildCount);
            // New chairs are appended, so the batch of key i starts at child 5 * i: for C, i is 2
            // and the batch is children 10 to 14.
            var made = Parent.Children.Skip(5 * i).ToList();
            Assert.All(made, c => Assert.Equal(Chairs.All[i].Key, c.GameObject.Name));
            Assert.All(made, c => Assert.NotNull(c.GetChild(0).GetChild(0).GameObject.GetComponent<Legwork.Course.ChairData>()));
        }
        Tap(Key.M);
        Assert.Equal(0, Parent.ChildCount);
        // The player's chair keeps the camera and is not among the test's.
        Assert.Single(_engine.FindObjectsOfType<MC_Control>());
    }

    [Fact]
    public void Five_at_once_stand_at_the_spawn_places_unturned_and_one_at_a_time_at_the_templates_own_place()
    {
        Tap(Key.Z);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(Test.poss[i], Parent.GetChild(i).Position);
            Assert.Equal(Quaternion.Identity, Parent.GetChild(i).Rotation);
        }
        Tap(Key.M);
        Run(1);
        // With the parent moved away, local zero and world zero are different places, so the check
        // below can tell a chair put at the template's own place from one put at the world's
        // origin.
        Parent.Position = new Vector3(7, 0, 2);
        Test.multiple = false;
        Tap(Key.X);
        Assert.Equal(1, Parent.ChildCount);
        Assert.Equal(Vector3.Zero, Parent.GetChild(0).LocalPosition);
    }

    [Fact]
    public void Keys_pressed_in_the_same_frame_make_only_the_first_in_order()
    {
        // X is pressed before Z here, but the chairs that appear are of the first kind, so the
        // order of the key checks decides and not the order of pressing.
        Tap(Key.X, Key.Z);
        Assert.Equal(5, Parent.ChildCount);
        Assert.All(Parent.Children, c => Assert.Equal(Chairs.All[0].Key, c.GameObject.Name));
        // A spawn key beats M in the same frame.
        Tap(Key.M, Key.Z);
        Assert.Equal(10, Parent.ChildCount);
    }

    [Fact]
    public void L_and_K_set_the_marker_look_and_trails_drop_a_marker_under_each_chair_every_step()
    {
        Tap(Key.L);
        Assert.Equal(Test.material, Test.dot.Color);
        Tap(Key.K);
        Assert.Equal(Test.material2, Test.dot.Color);
        Tap(Key.Z);
        Test.dotdot = true;
        long steps = _engine.FixedStepCount;
        Run(30);
        // Markers are dropped per physics step and not per frame, so the expected number is
        // measured from the engine's step counter instead of being taken as 30.
        int stepped = (int)(_engine.FixedStepCount - steps);
        // Trails go off before the last frame, so it adds no marker and the count stays equal to
        // the measured steps.
        Test.dotdot = false;
        Run(1);
        foreach (var chair in Parent.Children)
        {
            var dots = chair.Children.Where(c => c.GameObject.Name == "dot").ToList();
            Assert.Equal(stepped, dots.Count);
            Assert.All(dots, d => Assert.Equal(0f, d.Position.Y));
            Assert.Equal(Test.material2, dots[0].GameObject.GetComponent<MeshRenderer>()!.Color);
            // The chair's body is two levels below the spawned root and moves on its own, so the
            // newest marker is compared with the body, ignoring height. The 0.2 allows for
            // movement since that marker was dropped.
            var body = chair.GetChild(0).GetChild(0).Position;
            Assert.True(Vector2.Distance(new(dots[^1].Position.X, dots[^1].Position.Z), new(body.X, body.Z)) < 0.2f);
        }
    }

    [Fact]
    public void Thirty_stress_chairs_step_without_leaving_the_world()
    {
        foreach (var k in new[] { Key.Z, Key.X, Key.C, Key.V, Key.B, Key.N })
        {
            // The spawn places move 1.5 further along Z before each key, from -1.5 for the first
            // row to -9 for the sixth, so a new row does not land on the one before.
            for (int i = 0; i < Test.poss.Length; i++) Test.poss[i] += new Vector3(0, 0, -1.5f);
            Tap(k);
        }
        Assert.Equal(30, Parent.ChildCount);
        Run(180);
        foreach (var body in _engine.FindObjectsOfType<Rigidbody>())
        {
            var p = body.Position;
            // One NaN or infinite coordinate makes the sum non-finite, so a single test covers the
            // three of them.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && p.Y > -1f, $"{body.GameObject.Name} at {p}");
        }
    }

    [Fact]
    public void The_test_object_renames_itself_keeps_across_loads_and_a_second_removes_itself()
    {
        var first = _engine.Find("wowowow");
        Assert.NotNull(first);
        Assert.NotNull(first!.GetComponent<test>());
        _engine.LoadScene(Playground.SceneName);
        Run(2);
        var all = _engine.Objects.Where(o => !o.IsDestroyed && o.GetComponent<test>() != null).ToList();
        Assert.Single(all);
        Assert.Same(first, all[0]);
        // The reloaded scene brings a second object; finding nothing under this name shows that no
        // unrenamed copy stayed behind.
        Assert.Null(_engine.Find("test"));
    }

    [Fact]
    public void F2_switches_the_playgrounds_free_camera_on_and_off()
    {
        Tap(Key.F2);
        var inspector = _engine.FindObjectOfType<Inspector>();
        Assert.NotNull(inspector);
        Assert.True(inspector!.turnOn);
        var cam = inspector.thecamera!.Transform.Position;
        _devices.Press(Key.UpArrow);
        Run(30);
        _devices.Release(Key.UpArrow);
        Assert.True(Vector3.Distance(cam, inspector.thecamera.Transform.Position) > 1f);
        Tap(Key.F2);
        Assert.False(inspector.turnOn);
    }
}
