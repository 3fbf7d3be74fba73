/*
 * Drives a whole engine through ScriptedInput and checks what reaches the orbit camera, the
 * buttons, the text field and the input actions. Scene builds the engine and a small UI, and its
 * Step runs frames and logs the camera after each one, next to clicks and text changes. Tests set
 * device state first and then step, because input takes effect only when a frame reads it. The
 * replay test compares two such logs to show that stored device frames alone reproduce a session.
 */
using System.Numerics;
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Seam;

/// <summary>Everything a window can do reaches the game through scripted devices alone.</summary>
public class DeviceSeamTests
{
    private const float Frame = 1f / 60f;

    private sealed class Scene
    {
        public readonly ScriptedInput Devices = new();
        public readonly Engine Engine;
        public readonly OrbitCamera Camera;
        public readonly UIButton Button;
        public readonly UITextField Field;
        public readonly List<string> Log = new();

        /// <summary>
        /// Passing other devices connects the engine to those instead, and the Devices field then
        /// has no effect on it. The replay test uses this.
        /// </summary>
        public Scene(IInputDevices? devices = null)
        {
            Engine = new Engine(new EngineServices { InputDevices = devices ?? Devices });
            // Locals are needed because C# does not let a lambda assign readonly fields, even
            // inside a constructor.
            OrbitCamera cam = null!;
            UIButton button = null!;
            UITextField field = null!;
            Engine.Build(() =>
            {
                cam = Engine.CreateObject("Camera").AddComponent<OrbitCamera>();
                // The tests compare angles right after a drag, so no smoothing may still be under
                // way.
                cam.Damping = 0;
                // Centred at canvas (640, 360), 160 × 40.
                button = Engine.CreateObject("Button").AddComponent<UIButton>();
                field = Engine.CreateObject("Field").AddComponent<UITextField>();
                // Places the field's centre at (640, 560), where the touches in the tests land.
                field.Offset = new Vector2(0, 200);
            });
            Camera = cam;
            Button = button;
            Field = field;
            Button.OnClick += () => Log.Add($"{Engine.Time.FrameCount}:click");
            Field.OnValueChanged += t => Log.Add($"{Engine.Time.FrameCount}:text:{t}");
            Step(); // the mouse has been seen at the corner
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Engine.Frame(Frame);
                // The R format writes floats so that they read back exactly, which makes equal log
                // lines mean equal camera values.
                Log.Add($"{Engine.Time.FrameCount}:cam:{Camera.Yaw:R}/{Camera.Pitch:R}/{Camera.Distance:R}");
            }
        }

        /// <summary>Holds the left button at <paramref name="from"/>, moves it by <paramref name="by"/> over ten frames, lets go.</summary>
        public void Drag(Vector2 from, Vector2 by, MouseButton button = MouseButton.Left)
        {
            // Arriving and pressing in one frame, as a quick hand does: the arrival is no drag.
            Devices.MoveMouse(from);
            Devices.Press(button);
            Step();
            for (int i = 1; i <= 10; i++)
            {
                // Each position is computed from the start and not added to the last, so no
                // rounding builds up. With the press and the release a drag takes 12 frames.
                Devices.MoveMouse(from + by * i / 10f);
                Step();
            }
            Devices.Release(button);
            Step();
        }
    }

    /// <summary>
    /// The button covers x 560 to 720 and y 340 to 380, so the first point is its centre and the
    /// second is well clear of it.
    /// </summary>
    private static readonly Vector2 OnButton = new(640, 360), OffUI = new(100, 100);

    [Theory]
    // A drag that starts on empty screen turns the camera by 0.3° per pixel (uninverted: right turns left).
    [InlineData(100f, 100f, MouseButton.Left, 100f, -30f)]
    // The same drag begun on a button leaves the camera alone.
    [InlineData(640f, 360f, MouseButton.Left, 100f, 0f)]
    // The right button drags wherever it starts.
    [InlineData(640f, 360f, MouseButton.Right, 100f, -30f)]
    public void A_scripted_drag_orbits_the_camera_only_when_it_misses_every_button(float x, float y, MouseButton button, float dx, float expectedYaw)
    {
        var s = new Scene();
        s.Drag(new Vector2(x, y), new Vector2(dx, 0), button);
        Assert.Equal(expectedYaw, s.Camera.Yaw, 3);
        // The left drag that begins on the button ends at x = 740, past its right edge at 720, so
        // letting go there must not count as a click.
        Assert.DoesNotContain(s.Log, l => l.EndsWith(":click", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drag_from_empty_screen_onto_a_button_neither_presses_nor_clicks_it()
    {
        var s = new Scene();
        // The drag ends exactly on the button's centre, so what protects the button is where the
        // press began, not where it ended.
        s.Drag(OffUI, OnButton - OffUI);
        Assert.Equal(0, s.Button.PressCount);
        Assert.DoesNotContain(s.Log, l => l.EndsWith(":click", StringComparison.Ordinal));
        Assert.NotEqual(0f, s.Camera.Yaw);
    }

    [Fact]
    public void A_touch_drag_off_the_buttons_orbits_while_a_second_touch_holds_a_button()
    {
        var s = new Scene();
        s.Devices.Touch(1, OnButton);
        s.Devices.Touch(2, OffUI);
        s.Step();
        // The second finger moves down 5 pixels a frame, 50 in all, while the first stays still on
        // the button.
        for (int i = 1; i <= 10; i++) { s.Devices.Touch(2, OffUI + new Vector2(0, 5 * i)); s.Step(); }
        Assert.Equal(1, s.Button.PressCount);
        // The camera starts at a pitch of 22 and turns 0.2 degrees per pixel: 22 + 50 * 0.2 = 32.
        Assert.Equal(22f + 50 * 0.2f, s.Camera.Pitch, 3);
        s.Devices.Lift(1);
        s.Devices.Lift(2);
        s.Step();
        Assert.Equal(0, s.Button.PressCount);
        // Both fingers lift in the same frame, but only the one that was holding the button may
        // click it.
        Assert.Single(s.Log, l => l.EndsWith(":click", StringComparison.Ordinal));
    }

    [Fact]
    public void The_stick_turns_past_its_dead_zone_and_the_wheel_zooms()
    {
        var s = new Scene();
        s.Devices.SetAxis(GamepadAxis.RightStickX, 0.1f);
        s.Step(10);
        // Compared exactly: inside the dead zone the stick must add nothing at all, even over ten
        // frames.
        Assert.Equal(0f, s.Camera.Yaw);
        s.Devices.SetAxis(GamepadAxis.RightStickX, 1f);
        s.Step(60);
        // 600 look units a second at full stick, 0.3° each.
        Assert.Equal(-180f, s.Camera.Yaw, 1);

        float before = s.Camera.Distance;
        s.Devices.Scroll(2);
        s.Step(3);
        // Each scroll unit multiplies the distance by 0.9, so two give 0.81. Three frames are run
        // to show that one scroll is not applied again in the later ones.
        Assert.Equal(before * 0.81f, s.Camera.Distance, 4);
    }

    [Fact]
    public void A_scripted_click_presses_and_clicks_the_button_once()
    {
        var s = new Scene();
        s.Devices.MoveMouse(OnButton);
        s.Step();
        s.Devices.Press(MouseButton.Left);
        s.Step();
        // PressCount is the number of pointers holding the button now, not a running total, which
        // is why it returns to 0 after the release.
        Assert.Equal(1, s.Button.PressCount);
        s.Devices.Release(MouseButton.Left);
        s.Step();
        Assert.Equal(0, s.Button.PressCount);
        Assert.Single(s.Log, l => l.EndsWith(":click", StringComparison.Ordinal));
        Assert.Equal(0f, s.Camera.Yaw);
    }

    [Fact]
    public void Typed_text_and_a_held_backspace_reach_the_field_a_pointer_selected()
    {
        var s = new Scene();
        s.Devices.Touch(0, new Vector2(640, 560));
        s.Step();
        s.Devices.Lift(0);
        // The lift and the text arrive in the same frame, so the field must already be selected
        // when the text is handed out.
        s.Devices.Type("chair");
        s.Step();
        Assert.Equal("chair", s.Field.Text);
        s.Step();
        Assert.Equal("chair", s.Field.Text); // typed text lasts one frame
        s.Devices.Press(Key.Backspace);
        s.Step(30); // 0.5 s: the first press, then the repeat begins
        // Only the first press has deleted a letter by now, the r of chair.
        Assert.Equal("chai", s.Field.Text);
        s.Step(6); // a repeat every 0.05 s
        // Six frames are 0.1 s, enough for two repeats, which take chai down to ch.
        Assert.Equal("ch", s.Field.Text);
    }

    [Fact]
    public void The_same_device_frames_make_the_same_events_in_a_second_engine()
    {
        // The first engine reads scripted devices, as a window's would be read; every frame is stored.
        var recorded = new MemoryStream();
        var writer = new BinaryWriter(recorded);
        var live = new Scene();
        var actions = new List<string>();
        var asset = InputActionAsset.FromJson(Legwork.Platform.Tests.Input.Fixtures.OneAction(false, "<Gamepad>/buttonSouth", "<Keyboard>/space"), live.Engine.Input);
        asset.Enable();
        asset.FindAction("A")!.Performed += c => actions.Add($"live:{live.Engine.Time.FrameCount}:{c.Control}");
        // Subscribed after Scene has already run its first frame, so that frame is not in the
        // recording.
        live.Engine.DevicesRead += f => f.WriteTo(writer);
        Play(live);

        // The second engine's own devices stay untouched: the stored frames replace them.
        var reader = new BinaryReader(new MemoryStream(recorded.ToArray()));
        var replay = new Scene(new ScriptedInput());
        var replayed = new List<string>();
        var asset2 = InputActionAsset.FromJson(Legwork.Platform.Tests.Input.Fixtures.OneAction(false, "<Gamepad>/buttonSouth", "<Keyboard>/space"), replay.Engine.Input);
        asset2.Enable();
        // The prefix is the same as in the live engine's list on purpose, since the two lists are
        // compared as they are.
        asset2.FindAction("A")!.Performed += c => replayed.Add($"live:{replay.Engine.Time.FrameCount}:{c.Control}");
        // Overwrites each frame's device state with the next stored one. Frames carry no index
        // here, so they must be read in the order they were written, one for each engine frame.
        replay.Engine.DevicesRead += f => f.ReadFrom(reader);
        // Play runs 12 + 12 + 1 + 5 + 1 + 5 = 36 frames, and exactly that many are stored.
        // Stepping further would read past the end of the stream.
        replay.Step((int)live.Engine.Time.FrameCount - 1); // both engines saw the same first frame before recording began

        Assert.Equal(live.Log, replay.Log);
        Assert.Equal(actions, replayed);
        // Guards against two empty lists passing as equal: Space and the south button must each
        // have performed the action once.
        Assert.Equal(2, actions.Count);
        Assert.Equal(live.Field.Text, replay.Field.Text);
        Assert.True(replay.Engine.Devices.SameAs(live.Engine.Devices));
    }

    /// <summary>
    /// Uses each kind of input at least once: mouse, touch, typed text, keys, a stick, a gamepad
    /// button and the wheel. The stick and the button belong to gamepad index 1, so more than the
    /// first pad has to survive storing.
    /// </summary>
    private static void Play(Scene s)
    {
        s.Drag(OffUI, new Vector2(40, -20));
        s.Drag(OnButton, new Vector2(3, 0));
        s.Devices.Touch(4, new Vector2(640, 560));
        s.Step();
        s.Devices.Lift(4);
        s.Devices.Type("ab");
        s.Devices.Press(Key.Space);
        s.Devices.SetAxis(GamepadAxis.RightStickY, 0.7f, gamepad: 1);
        s.Step(5);
        // Space goes up before the south button goes down, which gives the action they share two
        // separate presses.
        s.Devices.Release(Key.Space);
        s.Step();
        s.Devices.Press(GamepadButton.South, 1);
        s.Devices.Scroll(-1);
        s.Step(5);
    }

    [Theory]
    [InlineData("<Keyboard>/downArrow", "<Keyboard>/enter")]
    [InlineData("<Gamepad>/dpad/down", "<Gamepad>/buttonSouth")]
    public void Arrows_and_Enter_or_the_dpad_and_south_move_the_selection_and_click(string down, string submit)
    {
        var s = new Scene();
        var below = s.Engine.CreateObject("Below").AddComponent<UIButton>();
        // This puts the new button at y = 440, between the first button at 360 and the text field
        // at 560.
        below.Offset = new Vector2(0, 80);
        int clicks = 0;
        below.OnClick += () => clicks++;
        s.Engine.UI.SetSelected(s.Button);
        s.Devices.Press(down);
        s.Step();
        // Released after one frame, so the selection moves a single time.
        s.Devices.Release(down);
        s.Step();
        Assert.Same(below, s.Engine.UI.Selected);
        s.Devices.Press(submit);
        s.Step(3); // held: one click
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void When_the_selected_button_goes_away_the_one_before_takes_over_unless_cleared()
    {
        var s = new Scene();
        var overlay = s.Engine.CreateObject("Overlay").AddComponent<UIButton>();
        s.Engine.UI.SetSelected(s.Button);
        s.Engine.UI.SetSelected(overlay);
        s.Engine.Destroy(overlay.GameObject);
        s.Step(2);
        Assert.Same(s.Button, s.Engine.UI.Selected);

        var hidden = s.Engine.CreateObject("Hidden").AddComponent<UIButton>();
        // Clearing the selection also forgets what was selected before. Otherwise the first button
        // would take over again once Hidden goes away.
        s.Engine.UI.SetSelected(null);
        s.Engine.UI.SetSelected(hidden);
        // Deactivating must count as going away just as destroying does above.
        hidden.GameObject.SetActive(false);
        s.Step(2);
        Assert.Null(s.Engine.UI.Selected);
    }

    [Fact]
    public void A_close_request_quits_at_the_end_of_that_frame()
    {
        var s = new Scene();
        s.Step();
        s.Devices.RequestClose();
        // The request only waits in the devices so far. The engine learns of it when the next
        // frame reads them.
        Assert.False(s.Engine.QuitRequested);
        s.Step();
        Assert.True(s.Engine.QuitRequested);
    }
}
