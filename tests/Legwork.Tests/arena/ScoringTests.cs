/*
 * Checks the scoring parts below the match rules: the stoneball team record, the ring that earns
 * points, the distance from 36 seconds, the race table and the markers under ball and puck. The
 * team record is static, so its tests call it directly on a rig without a scene and follow winteam
 * and the two delivery bits from call to call. The ring tests build a lone ring and run frames;
 * the table and marker tests load the real scene.
 */
using Legwork.Arena;
using Legwork.Platform;

namespace Legwork.Tests.Arena;

public class ScoringTests
{
    /// <summary>
    /// The flags are the same in every call, so points alone decide these tests.
    /// </summary>
    private static void Red(int points) => StoneBallDataStatic.SetRedteamData(true, false, false, false, false, points, 0);
    private static void Blue(int points) => StoneBallDataStatic.SetBlueteamData(true, false, false, false, false, points, 0);

    [Fact]
    public void A_winner_waits_for_both_teams_and_red_wins_a_tie()
    {
        using var rig = new ArenaRig(load: false);
        int told = 0;
        StoneBallDataStatic.GameFinished = () => told++;
        // One team's points are only stored; setbitR marks them as delivered until the other
        // team's arrive, and nothing is judged before that.
        Red(10000);
        Assert.Equal(0, StoneBallDataStatic.winteam);
        Assert.True(StoneBallDataStatic.setbitR);
        // The tie is in reaching 10000, not in equal points: blue has 12000 to red's 10000, yet
        // red wins because both have got there.
        Blue(12000);
        Assert.Equal(1, StoneBallDataStatic.winteam);
        Assert.False(StoneBallDataStatic.setbitR || StoneBallDataStatic.setbitB);
        Assert.Equal(1, told);
        // Once a winner stands, further deliveries change nothing and GameFinished is not called
        // again, even though 0 against 20000 would go to blue.
        Red(0);
        Blue(20000);
        Assert.Equal(1, StoneBallDataStatic.winteam);
        Assert.Equal(1, told);
    }

    [Fact]
    public void Blue_wins_alone_and_a_reset_keeps_a_pending_delivery()
    {
        using var rig = new ArenaRig(load: false);
        Red(9999);
        Blue(10000);
        Assert.Equal(2, StoneBallDataStatic.winteam);
        // Leaves red's bit set on purpose. The reset clears winner and points but not that bit, so
        // the single Blue call further down completes the pair and is judged at once.
        Red(5);
        StoneBallDataStatic.reset();
        Assert.Equal(0, StoneBallDataStatic.winteam);
        Assert.Equal(0, StoneBallDataStatic.RedPt);
        Assert.False(StoneBallDataStatic.Red_C);
        Assert.True(StoneBallDataStatic.setbitR);
        Blue(10000);
        Assert.Equal(2, StoneBallDataStatic.winteam);
    }

    private static AlwaysOnGround Ring(ArenaRig rig, Func<bool> running)
    {
        var go = rig.Engine.CreateObject("Ring");
        var ring = go.AddComponent<AlwaysOnGround>();
        ring.ishost = true;
        // Passed as a function so that a test can stop and restart the match under a living ring.
        ring.MatchRunning = running;
        // The first entry is what an empty ring loses per second, so these rings drain by about
        // 100 a second.
        ring.stonepts = new[] { 100f, 1000f, 0f, 0f, 0f };
        rig.Step();
        return ring;
    }

    [Fact]
    public void The_score_stays_within_bounds_while_the_running_sum_does_not()
    {
        using var rig = new ArenaRig(load: false);
        var ring = Ring(rig, () => true);
        rig.RunFor(1f);
        // The score stops at 0 while deltascore goes on falling to about -100.
        Assert.Equal(0f, ring.totalscore);
        Assert.True(ring.deltascore < -90f, $"delta {ring.deltascore}");
        float before = ring.deltascore;
        // An empty ring that pays instead of costing: the score climbs to its ceiling.
        ring.stonepts = new[] { -20000f, 0f, 0f, 0f, 0f };
        // A negative cost of 20000 a second passes the 10000 ceiling well within this second; the
        // score is cut there, but the running sum is not.
        rig.RunFor(1f);
        Assert.Equal(10000f, ring.totalscore);
        Assert.True(ring.deltascore > before + 10000f);
    }

    [Fact]
    public void The_multiplier_doubles_in_two_minutes_returns_to_one_between_matches_and_freezes_after_a_win()
    {
        using var rig = new ArenaRig(load: false);
        bool running = true;
        var ring = Ring(rig, () => running);
        rig.RunFor(120f);
        // It grows by 1 over 120 s, so the multiplier has gone from 1 to 2 here.
        Assert.Equal(2f, ring.multiple, 1);
        running = false;
        rig.RunFor(0.05f);
        Assert.Equal(1f, ring.multiple);
        running = true;
        // The match still counts as running, so it is the winner alone that freezes score and sum.
        StoneBallDataStatic.winteam = 1;
        float score = ring.totalscore, delta = ring.deltascore;
        rig.RunFor(0.5f);
        Assert.Equal(score, ring.totalscore);
        Assert.Equal(delta, ring.deltascore);
    }

    /// <summary>
    /// The distance has no sign: 30 s is 6 away and 40 s is 4 away, so too little and too much are
    /// measured alike.
    /// </summary>
    [Theory]
    [InlineData(40f, 4f)]
    [InlineData(30f, 6f)]
    [InlineData(36f, 0f)]
    [InlineData(60f, 24f)]
    public void Distance_from_thirty_six_seconds(float time, float distance) =>
        Assert.Equal(distance, new TCData("P1", time, 1).Dtime, 5);

    [Fact]
    public void The_race_table_shows_sixteen_rows_at_most_and_an_empty_record_hides_them_all()
    {
        using var rig = new ArenaRig(ArenaData.Race);
        var data = new RaceData();
        // The times repeat after ten entries, P10 having the same as P0. That row 15 still shows
        // P15 means the table keeps the order of adding and does not sort.
        for (int i = 0; i < 20; i++) data.Add("P" + i, "00:0" + (i % 10) + ".000");
        rig.AD.UpdateRaceData(data);
        var rows = rig.AD.RaceDataTable!.Transform;
        Assert.Equal(16, rows.Children.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal("P15", rows.GetChild(15).GetChild(0).GameObject.GetComponent<UILabel>()!.Text);
        rig.AD.UpdateRaceData(new RaceData());
        Assert.All(rows.Children, r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_ring_lies_flat_under_its_rolling_ball_and_the_puck_marker_stays_under_the_puck()
    {
        using (var rig = new ArenaRig(ArenaData.Stoneball))
        {
            var pointer = rig.AD.stoneballs[3];
            // The ball both spins and travels, so a ring that merely followed its parent would
            // tilt and leave its height.
            pointer.GetComponent<Rigidbody>()!.AngularVelocity = new System.Numerics.Vector3(4, 0, 3);
            pointer.GetComponent<Rigidbody>()!.Velocity = new System.Numerics.Vector3(1, 0, 0.5f);
            rig.RunFor(0.5f);
            var ring = pointer.Transform.GetChild(0);
            var p = pointer.Transform.Position;
            Assert.Equal(p.X, ring.Position.X, 4);
            Assert.Equal(AlwaysOnGround.RingHeight, ring.Position.Y, 4);
            Assert.Equal(p.Z, ring.Position.Z, 4);
            // The dot product with the identity is the cosine of half the turn, so 0.9999 allows a
            // tilt of about 1.6 degrees.
            Assert.True(System.Numerics.Quaternion.Dot(ring.Rotation, System.Numerics.Quaternion.Identity) > 0.9999f);
        }
        using (var rig = new ArenaRig(ArenaData.AirHockey))
        {
            var puck = rig.AD.stoneballs[0];
            puck.GetComponent<Rigidbody>()!.Velocity = new System.Numerics.Vector3(2, 0, 1);
            rig.RunFor(0.5f);
            var marker = puck.Transform.GetChild(0).Position;
            Assert.Equal(puck.Transform.Position.X, marker.X, 4);
            Assert.Equal(Hockey.MarkerHeight, marker.Y, 4);
        }
    }
}
