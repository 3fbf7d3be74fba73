/*
 * Checks how Inspector takes a camera away from its OrbitCamera, flies it by keys and lets go of
 * it. Scene builds a small engine with one target and one camera and switches the inspector on,
 * and tests then press scripted keys, step frames and compare camera positions. The last test
 * builds its own engine, because it needs an inspector that was added but never switched on.
 * Expected distances rest on the fixed frame of 1/60 s, so changing Frame changes them.
 */
using System.Numerics;
using Legwork.DevKit;
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Tests.DevTools;

public class InspectorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A follow camera <paramref name="distance"/> metres behind a target, the inspector switched on.</summary>
    private sealed class Scene
    {
        public readonly ScriptedInput Devices = new();
        public readonly Engine Engine;
        public readonly OrbitCamera Orbit;
        public readonly Inspector Inspector;
        public readonly Transform Target;

        public Scene(float distance)
        {
            // The engine reads the same ScriptedInput that the tests hold, so a key pressed on
            // Devices is seen in the next frame.
            Engine = new Engine(new EngineServices { InputDevices = Devices });
            OrbitCamera orbit = null!;
            Transform target = null!;
            Engine.Build(() =>
            {
                target = Engine.CreateObject("Target").Transform;
                target.Position = new Vector3(0, 0.5f, 0);
                orbit = Engine.CreateObject("MainCamera").AddComponent<OrbitCamera>();
                orbit.Follow = orbit.LookAt = target;
                // No damping and no pitch put the camera straight behind the target at exactly the
                // given distance, which the distance tests rely on.
                orbit.Damping = 0;
                orbit.Pitch = orbit.DefaultPitch = 0;
                orbit.Distance = orbit.MaxDistance = distance;
                orbit.RecenterX = true;
            });
            Orbit = orbit;
            Target = target;
            Inspector = orbit.GameObject.AddComponent<Inspector>();
            // One frame under the follow camera puts it in place before inspector mode clears
            // Follow. The step after the switch lets the mode settle before a test measures
            // anything.
            Step();
            Inspector.SetInspectorMode();
            Step();
        }

        public Vector3 Camera => Orbit.Transform.Position;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Engine.Frame(Frame);
        }
    }

    [Fact]
    public void Starting_takes_the_main_cameras_follow_camera_and_the_settings_of_twenty()
    {
        var s = new Scene(10);
        Assert.Same(s.Orbit, s.Inspector.freelookcamera);
        Assert.Same(s.Orbit.GameObject, s.Inspector.thecamera);
        Assert.Same(s.Target, s.Inspector.looktarget);
        Assert.Equal(20f, s.Inspector.smoothstep);
        Assert.Equal(20f, s.Inspector.speed);
        Assert.True(s.Inspector.turnOn);
        Assert.Null(s.Orbit.Follow);
        Assert.False(s.Orbit.RecenterX);
    }

    [Fact]
    public void Without_input_the_smoothed_axes_decay_by_nineteen_twentieths_a_frame()
    {
        var s = new Scene(10);
        s.Devices.Press(Key.W);
        s.Devices.Press(Key.D);
        s.Step(30);
        s.Devices.Release(Key.W);
        s.Devices.Release(Key.D);
        // Read after the keys are released but before another frame, so these are the values the
        // decay starts from.
        float f = s.Inspector.forwardmove, r = s.Inspector.rightmove;
        Assert.InRange(f, 0.7f, 0.8f); // 1 − 0.95^30
        s.Step();
        Assert.Equal(f * 19f / 20f, s.Inspector.forwardmove, 6);
        Assert.Equal(r * 19f / 20f, s.Inspector.rightmove, 6);
        // From about 0.785, 200 more frames at 0.95 each leave about 0.00003, far below the limit.
        s.Step(200);
        Assert.True(MathF.Abs(s.Inspector.forwardmove) < 1e-3f);
    }

    // (distance to the target, key, expected move along the view per frame in metres: + toward the target)
    [Theory]
    [InlineData(10f, Key.W, 20f / 60f * 0.05f)]   // far: forward flies forward
    [InlineData(10f, Key.S, -20f / 60f * 0.05f)]
    [InlineData(5f, Key.W, 0f)]                  // within 7 m: no closer
    [InlineData(5f, Key.S, -5 * 20f / 60f * 0.05f)] // within 7 m: back at d times the rate
    public void Forward_flight_follows_the_seven_metre_rule(float distance, Key key, float expected)
    {
        var s = new Scene(distance);
        var before = s.Camera;
        s.Devices.Press(key);
        s.Step();
        // The gain is measured as the loss of distance to the target, so flying back comes out
        // negative. In the first frame the smoothed axis is 0.05, so at speed 20 the camera moves
        // 20/60 × 0.05, about 0.017 m. From 5 m, S moves it five times as far, about 0.083 m.
        float moved = Vector3.Distance(before, s.Target.Position) - Vector3.Distance(s.Camera, s.Target.Position);
        Assert.Equal(expected, moved, 4);
    }

    [Fact]
    public void Flight_runs_on_real_time_while_the_game_is_stopped()
    {
        var s = new Scene(20);
        // A time scale of 0 stops game time, so movement after this must come from unscaled frame
        // time.
        s.Engine.Time.TimeScale = 0;
        var before = s.Camera;
        s.Devices.Press(Key.D);
        s.Step(30);
        Assert.True(Vector3.Distance(before, s.Camera) > 1f, $"moved {Vector3.Distance(before, s.Camera)} m with the game stopped");
        Assert.True(s.Camera.X > before.X, "D flies to the right");
    }

    [Fact]
    public void Reset_stops_the_flight_and_leaves_the_follow_camera_detached()
    {
        var s = new Scene(20);
        s.Devices.Press(Key.D);
        s.Step(10);
        // D is still held down here and stays so, which shows that the reset stops the flight and
        // not a released key.
        s.Inspector.ResetInspectorMode();
        var stopped = s.Camera;
        s.Step(30);
        Assert.Equal(stopped, s.Camera);
        Assert.Null(s.Orbit.Follow);
        Assert.False(s.Orbit.RecenterX);
        // A camera that still followed would move with the target, so standing still proves it is
        // detached.
        s.Target.Position += new Vector3(5, 0, 0);
        s.Step(10);
        Assert.Equal(stopped, s.Camera);
    }

    [Fact]
    public void Switched_off_it_leaves_the_follow_camera_alone()
    {
        var engine = new Engine(new EngineServices { InputDevices = new ScriptedInput() });
        OrbitCamera orbit = null!;
        Transform target = null!;
        engine.Build(() =>
        {
            target = engine.CreateObject("Target").Transform;
            orbit = engine.CreateObject("MainCamera").AddComponent<OrbitCamera>();
            orbit.Follow = target;
            orbit.Damping = 0;
            orbit.GameObject.AddComponent<Inspector>();
        });
        engine.Frame(Frame);
        target.Position = new Vector3(3, 0, 0);
        engine.Frame(Frame);
        Assert.Same(target, orbit.Follow);
        // With no damping the camera takes over the target's whole 3 m sideways move in one frame.
        Assert.Equal(3f, engine.Camera.Position.X, 4);
    }
}
