/*
 * Drives an ArenaData through an ArenaRig and checks hold timing, starting positions, shuffles,
 * the shrinking platform, the speed sign and the game displays. Tests that need a game's map pass
 * its id to the rig; those about layouts assign arenaID, posids and first themselves, because
 * StartingPosition takes its answer from them. Game time moves when a test calls Step or RunFor,
 * so checks on timers come after one of these. PushingScale is static and is checked without a
 * rig.
 */
using System.Numerics;
using Legwork.Arena;
using Legwork.Platform;

namespace Legwork.Tests.Arena;

public class ArenaDataTests
{
    [Fact]
    public void A_hold_past_one_second_locks_holds_for_four_seconds_and_a_shorter_one_does_nothing()
    {
        using var rig = new ArenaRig(ArenaData.Seesaw);
        var ad = rig.AD;
        rig.Devices.Press("<Keyboard>/space");
        // 0.9 s stays under the one-second threshold, so the release must leave neither a lock nor
        // a countdown behind. The extra Step after the release lets the game see the key go up.
        rig.RunFor(0.9f);
        rig.Devices.Release("<Keyboard>/space");
        rig.Step();
        Assert.False(ad.lockhold);
        Assert.False(ad.holdflag);
        Assert.False(rig.DC.CountingDown);

        rig.Devices.Press("<Keyboard>/space");
        // 1.05 s passes the threshold by a small margin, which pins it between 0.9 s and 1.05 s
        // together with the first half.
        rig.RunFor(1.05f);
        rig.Devices.Release("<Keyboard>/space");
        rig.Step();
        Assert.True(ad.lockhold);
        Assert.True(rig.DC.CountingDown);

        // While the lock is on, a new hold is refused: holdOn leaves holdflag false.
        ad.holdOn();
        Assert.False(ad.holdflag);
        // The two runs bracket the four seconds: after 3.8 s the lock must still be on, and after
        // 4.1 s it must be gone. The margins absorb the few frames between the lock and the first
        // run.
        rig.RunFor(3.8f);
        Assert.True(ad.lockhold);
        rig.RunFor(0.3f);
        Assert.False(ad.lockhold);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void Holds_are_live_only_in_the_race_and_the_seesaw(int id, bool live)
    {
        using var rig = new ArenaRig();
        // The id is assigned without loading that game's map, so holdOn is judged on arenaID and
        // gamestarted alone.
        rig.AD.arenaID = id;
        rig.AD.holdOn();
        Assert.Equal(live, rig.AD.holdflag);
        // The flag has to be cleared first; otherwise a true left by the first holdOn would hide
        // whether the second one was refused because the match had started.
        rig.AD.holdOff();
        rig.DC.gamestarted = true;
        rig.AD.holdOn();
        Assert.False(rig.AD.holdflag);
    }

    /// <summary>
    /// In the race odd slots go right and even ones left: slot 5 stands at x = 5 and slot 6 at x =
    /// -5. In the two ball games odd slots take z = -6.36 and even ones 6.36, and x moves from -0.5
    /// to 0.5 at slot 3. Game 7 has no layout and gives the zero vector.
    /// </summary>
    public static TheoryData<int, int, int, float, float, float> Slots => new()
    {
        // game, players, posId, x, y, z
        { ArenaData.Race, 2, 1, 1f, ArenaData.SettledHeight, 0 },
        { ArenaData.Race, 2, 2, -1f, ArenaData.SettledHeight, 0 },
        { ArenaData.Race, 6, 5, 5f, ArenaData.SettledHeight, 0 },
        { ArenaData.Race, 6, 6, -5f, ArenaData.SettledHeight, 0 },
        { ArenaData.Stoneball, 4, 1, -0.5f, ArenaData.SettledHeight, -6.36f },
        { ArenaData.Stoneball, 4, 2, -0.5f, ArenaData.SettledHeight, 6.36f },
        { ArenaData.Stoneball, 4, 3, 0.5f, ArenaData.SettledHeight, -6.36f },
        { ArenaData.Stoneball, 4, 4, 0.5f, ArenaData.SettledHeight, 6.36f },
        { ArenaData.AirHockey, 3, 1, -0.5f, ArenaData.SettledHeight, -6.36f },
        { ArenaData.AirHockey, 3, 3, 0.5f, ArenaData.SettledHeight, -6.36f },
        { ArenaData.Seesaw, 2, 1, 0, 0, -1 },
        { ArenaData.Seesaw, 2, 2, 0, 0, 1 },
        { 7, 2, 1, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Later_starts_follow_each_layout(int game, int players, int posId, float x, float y, float z)
    {
        using var rig = new ArenaRig();
        var ad = rig.AD;
        ad.arenaID = game;
        // The number of entries in posids serves as the player count, so the list must be filled
        // before StartingPosition is asked.
        ad.posids = Enumerable.Range(0, players).ToList();
        // With first true the chairs would start from the higher first-drop position instead of
        // the layout in the table.
        ad.first = false;
        var at = ad.StartingPosition(posId);
        Assert.Equal(x, at.X, 4);
        Assert.Equal(y, at.Y, 4);
        Assert.Equal(z, at.Z, 4);
    }

    [Theory]
    [InlineData(ArenaData.Pushing, 8, 2.66f)]
    [InlineData(ArenaData.Pushing, 3, 2f)]
    [InlineData(ArenaData.SixtyThirtySix, 8, 2.66f)]
    [InlineData(ArenaData.SixtyThirtySix, 5, 2f)]
    public void The_ring_widens_from_the_sixth_chair(int game, int players, float radius)
    {
        using var rig = new ArenaRig();
        var ad = rig.AD;
        ad.arenaID = game;
        ad.posids = Enumerable.Range(0, players).ToList();
        ad.first = false;
        for (int slot = 1; slot <= players; slot++)
        {
            var at = ad.StartingPosition(slot);
            // The radius is measured in the x-z plane, so the height cannot disturb it.
            Assert.Equal(radius, new Vector2(at.X, at.Z).Length(), 3);
            Assert.Equal(ArenaData.SettledHeight, at.Y, 5);
        }
        var second = ad.StartingPosition(2);
        // Chairs are spread evenly round the ring: with 8 players slot 2 lies at 2π/8, about 0.785
        // rad. Slot 2 stays below π for three or more players, where Atan2 does not wrap to a
        // negative angle.
        Assert.Equal(MathF.Atan2(second.Z, second.X), 2 * MathF.PI / players, 3);
    }

    [Fact]
    public void The_first_start_drops_from_higher_and_every_call_clears_the_flag()
    {
        using var rig = new ArenaRig();
        var ad = rig.AD;
        ad.posids = new List<int> { 0, 1 };
        ad.arenaID = ArenaData.Pushing;
        ad.first = true;
        var first = ad.StartingPosition(1);
        Assert.Equal(2.5f, first.Y);
        Assert.Equal(1f, new Vector2(first.X, first.Z).Length(), 4);
        Assert.False(ad.first);
        // An id without a layout still has to clear first, so the clearing may not sit inside a
        // game's own branch.
        ad.arenaID = 7;
        ad.first = true;
        Assert.Equal(Vector3.Zero, ad.StartingPosition(1));
        Assert.False(ad.first);
    }

    [Fact]
    public void Shuffles_are_permutations_and_the_edges_hold()
    {
        using var rig = new ArenaRig();
        Assert.Equal(new[] { 0 }, rig.AD.randomPos(1));
        Assert.Empty(rig.AD.randomPos(0));
        var four = rig.AD.randomPos(4);
        Assert.Equal(new[] { 0, 1, 2, 3 }, four.Order());
        // randomPos must store the very list it returns, not a copy, since starting positions
        // depend on posids.
        Assert.Same(four, rig.AD.posids);
    }

    /// <summary>
    /// The scale is 1.2 × (180 - t) / 180, with the remaining time held between 3.6 and 180. At 90
    /// s that is 0.6; from 176.4 s on it stays at 0.024, so the platform never reaches zero size,
    /// and a negative clock counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f)]
    [InlineData(90f, 0.6f)]
    [InlineData(176.4f, 3.6f / 180f * 1.2f)]
    [InlineData(400f, 3.6f / 180f * 1.2f)]
    [InlineData(-5f, 1.2f)]
    public void The_pushing_platform_shrinks_with_the_match_clock(float seconds, float scale) =>
        Assert.Equal(scale, ArenaData.PushingScale(seconds), 5);

    [Fact]
    public void The_platform_follows_the_clock_only_while_the_match_has_not_ended()
    {
        using var rig = new ArenaRig(ArenaData.Pushing);
        var ad = rig.AD;
        Assert.Equal(new Vector3(1.2f, 1, 1.2f), ad.shanking!.Transform.LocalScale);
        ad.realgametime = 90;
        rig.Step();
        Assert.Equal(0.6f, ad.shanking.Transform.LocalScale.X, 4);
        ad.EndGameControl();
        // At 150 s the formula would give 0.2, so a scale still at 0.6 shows that the ended match
        // no longer drives the platform.
        ad.realgametime = 150;
        rig.Step();
        Assert.Equal(0.6f, ad.shanking.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Speed_reads_with_three_decimals_on_the_maps_last_child()
    {
        using var rig = new ArenaRig(ArenaData.Race);
        rig.AD.ShowSpeed(2.5f);
        var map = rig.Engine.Find("TheMapisHere")!.Transform.GetChild(0);
        // The label is reached by child order, not by name: last child of the map, then first
        // child twice. Adding a piece after the sign or a child before the label breaks this path.
        var label = map.GetChild(map.ChildCount - 1).GetChild(0).GetChild(0).GameObject.GetComponent<UILabel>()!;
        Assert.Equal("2.500 m/s", label.Text);
    }

    [Fact]
    public void Game_displays_show_one_at_a_time_and_free_play_shows_none()
    {
        using var rig = new ArenaRig();
        var ad = rig.AD;
        ad.initGame(0);
        Assert.All(ad.InGameUI, d => Assert.False(d.ActiveSelf));
        ad.initGame(3);
        // Displays are indexed by game id minus one, since free play has none: game 3 lights index
        // 2.
        Assert.Equal(new[] { false, false, true, false, false, false }, ad.InGameUI.Select(d => d.ActiveSelf));
        Assert.Same(ad.InGameUI[2].Transform.GetChild(0).GameObject.GetComponent<UILabel>(), ad.time);
        ad.InGameUITrigger(false);
        Assert.All(ad.InGameUI, d => Assert.False(d.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Resetting_free_play_and_the_race_only_stops_the_match(int id)
    {
        using var rig = new ArenaRig(id);
        rig.DC.gamestarted = true;
        rig.AD.ResetArena();
        Assert.False(rig.DC.gamestarted);
    }
}
