/*
 * Covers the players of an arena match: how they join and leave, which device moves which chair,
 * their names and marks, their start places, and how a chair is replaced or stood up again. The
 * keyboard player is already in the match when the arena opens and sits at index 0; gamepad
 * players follow in the order they join. Tests of joining itself tap the pad's south button with
 * the menu open, while the others use the rig's Join. Device presses show their effect on a
 * chair's legs after the next step.
 */
using System.Numerics;
using Legwork.Arena;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Tests.Arena;

public class ArenaPlayersTests
{
    /// <summary>
    /// The stage of one leg: the tests expect 1 while its button is held and 0 otherwise. Index 1
    /// answers to W or the left shoulder, index 3 to the right trigger.
    /// </summary>
    private static int Stage(ArenaPlayer p, int leg) => p.Control!.legsStage[leg];

    [Theory]
    [InlineData(ArenaData.FreePlay)]
    [InlineData(ArenaData.Race)]
    [InlineData(ArenaData.Seesaw)]
    public void Before_a_match_a_chair_that_walked_off_the_map_is_put_back_on_its_start_place(int game)
    {
        using var rig = new ArenaRig(game);
        var p = rig.Match.Players.Single();
        // A second to settle, so that home is the resting height and not the height the chair is
        // dropped from.
        rig.RunFor(1f);
        var home = p.BodyPosition;
        // Carried off the edge: it drops under the map.
        ArenaMatch.Place(p, home + new Vector3(40, 0, 40), Quaternion.Identity);
        // Long enough for the fall and for the match to put the chair back.
        rig.RunFor(4f);
        // Back among the start places, standing on the map (free play draws a fresh place on a ring of 2 m).
        Assert.True(p.BodyPosition.Y > home.Y - 1f && Vector2.Distance(new Vector2(home.X, home.Z), new Vector2(p.BodyPosition.X, p.BodyPosition.Z)) < 5f,
            $"the chair is at {p.BodyPosition}, it started at {home}");
    }

    [Fact]
    public void Each_device_drives_only_its_own_chair()
    {
        using var rig = new ArenaRig(ArenaData.FreePlay);
        var p1 = rig.Match.Players.Single();
        var p2 = rig.Join(0);
        var p3 = rig.Join(1);
        Assert.Equal(new[] { 1, 2, 3 }, rig.Match.Players.Select(p => p.Number));

        rig.Devices.Press("<Keyboard>/w");
        rig.Step();
        // One number per player for the same leg: W moves the first chair's leg and nobody else's.
        Assert.Equal((1, 0, 0), (Stage(p1, 1), Stage(p2, 1), Stage(p3, 1)));
        // Pad 1 belongs to the third player, because the keyboard took the first place and pad 0
        // the second.
        rig.Devices.Press("<Gamepad>/leftShoulder", 1);
        rig.Step();
        Assert.Equal((1, 0, 1), (Stage(p1, 1), Stage(p2, 1), Stage(p3, 1)));
        rig.Devices.Release("<Keyboard>/w");
        rig.Devices.Press("<Gamepad>/rightTrigger", 0);
        rig.Step();
        // The third chair's pad still holds its shoulder button, yet its leg 3 stays at 0: pad 0's
        // trigger reaches only the second chair.
        Assert.Equal((0, 1, 0), (Stage(p1, 1), Stage(p2, 3), Stage(p3, 3)));
    }

    [Fact]
    public void Gamepads_join_only_while_the_menu_is_open_and_only_once()
    {
        using var rig = new ArenaRig();
        // With the menu closed the press must not add a player.
        rig.Tap("<Gamepad>/buttonSouth", 0);
        Assert.Single(rig.Match.Players);
        rig.Tap("<Keyboard>/escape");
        rig.Tap("<Gamepad>/buttonSouth", 0);
        Assert.Equal(2, rig.Match.Players.Count);
        // The press that joins must not also choose the focused start entry, or joining would
        // start the match.
        Assert.False(rig.DC.CountingDown);
        // Joined, the pad's south chooses in the menu like Enter: here the focused start entry.
        rig.Tap("<Gamepad>/buttonSouth", 0);
        Assert.Equal(2, rig.Match.Players.Count);
        Assert.True(rig.DC.CountingDown);
        // The menu does not open during the countdown, so the test runs just past it before
        // opening it again.
        rig.RunFor(DataControl.CountdownSeconds + 0.1f);
        rig.Tap("<Keyboard>/escape");
        // Two players are in already; pads 1 and 2 fill the remaining places up to MaxPlayers.
        for (int pad = 1; pad < 3; pad++) rig.Tap("<Gamepad>/buttonSouth", pad);
        Assert.False(rig.DC.CountingDown);
        Assert.Equal(ArenaMatch.MaxPlayers, rig.Match.Players.Count);
        // The match is full, so a further pad is turned away even though the menu is open.
        rig.Tap("<Gamepad>/buttonSouth", 3);
        Assert.Equal(ArenaMatch.MaxPlayers, rig.Match.Players.Count);
        Assert.Equal(InputDeviceId.Gamepad(0), rig.Match.Players[1].Device);
        Assert.Equal("P2", rig.Match.Players[1].Name);
    }

    // The "no name yet" text of any language leaves the keyboard player as P1, like the main menu's name field.
    [Theory]
    [InlineData("unnamed", "P1")]
    [InlineData("未命名", "P1")]
    [InlineData("noname", "P1")]
    [InlineData("", "P1")]
    [InlineData("Ada", "Ada")]
    public void The_keyboard_player_is_named_from_the_record_unless_it_holds_no_name(string stored, string shown)
    {
        // The scene is loaded by hand here, because the stored name must be in the record before
        // the arena creates its keyboard player.
        using var rig = new ArenaRig(load: false);
        Legwork.Records.PlayerDataControl.playerdata!.playername = stored;
        rig.Engine.LoadScene(Legwork.Scenes.ArenaScene.SceneName);
        rig.Step();
        Assert.Equal(shown, rig.Match.Players[0].Name);
    }

    [Fact]
    public void In_team_games_the_seat_marks_show_the_team_and_elsewhere_the_player()
    {
        using var rig = new ArenaRig(ArenaData.Stoneball);
        rig.Join(0);
        rig.Join(1);
        rig.Step();
        Assert.All(rig.Match.Players, p => Assert.Equal(ArenaPlayer.Colors[p.Team], p.Mark!.Color));
        // Three players on two teams: at least two share a colour, so exactly two different
        // colours remain.
        Assert.Equal(2, rig.Match.Players.Select(p => p.Mark!.Color).Distinct().Count());
        // Changing the game keeps the players but must recolour their marks, since free play has
        // no teams.
        rig.Match.LoadGame(ArenaData.FreePlay);
        rig.Step();
        Assert.All(rig.Match.Players, p => Assert.Equal(p.Color, p.Mark!.Color));
    }

    [Fact]
    public void A_player_can_leave_and_the_keyboard_player_cannot()
    {
        using var rig = new ArenaRig();
        var p2 = rig.Join(0);
        // The root is fetched before the removal, so that its destruction can still be checked
        // afterwards.
        var chair = p2.Root!;
        rig.Match.RemovePlayer(p2);
        // The request for the keyboard player is ignored: one player is left, not none.
        rig.Match.RemovePlayer(rig.Match.Players[0]);
        rig.Step();
        Assert.Single(rig.Match.Players);
        Assert.True(chair.IsDestroyed);
    }

    [Fact]
    public void An_unplugged_gamepad_leaves_its_chair_standing_and_plugging_it_back_gives_it_back()
    {
        using var rig = new ArenaRig(ArenaData.Pushing);
        var p2 = rig.Join(0);
        rig.StartMatch();
        rig.Devices.Press("<Gamepad>/leftShoulder", 0);
        rig.Step();
        Assert.Equal(1, Stage(p2, 1));
        // The shoulder button is still held when the pad goes away, so no release arrives; the leg
        // has to come back to 0 anyway.
        rig.Devices.Disconnect(0);
        rig.RunFor(2f);
        Assert.Equal(0, Stage(p2, 1));
        Assert.True(rig.DC.gamestarted);
        Assert.Equal(2, rig.Match.Players.Count);
        // The body's own up axis points down when the chair stands, hence the minus sign: upright
        // gives a value near 1.
        Assert.True(-p2.Control!.Transform.Up.Y > 0.8f, "the chair stands");
        // Pressing a button on the same pad is enough; the player is not joined again and the
        // existing chair answers.
        rig.Devices.Press("<Gamepad>/leftShoulder", 0);
        rig.Step();
        Assert.Equal(1, Stage(p2, 1));
    }

    [Fact]
    public void Every_chair_starts_on_its_slot_facing_the_middle()
    {
        using var rig = new ArenaRig(ArenaData.Stoneball);
        rig.Join(0);
        rig.Join(1);
        rig.Join(2);
        rig.StartMatch();
        // Sorted, because the test asks only that four players fill slots 1 to 4 without a gap or
        // a double, not who gets which.
        var slots = rig.Match.Players.Select(p => p.PosId).Order().ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4 }, slots);
        foreach (var p in rig.Match.Players)
        {
            var at = p.Root!.Transform.Position;
            // Odd slots lie on the negative z side and even ones opposite; slots 1 and 2 share x =
            // -0.5, slots 3 and 4 x = 0.5. Slot 3 is therefore at (0.5, -6.36).
            Assert.Equal(p.PosId % 2 != 0 ? -6.36f : 6.36f, at.Z, 2);
            Assert.Equal(p.PosId <= 2 ? -0.5f : 0.5f, at.X, 2);
            // A chair walks along its root's −z.
            var walk = Vector3.Transform(-Vector3.UnitZ, p.Root.Transform.Rotation);
            Assert.True(walk.Z * -at.Z > 0.99f * MathF.Abs(at.Z) / MathF.Abs(at.Z));
        }
    }
}

/// <summary>
/// Changes a chair in the middle of an arena session through the chair menu. The change applies to
/// the player who opened the arena menu, so the test opens it with the gamepad and checks that the
/// keyboard player's chair and the saved default stay as they were.
/// </summary>
public class ArenaChairChangeTests
{
    [Fact]
    public void Chair_selection_gives_the_player_who_opened_the_menu_a_new_chair()
    {
        using var rig = new ArenaRig(ArenaData.FreePlay);
        var p2 = rig.Join(0);
        int p1Chair = rig.Match.Players[0].ChairIndex;
        int saved = Legwork.Records.PlayerDataControl.playerdata!.defaultchair;
        rig.Tap("<Gamepad>/start", 0);
        Assert.True(rig.DC.MenuShown);
        var oldRoot = p2.Root;
        rig.DC.ChangeChair();
        rig.Step();
        var menu = rig.DC.ccmcurrent!.GetComponent<Legwork.Frontend.ChangeChairControl>()!;
        // The choice goes round: with five chairs, the one after index 4 is index 0.
        int want = (menu.currentChair + 1) % Legwork.Chair.Chairs.Selection.Count;
        menu.NextChair();
        menu.SelectChair();
        // The old chair's removal and the new one's creation are checked only after two frames.
        rig.Step(2);
        Assert.Equal(want, p2.ChairIndex);
        Assert.NotSame(oldRoot, p2.Root);
        Assert.True(oldRoot!.IsDestroyed);
        Assert.Equal(p1Chair, rig.Match.Players[0].ChairIndex);
        // The pick holds for this match only; the record's default chair must not follow a gamepad
        // player's choice.
        Assert.Equal(saved, Legwork.Records.PlayerDataControl.playerdata!.defaultchair);
        Assert.False(rig.DC.MenuShown);
        Assert.True(rig.DC.controls!.Menu.Enabled);
    }
}

/// <summary>
/// Lays a chair upside down in free play and waits for the match to stand it up again close to
/// where it lies, instead of sending it back to its start place.
/// </summary>
public class ArenaTippedChairTests
{
    [Fact]
    public void A_chair_left_lying_over_is_stood_up_where_it_lies()
    {
        using var rig = new ArenaRig(ArenaData.FreePlay);
        var p = rig.Match.Players[0];
        rig.RunFor(1f);
        var body = p.Control!.Transform;
        // A standing chair has its up axis pointing down, so the identity rotation turns it fully
        // over: -Up.Y is -1 here.
        body.Rotation = Quaternion.Identity;
        body.Position = new Vector3(3, 0.6f, 3);
        // The time condition keeps the wait from ending too early, before the engine clock passes
        // 4 s; after 10 s without success it gives up.
        bool stood = rig.Host.RunUntil(() => p.Tipped == 0 && -body.Up.Y > 0.9f && rig.Engine.Time.Time > 4f, 10f);
        Assert.True(stood, $"still lying: up {-body.Up.Y}");
        // One more second shows that the chair stays up and was not merely caught while swinging
        // through the upright.
        rig.RunFor(1f);
        Assert.True(-body.Up.Y > 0.9f, $"fell again: up {-body.Up.Y}");
        // Within a metre of the (3, 3) where it was laid, on both axes.
        Assert.InRange(body.Position.X, 2f, 4f);
        Assert.InRange(body.Position.Z, 2f, 4f);
    }
}
