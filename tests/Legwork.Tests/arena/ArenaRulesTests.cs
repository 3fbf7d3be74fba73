/*
 * Checks how each arena game ends and whom it names as winner. A test builds a rig for one game,
 * joins gamepad 0 when it needs a rival, and starts the match. It then puts chairs, balls or the
 * clock straight into the deciding state and runs a few frames, so that the match's own rules do
 * the judging. The outcome is read from realend, LastBanner and LastWinner.
 */
using System.Numerics;
using Legwork.Arena;
using Legwork.Platform;

namespace Legwork.Tests.Arena;

public class ArenaRulesTests
{
    private static void Drop(ArenaPlayer p, Vector3 at) => ArenaMatch.Place(p, at, Quaternion.Identity);

    [Fact]
    public void Pushing_the_last_chair_not_red_wins()
    {
        using var rig = new ArenaRig(ArenaData.Pushing);
        var p2 = rig.Join(0);
        rig.StartMatch();
        // Far out to the side and low, the chair turns red within the second below, which leaves
        // P1 as the last one not red.
        Drop(p2, new Vector3(9, -0.9f, 0));
        rig.RunFor(1f);
        Assert.True(p2.Red);
        Assert.True(rig.AD.realend);
        Assert.Equal(("first", "P1"), (rig.Match.LastBanner, rig.Match.LastWinner));
    }

    [Fact]
    public void Pushing_everyone_red_in_the_same_step_is_a_draw()
    {
        using var rig = new ArenaRig(ArenaData.Pushing);
        var p2 = rig.Join(0);
        rig.StartMatch();
        // Both chairs are placed before another frame runs, so one step finds both red. A frame
        // between the two lines would leave one chair ahead and give a winner instead of a draw.
        Drop(rig.Match.Players[0], new Vector3(-9, -0.9f, 0));
        Drop(p2, new Vector3(9, -0.9f, 0));
        rig.RunFor(1f);
        Assert.Equal(("draw", "none"), (rig.Match.LastBanner, rig.Match.LastWinner));
    }

    [Fact]
    public void Air_hockey_a_goal_scores_for_the_other_end_and_five_win()
    {
        using var rig = new ArenaRig(ArenaData.AirHockey);
        var p2 = rig.Join(0);
        rig.StartMatch();
        var puck = rig.AD.stoneballs[0];
        // The joined player may be on either team, so the goal to aim at and the counter to read
        // both follow from its team number.
        int blueTeam = p2.Team;
        for (int goal = 1; goal <= ArenaMatch.HockeyGoalsToWin; goal++)
        {
            // Into the goal the other team defends.
            puck.Transform.Position = new Vector3(0, 0.4f, blueTeam == 1 ? -10f : 10f);
            rig.RunFor(0.6f);
            // Goals count for the scoring team, not for the one whose end the puck entered. The
            // puck must also be back at its starting spot before the next round of the loop moves
            // it again.
            Assert.Equal(goal, rig.Match.HockeyGoals[blueTeam]);
            Assert.Equal(rig.AD.Hockeylocation[0].Z, puck.Transform.Position.Z, 1);
        }
        Assert.True(rig.AD.realend);
        Assert.Equal(("victory", p2.Name), (rig.Match.LastBanner, rig.Match.LastWinner));
    }

    [Fact]
    public void Sixty_thirty_six_the_last_toucher_gathers_time_and_the_closest_to_36_wins()
    {
        using var rig = new ArenaRig(ArenaData.SixtyThirtySix);
        var p2 = rig.Join(0);
        rig.StartMatch();
        var ball = rig.AD.stoneballs[0].GetComponent<LastTouch>()!;
        // Setting the toucher by hand replaces a real collision; time is gathered for the chair
        // named here until another takes its place.
        ball.Chair = p2.Control;
        rig.RunFor(30f);
        ball.Chair = rig.Match.Players[0].Control;
        // P1 now holds the ball past the 60 s limit, which ends the match. P2 has 30 s, 6 away
        // from 36, and P1 has 60 s, 24 away, so P2 wins with less time.
        rig.RunFor(60.5f);
        Assert.True(rig.AD.realend);
        Assert.Equal(ArenaMatch.SixtyLimit, rig.Match.Players[0].Gathered, 1);
        Assert.Equal(("first", "P2"), (rig.Match.LastBanner, rig.Match.LastWinner));
        var rows = rig.AD.TSDataTable!.Transform;
        Assert.Equal("P2", rows.GetChild(0).GetChild(0).GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal(2, rows.Children.Count(r => r.GameObject.ActiveSelf));
    }

    // Alone, the chair is judged as against one that never touched the ball: nearer to 36 s than 0 s is wins.
    [Theory]
    [InlineData(0f, false, "youlose")]     // untouched at the time limit
    [InlineData(3f, false, "youwin")]      // a little time gathered, then the time limit
    [InlineData(61f, true, "youwin")]      // held to the 60 s end
    public void Sixty_thirty_six_alone_is_judged_by_the_matchs_rule(float held, bool keepHolding, string banner)
    {
        using var rig = new ArenaRig(ArenaData.SixtyThirtySix);
        rig.StartMatch();
        var ball = rig.AD.stoneballs[0].GetComponent<LastTouch>()!;
        var solo = rig.Match.Players[0];
        if (held > 0)
        {
            ball.Chair = solo.Control;
            rig.RunFor(held);
        }
        // Letting go must not end the match by itself; only then is the clock moved to the time
        // limit, which saves running through the whole match.
        if (!keepHolding)
        {
            ball.Chair = null;
            rig.RunFor(0.1f);
            Assert.False(rig.AD.realend);
            rig.AD.realgametime = ArenaMatch.SixtyTimeLimit;
            rig.RunFor(0.1f);
        }
        Assert.True(rig.AD.realend);
        // In distances from 36: 0 s is 36 away and no nearer than an untouched ball, so it loses;
        // 3 s is 33 away and 60 s is 24 away, so both win.
        Assert.Equal(banner, rig.Match.LastBanner);
    }

    [Fact]
    public void Seesaw_a_ball_off_scores_for_its_last_toucher_a_fall_costs_one_and_the_board_ends_it()
    {
        using var rig = new ArenaRig(ArenaData.Seesaw);
        var p2 = rig.Join(0);
        rig.StartMatch();
        var ball = rig.AD.stoneballs[0];
        // The toucher has to be set before the ball drops, because the point goes to the chair
        // recorded at that moment.
        ball.GetComponent<LastTouch>()!.Chair = p2.Control;
        ball.Transform.Position = new Vector3(6, -0.9f, 6);
        Drop(rig.Match.Players[0], new Vector3(-6, -0.9f, -6));
        rig.RunFor(0.5f);
        Assert.Equal(1, p2.Score);
        // The score has no floor at zero: a fall from 0 gives -1.
        Assert.Equal(-1, rig.Match.Players[0].Score);
        Assert.False(rig.AD.realend);
        var board = rig.AD.CurrentMap!.Transform.GetChild(0);
        // Tilting the board by 0.8 rad, about 46 degrees, ends the match; P2 leads 1 to -1.
        board.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f);
        rig.RunFor(0.5f);
        Assert.True(rig.AD.realend);
        Assert.Equal(("first", "P2"), (rig.Match.LastBanner, rig.Match.LastWinner));
    }

    [Fact]
    public void Race_times_go_into_the_table_in_order_and_the_fastest_wins()
    {
        using var rig = new ArenaRig(ArenaData.Race);
        Legwork.Audio.BGMControl.Template(rig.Engine);
        try
        {
        var p2 = rig.Join(0);
        rig.Engine.Audio.ClearLog();
        // The countdown is started here and not through StartMatch, so that the log can be read
        // one frame in, when only "ready" has sounded.
        rig.DC.StartCountDown();
        rig.Step();
        Assert.Equal(["ready"], Sounds(rig));
        rig.RunFor(DataControl.CountdownSeconds + 0.1f);
        rig.Engine.Audio.ClearLog();
        Drop(p2, new Vector3(-1, 0.85f, -15.5f));
        rig.RunFor(1f);
        // One finisher is not enough to end the race while another chair is still on the way.
        Assert.False(rig.AD.realend);
        // Each new finisher in the table is announced.
        Assert.Equal(["good thing"], Sounds(rig).Where(n => n != "low" && n != "high"));
        Drop(rig.Match.Players[0], new Vector3(1, 0.85f, -15.5f));
        rig.RunFor(0.2f);
        Assert.True(rig.AD.realend);
        Assert.Equal(("first", "P2"), (rig.Match.LastBanner, rig.Match.LastWinner));
        var first = rig.AD.RaceDataTable!.Transform.GetChild(0);
        Assert.Equal("P2", first.GetChild(0).GameObject.GetComponent<UILabel>()!.Text);
        // Finish times rise in order of arrival, so the smaller one belongs to P2, who was placed
        // over the line first.
        Assert.True(p2.FinishTime < rig.Match.Players[0].FinishTime);
        }
        finally { Legwork.Audio.BGMControl.Instance = null; }
    }

    /// <summary>
    /// Keeps the cues started on the BGM object and drops its music, whose clip names begin with
    /// "track".
    /// </summary>
    private static List<string> Sounds(ArenaRig rig) =>
        rig.Engine.Audio.Log.Where(e => e.Object == "BGM" && e.Clip != null && !e.Clip.StartsWith("track")).Select(e => e.Clip!).ToList();

    [Fact]
    public void When_the_clock_runs_out_the_stoneball_team_ahead_wins_and_the_race_goes_to_the_nearest_chair()
    {
        using (var rig = new ArenaRig(ArenaData.Stoneball))
        {
            var p2 = rig.Join(0);
            rig.StartMatch();
            // With the clock already at its limit, the next step judges the match on the scores it
            // finds.
            rig.AD.realgametime = ArenaMatch.StoneballTimeLimit;
            // The rings hand their scores to the team record every step.
            rig.AD.stoneballs[3 + p2.Team].Transform.GetChild(0).GameObject.GetComponent<AlwaysOnGround>()!.totalscore = 700;
            rig.Step();
            Assert.Equal(("victory", "P2"), (rig.Match.LastBanner, rig.Match.LastWinner));
        }
        using (var rig = new ArenaRig(ArenaData.Race))
        {
            var p2 = rig.Join(0);
            rig.StartMatch();
            // This is short of the z of -15.5 that counted as finished in the race test, so nobody
            // has a time and the distance left decides.
            Drop(p2, new Vector3(-1, 0.85f, -6f));
            rig.AD.realgametime = ArenaMatch.RaceTimeLimit;
            rig.Step(2);
            Assert.Equal(("first", "P2"), (rig.Match.LastBanner, rig.Match.LastWinner));
        }
    }
}
