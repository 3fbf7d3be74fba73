using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Scenes;

namespace Legwork.Tests.Chair;

/// <summary>The chair's own keys act only while it is in play, for its player, and never on a menu's control.</summary>
public class ChairKeysTests
{
    internal sealed class Keys
    {
        public readonly ChairRig Rig = new(withControls: true);
        public ScriptedInput Devices => Rig.Host.Devices;
        public MC_Control Chair => Rig.Control;
        public void Step(int frames = 1) => Rig.Host.Step(frames);
        public void Press(string path, int pad = 0) => Rig.Host.Press(path, pad);
        public void Release(string path, int pad = 0) => Rig.Host.Release(path, pad);
        /// <summary>The left-front leg's move stack; 1 while its forward move is held.</summary>
        public int LeftFront => Chair.legsStage[1];
    }

    [Fact]
    public void Keys_act_in_play_and_go_quiet_while_paused_held_by_a_menu_or_waiting_for_a_new_key()
    {
        var k = new Keys();
        k.Press("<Keyboard>/w");
        Assert.Equal(1, k.LeftFront);
        k.Release("<Keyboard>/w");

        // The pause menu switches the chair off.
        k.Chair.ControlTrigger(false);
        k.Press("<Keyboard>/w");
        Assert.Equal(0, k.LeftFront);
        k.Release("<Keyboard>/w");
        k.Chair.ControlTrigger(true);

        // A menu or a countdown holds the input: a held key lets go, and nothing new acts.
        k.Press("<Keyboard>/w");
        var menu = new object();
        k.Rig.Engine.Input.Hold(menu);
        k.Step();
        Assert.Equal(0, k.LeftFront);
        k.Release("<Keyboard>/w");
        k.Press("<Keyboard>/e");
        Assert.Equal(0, k.Chair.legsStage[2]);
        k.Release("<Keyboard>/e");
        k.Rig.Engine.Input.ReleaseHold(menu);
        k.Press("<Keyboard>/w");
        Assert.Equal(1, k.LeftFront);
        k.Release("<Keyboard>/w");

        // A modal menu's own wrapper holds the input while its Menu map is on.
        var selection = new ChairControl(k.Rig.Engine.Input);
        selection.Menu.Get().HoldsInput = true;
        selection.Menu.Enable();
        k.Press("<Keyboard>/w");
        Assert.Equal(0, k.LeftFront);
        k.Release("<Keyboard>/w");
        selection.Menu.Disable();
        k.Press("<Keyboard>/w");
        Assert.Equal(1, k.LeftFront);
        k.Release("<Keyboard>/w");

        // A menu component that is destroyed while holding lets go with it.
        var holder = k.Rig.Engine.CreateObject("Menu").AddComponent<UIPanel>();
        k.Rig.Engine.Input.Hold(holder);
        k.Step();
        Assert.False(k.Chair.KeysLive);
        k.Rig.Engine.Destroy(holder.GameObject);
        k.Press("<Keyboard>/w");
        Assert.Equal(1, k.LeftFront);
        k.Release("<Keyboard>/w");

        // Waiting for a new key.
        var slots = Legwork.Records.PlayerDataControl.playerdata;
        Assert.True(k.Chair.KeysLive);
        k.Chair.rebindOperation = k.Chair.controls!.@Chair.LFF.PerformInteractiveRebinding(1).Start();
        k.Chair.ControlTrigger(true); // any refresh keeps them off while the rebinding waits
        Assert.False(k.Chair.KeysLive);
        k.Chair.rebindOperation.Dispose();
        k.Chair.rebindOperation = null;
        k.Chair.ControlTrigger(true);
        Assert.True(k.Chair.KeysLive);
        Assert.Same(slots, Legwork.Records.PlayerDataControl.playerdata);
    }

    [Fact]
    public void Keys_listen_only_to_their_players_device()
    {
        var k = new Keys();
        k.Devices.Connect(0);
        k.Devices.Connect(1);
        k.Chair.KeyDevices = [InputDeviceId.Gamepad(1)];
        k.Press("<Gamepad>/leftShoulder", pad: 0);
        k.Press("<Keyboard>/w");
        Assert.Equal(0, k.LeftFront);
        k.Press("<Gamepad>/leftShoulder", pad: 1);
        Assert.Equal(1, k.LeftFront);
    }

    [Theory]
    // Controls that a listening Menu map reads stay the menu's; the others still move legs.
    [InlineData("<Gamepad>/leftStick/down", 0, false, true)] // LBB: no menu reads the stick
    [InlineData("<Gamepad>/buttonWest", 3, false, true)]     // RBB: nor the west button
    [InlineData("<Keyboard>/a", 0, false, true)]             // LBB's key is no menu control
    [InlineData("<Gamepad>/leftStick/up", 1, false, true)]   // LFB
    [InlineData("<Gamepad>/dpad/down", -1, false, true)]     // Ability2: the menu has no d-pad down
    [InlineData("<Gamepad>/dpad/left", 0, true, false)]      // LBB moved onto Menu left
    [InlineData("<Gamepad>/buttonEast", 3, true, false)]     // RBB moved onto Menu Back
    public void Keys_never_fire_on_a_control_a_live_Menu_map_listens_to(string path, int leg, bool moveThere, bool moves)
    {
        var k = new Keys();
        k.Devices.Connect(0);
        // The course controller's wrapper: its Menu map on, left/right/Back listened to.
        var level = new ChairControl(k.Rig.Engine.Input);
        var heard = new List<string>();
        level.Menu.left.Performed += _ => heard.Add("left");
        level.Menu.right.Performed += _ => heard.Add("right");
        level.Menu.Back.Performed += _ => heard.Add("Back");
        level.Menu.Enable();
        int abilityPresses = 0;
        k.Chair.controls!.@Chair.Ability2.Started += _ => abilityPresses++;
        // A pad binding put on a menu's control (an override) gives way like any other key.
        if (moveThere)
            RemapSlots.ActionOf(k.Chair.controls!, 4 + leg).ApplyBindingOverride(0, path);

        k.Press(path);
        bool moved = leg >= 0 ? k.Chair.legsStage[leg] != 0 : abilityPresses == 1;
        Assert.Equal(moves, moved);
        Assert.Equal(!moves && path.StartsWith("<Gamepad>", StringComparison.Ordinal), heard.Count == 1);
        k.Release(path);

        // Once the menu stops listening the control is the chair's again.
        level.Menu.Disable();
        k.Press(path);
        Assert.True(leg >= 0 ? k.Chair.legsStage[leg] != 0 : abilityPresses == 2);
    }

    [Fact]
    public void In_the_arena_each_pad_swings_only_its_own_chair_beside_a_listening_menu()
    {
        var k = new Keys();
        k.Devices.Connect(0);
        k.Devices.Connect(1);
        k.Chair.KeyDevices = [InputDeviceId.Gamepad(1)];
        var menu = k.Rig.Engine.CreateObject("ArenaMenu").AddComponent<MenuListener>();
        int ability2 = 0;
        k.Chair.controls!.@Chair.Ability2.Started += _ => ability2++;

        foreach (var path in new[] { "<Gamepad>/leftStick/down", "<Gamepad>/buttonWest", "<Gamepad>/dpad/down" })
            k.Press(path, pad: 0);
        Assert.Equal([0, 0, 0, 0], k.Chair.legsStage);
        Assert.Equal(0, ability2);
        k.Devices.ReleaseAll();
        k.Step();

        foreach (var path in new[] { "<Gamepad>/leftStick/down", "<Gamepad>/buttonWest", "<Gamepad>/dpad/down" })
            k.Press(path, pad: 1);
        Assert.Equal((2, 2), (k.Chair.legsStage[0], k.Chair.legsStage[3]));
        Assert.Equal(1, ability2);

        // Either pad still steps the menu.
        k.Press("<Gamepad>/buttonEast", pad: 0);
        k.Press("<Gamepad>/dpad/left", pad: 1);
        Assert.Equal(["Back", "left"], menu.Heard);
    }

    /// <summary>A menu controller like the course's or the arena's: its Menu map on while it lives, every action listened to.</summary>
    internal sealed class MenuListener : Component
    {
        public readonly List<string> Heard = new();
        private ChairControl? _controls;

        protected override void Awake()
        {
            _controls = new ChairControl(Engine.Input);
            var m = _controls.Menu;
            m.left.Performed += _ => Heard.Add("left");
            m.right.Performed += _ => Heard.Add("right");
            m.Back.Performed += _ => Heard.Add("Back");
            m.StartMenu.Performed += _ => Heard.Add("StartMenu");
            m.Confirm.Performed += _ => Heard.Add("Confirm");
        }

        protected override void OnEnable() => _controls?.Menu.Enable();
        protected override void OnDisable() => _controls?.Menu.Disable();
        protected override void OnDestroy() => _controls?.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leg_held_on_its_key_and_its_button_is_one_move_until_both_let_go(bool keyFirst)
    {
        var k = new Keys();
        var button = k.Rig.Engine.Find("LFF")!.GetComponent<UIButton>()!;
        var (x, y, w, h) = button.Rect;
        var centre = new Vector2(x + w / 2, y + h / 2);
        if (keyFirst) k.Devices.Press(Key.W); else k.Devices.Touch(0, centre);
        k.Step();
        if (keyFirst) k.Devices.Touch(0, centre); else k.Devices.Press(Key.W);
        k.Step();
        Assert.Equal(1, k.LeftFront);

        if (keyFirst) k.Devices.Release(Key.W); else k.Devices.Lift(0);
        k.Step();
        Assert.Equal(1, k.LeftFront);
        if (keyFirst) k.Devices.Lift(0); else k.Devices.Release(Key.W);
        k.Step();
        Assert.Equal(0, k.LeftFront);
    }

    internal sealed class CommandLog : Component, IChairCommands
    {
        public readonly List<string> Log = new();
        public void setsavepoint() => Log.Add("setsavepoint");
        public void MovetoSavePoint() => Log.Add("MovetoSavePoint");
        public void LockCam() => Log.Add("LockCam");
    }
}

/// <summary>The course's level controller is a process-wide singleton: these run with the start-up tests.</summary>
public class CourseKeysTests
{
    [Fact]
    public void Checkpoint_and_camera_lock_keys_belong_to_the_course()
    {
        var k = new ChairKeysTests.Keys();
        var commands = k.Chair.GameObject.AddComponent<ChairKeysTests.CommandLog>();
        k.Press("<Keyboard>/space");
        k.Release("<Keyboard>/space");
        Assert.Empty(commands.Log);

        var level = k.Rig.Engine.CreateObject("LevelControl");
        try
        {
            level.AddComponent<Legwork.Course.LevelControl>();
            k.Press("<Keyboard>/space");
            Assert.Equal(["setsavepoint"], commands.Log);
        }
        finally
        {
            k.Rig.Engine.Destroy(level);
        }
    }

    [Fact]
    public void Every_pad_move_the_checkpoint_and_the_camera_lock_act_beside_the_course_menu_which_keeps_its_pad_controls()
    {
        var k = new ChairKeysTests.Keys();
        k.Devices.Connect(0);
        var commands = k.Chair.GameObject.AddComponent<ChairKeysTests.CommandLog>();
        var level = k.Rig.Engine.CreateObject("LevelControl");
        try
        {
            level.AddComponent<Legwork.Course.LevelControl>();
            var menu = level.AddComponent<ChairKeysTests.MenuListener>();
            var chair = k.Chair.controls!.@Chair;
            int ability1 = 0, ability2 = 0;
            chair.Ability1.Started += _ => ability1++;
            chair.Ability2.Started += _ => ability2++;

            // One leg at a time: forward is 1 on the leg's stack, backward 2.
            foreach (var (path, leg, stage) in new[]
            {
                ("<Gamepad>/leftTrigger", 0, 1), ("<Gamepad>/leftShoulder", 1, 1),
                ("<Gamepad>/rightShoulder", 2, 1), ("<Gamepad>/rightTrigger", 3, 1),
                ("<Gamepad>/leftStick/down", 0, 2), ("<Gamepad>/leftStick/up", 1, 2),
                ("<Gamepad>/buttonNorth", 2, 2), ("<Gamepad>/buttonWest", 3, 2),
            })
            {
                k.Press(path);
                Assert.True(k.Chair.legsStage[leg] == stage, path);
                k.Release(path);
                Assert.True(k.Chair.legsStage[leg] == 0, path);
            }

            // A walking step holds both hands' moves at once: left-back and right-front back, the others forward.
            foreach (var path in new[] { "<Gamepad>/leftStick/down", "<Gamepad>/buttonNorth", "<Gamepad>/leftShoulder", "<Gamepad>/rightTrigger" })
                k.Press(path);
            Assert.Equal([2, 1, 2, 1], k.Chair.legsStage);
            k.Devices.ReleaseAll();
            k.Step();
            Assert.Equal([0, 0, 0, 0], k.Chair.legsStage);

            foreach (var path in new[] { "<Gamepad>/dpad/up", "<Gamepad>/dpad/down", "<Gamepad>/select", "<Gamepad>/rightStickPress" })
            {
                k.Press(path);
                k.Release(path);
            }
            Assert.Equal((1, 1), (ability1, ability2));
            Assert.Equal(["setsavepoint", "LockCam"], commands.Log);
            Assert.Empty(menu.Heard);

            // The menu's own pad controls stay the menu's and move no leg.
            foreach (var path in new[] { "<Gamepad>/dpad/left", "<Gamepad>/dpad/right", "<Gamepad>/buttonEast", "<Gamepad>/buttonSouth", "<Gamepad>/start" })
            {
                k.Press(path);
                k.Release(path);
            }
            Assert.Equal(["left", "right", "Back", "Confirm", "StartMenu"], menu.Heard);
            Assert.Equal([0, 0, 0, 0], k.Chair.legsStage);
            Assert.Equal((1, 1), (ability1, ability2));
        }
        finally
        {
            k.Rig.Engine.Destroy(level);
        }
    }

}

public class ChairMadeInAClickTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chair_made_by_a_click_can_be_pressed_by_another_pointer_in_the_same_pass(bool byKey)
    {
        var devices = new ScriptedInput();
        var engine = new Engine(new EngineServices { InputDevices = devices });
        MC_Control? chair = null;
        void Make() => chair = engine.Instantiate(e => ChairBuilder.Build(e, Chairs.Starter)).Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MC_Control>();
        UIButton pick = null!;
        engine.Build(() =>
        {
            var g = engine.CreateObject("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            ControlsOverlay.Build(engine);
            pick = engine.CreateObject("Pick").AddComponent<UIButton>();
        });
        pick.OnClick += Make;
        // Chair selection may also be confirmed with a key: the chair then comes from an action handler.
        using var menu = new ChairControl(engine.Input);
        menu.Menu.Confirm.Performed += _ => Make();
        menu.Menu.Enable();

        var leg = engine.Find("LFF")!.GetComponent<UIButton>()!;
        var (x, y, w, h) = leg.Rect;
        if (byKey)
        {
            devices.Press(Key.Enter);
        }
        else
        {
            devices.MoveMouse(new Vector2(640, 360));
            devices.Press(MouseButton.Left);
            engine.Frame(1 / 60f);
            devices.Release(MouseButton.Left); // the click that makes the chair …
        }
        devices.Touch(0, new Vector2(x + w / 2, y + h / 2)); // … and, in the same pass, a thumb on its leg
        engine.Frame(1 / 60f);

        Assert.NotNull(chair);
        Assert.Equal(1, chair!.legsStage[1]);
    }
}

public class ChairKeysAndNavigationTests
{
    [Fact]
    public void A_gamepad_button_that_is_a_chair_key_in_play_does_not_also_move_or_click_the_selection()
    {
        var k = new ChairKeysTests.Keys();
        k.Devices.Connect(0);
        var ui = k.Rig.Engine.UI;
        var a = k.Rig.Engine.Find("LFB")!.GetComponent<UIButton>()!;
        var above = k.Rig.Engine.Find("LFF")!.GetComponent<UIButton>()!;
        ui.SetSelected(a);
        k.Press("<Gamepad>/dpad/up"); // the first ability's gamepad key
        Assert.Same(a, ui.Selected);
        Assert.True(k.Chair.controls!.@Chair.Ability1.IsPressed());
        k.Release("<Gamepad>/dpad/up");
        k.Press("<Gamepad>/leftStick/up"); // LFB's: the stick navigates menus too
        Assert.Same(a, ui.Selected);
        Assert.Equal(2, k.Chair.legsStage[1]);
        k.Release("<Gamepad>/leftStick/up");

        // While a menu holds the input the same button navigates.
        k.Rig.Engine.Input.Hold(this);
        k.Press("<Gamepad>/dpad/up");
        Assert.Same(above, ui.Selected);
    }
}
