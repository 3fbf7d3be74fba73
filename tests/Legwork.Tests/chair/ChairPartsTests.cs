/*
 * Exercises the small components around a chair: the respawn lift and its button, the press relay,
 * the leg buttons, collision ignoring, the look point and a part's pose reset. Tests of the chair
 * itself use ChairRig, while the others assemble a bare Engine with just the objects they need.
 * Buttons are driven through the engine's UI by Tap or by Press and Release with a pointer number,
 * and the outcome is read from the components' public state. legsStage is indexed left-back,
 * left-front, right-front, right-back; 1 means forward and 2 backward.
 */
using System.Numerics;
using Legwork.Ads;
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Tests.Chair;

public class ChairPartsTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(90, 0, 0)]    // lying on its back
    [InlineData(30, 45, 170)]
    public void ChongSheng_lifts_the_body_one_unit_along_world_up_whatever_its_orientation(float x, float y, float z)
    {
        var rig = new ChairRig();
        // The extra turn is multiplied on the left, so it applies about world axes on top of the
        // chair's built orientation. A lift along the body's own up would then miss the expected
        // point.
        rig.Body.Rotation = Euler.ToQuaternion(x, y, z) * rig.Body.Rotation;
        var before = rig.Body.Position;
        rig.Control.ChongSheng();
        Assert.Equal(before + Vector3.UnitY, rig.Body.Position);
        // and the physics body takes the move on the next step
        rig.Engine.Frame(0.02f);
        // The 0.1 allowance leaves room for the body to start falling during the step.
        Assert.True(rig.Body.Position.Y > before.Y + 0.9f);
    }

    [Fact]
    public void The_respawn_button_reaches_the_enabled_chair_only()
    {
        // The button belongs to the on-screen controls, which the rig only adds on request.
        var rig = new ChairRig(withControls: true);
        var button = rig.Engine.FindObjectOfType<ChongShengButton>()!;
        Assert.Contains(rig.Control.ChongSheng, button.chongSheng);
        var y = rig.Body.Position.Y;
        button.timer = 0; // past the cooldown it starts with
        rig.Engine.UI.Tap(button.GetComponent<UIButton>()!);
        Assert.Equal(y + 1, rig.Body.Position.Y, 4);
        Assert.EndsWith("2", button.textCiShu!.Text);
        // Disabling the chair must take its handler off the list, or a tap would still lift a
        // chair that is switched off.
        rig.Control.Enabled = false;
        Assert.Empty(button.chongSheng);
    }

    [Fact]
    public void Press_relay_runs_down_then_up_listeners_once_each_in_order()
    {
        var engine = new Engine();
        var go = engine.CreateObject("B");
        var button = go.AddComponent<UIButton>();
        var relay = go.AddComponent<ButtonEventHandler>();
        var log = new List<string>();
        relay.OnDown += () => log.Add("down1");
        relay.OnDown += () => log.Add("down2");
        relay.OnUp += () => log.Add("up");
        // A tap is a full press and release, so one call has to run both down listeners before the
        // up listener.
        engine.UI.Tap(button);
        Assert.Equal(new[] { "down1", "down2", "up" }, log);

        var silent = engine.CreateObject("S");
        var b2 = silent.AddComponent<UIButton>();
        silent.AddComponent<ButtonEventHandler>();
        engine.UI.Tap(b2); // no listeners, nothing happens
    }

    [Fact]
    public void Several_pointers_hold_several_leg_buttons_at_once()
    {
        var rig = new ChairRig(withControls: true);
        var ui = rig.Engine.UI;
        // Pointer 1 holds left-front forward and pointer 2 right-back backward. Releasing by
        // pointer number must clear only the leg that pointer held.
        ui.Press(rig.Engine.Find("LFF")!.GetComponent<UIElement>()!, 1);
        ui.Press(rig.Engine.Find("RBB")!.GetComponent<UIElement>()!, 2);
        Assert.Equal(new[] { 0, 1, 0, 2 }, rig.Control.legsStage);
        ui.Release(1);
        Assert.Equal(new[] { 0, 0, 0, 2 }, rig.Control.legsStage);
        ui.Release(2);
        Assert.Equal(new[] { 0, 0, 0, 0 }, rig.Control.legsStage);
    }

    [Fact]
    public void A_replaced_chair_no_longer_hears_the_buttons()
    {
        var rig = new ChairRig(withControls: true);
        var old = rig.Control;
        // Only the chair is destroyed; the buttons stay and must serve the new one. The old
        // control is kept in a variable so its leg state can still be read afterwards.
        rig.Engine.Destroy(rig.Root);
        var second = rig.Engine.Instantiate(e => Legwork.Chair.ChairBuilder.Build(e, Legwork.Chair.Chairs.Starter));
        rig.Engine.Frame(1 / 60f);
        var fresh = second.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MC_Control>()!;
        var ui = rig.Engine.UI;
        ui.Press(rig.Engine.Find("LBF")!.GetComponent<UIElement>()!, 1);
        Assert.Equal(1, fresh.legsStage[0]);
        Assert.Equal(0, old.legsStage[0]);
        ui.Release(1);
    }

    [Fact]
    public void ColliderIgnorer_switches_off_every_pair_once_and_removes_itself()
    {
        var engine = new Engine();
        var colliders = new List<Collider>();
        GameObject holder = null!;
        engine.Build(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                var go = engine.CreateObject("c" + i);
                go.AddComponent<Rigidbody>();
                colliders.Add(go.AddComponent<BoxCollider>());
            }
            holder = engine.CreateObject("holder");
            holder.AddComponent<ColliderIgnorer>().Colliders = colliders.ToArray();
        });
        // Created after the holder and absent from its array, this collider shows that only listed
        // pairs are switched off.
        var late = engine.CreateObject("late");
        late.AddComponent<Rigidbody>();
        var lateCol = late.AddComponent<BoxCollider>();
        engine.Frame(1 / 60f);
        // Five colliders make 5 * 4 / 2 = 10 unordered pairs; the exact count also rules out extra
        // pairs.
        Assert.Equal(5 * 4 / 2, engine.Physics.IgnoredPairCount);
        for (int i = 0; i < 5; i++)
            for (int j = i + 1; j < 5; j++)
                Assert.True(engine.Physics.IsIgnored(colliders[i], colliders[j]));
        Assert.False(engine.Physics.IsIgnored(colliders[0], lateCol));
        Assert.Null(holder.GetComponent<ColliderIgnorer>());
    }

    [Fact]
    public void Lookpt_settles_over_the_feet_and_covers_about_63_percent_of_a_jump_in_100_frames()
    {
        var engine = new Engine();
        var feet = new Transform[4];
        lookpt lp = null!;
        engine.Build(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                feet[i] = engine.CreateObject("f" + i).Transform;
                // Integer division places the feet on the corners of a unit square, (0,0), (1,0),
                // (0,1) and (1,1). Their mean is (0.5, 0, 0.5), and high raises the expected point
                // to y = 0.5.
                feet[i].Position = new Vector3(i % 2, 0, i / 2);
            }
            lp = engine.CreateObject("look").AddComponent<lookpt>();
            lp.bottom = feet;
            lp.high = 0.5f;
        });
        for (int i = 0; i < 600; i++) engine.Frame(1 / 60f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 0.5f), lp.Transform.Position) < 1e-3f);

        foreach (var f in feet) f.Position += new Vector3(10, 0, 0);
        for (int i = 0; i < 100; i++) engine.Frame(1 / 60f);
        // Subtracting the settled x of 0.5 and dividing by the 10 m jump gives the fraction
        // covered: an x of 6.84 means 0.634.
        float covered = (lp.Transform.Position.X - 0.5f) / 10f;
        Assert.InRange(covered, 0.62f, 0.645f); // 1 − 0.99^100 ≈ 0.634
    }

    [Fact]
    public void Legs1_reset_restores_the_pose_in_the_parent_after_a_knock()
    {
        var rig = new ChairRig();
        var part = rig.Body.Find("LB1")!.GameObject.GetComponent<Legs1>()!;
        // Saved before the swing and in local terms, since the whole chair may shift while the leg
        // moves.
        var (pos, rot) = (part.Transform.LocalPosition, part.Transform.LocalRotation);
        rig.Control.LBF();
        rig.RunFor(0.5f);
        // No frame runs between the reset and the checks, so physics cannot alter the pose and
        // exact equality holds.
        part.resetPos();
        Assert.Equal(pos, part.Transform.LocalPosition);
        Assert.Equal(rot, part.Transform.LocalRotation);
    }
}

/// <summary>
/// Guards the start-up order: a new chair must be listening for keys before the input of its first
/// frame is handled.
/// </summary>
public class FirstFrameInputTests
{
    [Fact]
    public void A_key_held_in_the_very_first_frame_of_a_new_chair_swings_its_leg()
    {
        var keys = new Legwork.Platform.Input.ScriptedInput();
        var engine = new Engine(new EngineServices { InputDevices = keys });
        var root = engine.Instantiate(e => Legwork.Chair.ChairBuilder.Build(e, Legwork.Chair.Chairs.Starter));
        var chair = root.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MC_Control>()!;
        // The key goes down after the chair is built but before any frame has run. W is left-front
        // forward, hence a 1 at index 1 after a single frame.
        keys.Press(Legwork.Platform.Input.Key.W);
        engine.Frame(1 / 60f); // the chair has not started before this frame's input
        Assert.Equal(new[] { 0, 1, 0, 0 }, chair.legsStage);
    }
}
