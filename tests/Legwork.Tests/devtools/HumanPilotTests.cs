using Legwork.Chair;
using Legwork.DevTools;
using Legwork.Platform.Input;
using Legwork.Scenes;
using Legwork.Tests.Course;

namespace Legwork.Tests.DevTools;

public class HumanPilotTests
{
    private const double Frame = 1 / 60.0;

    // Wanted presses of one key at the given beat (pressed one beat, released the next), through a hand, for 20 s.
    private static List<(double Wanted, double Press, double Release)> Through(HumanHand hand, double beat)
    {
        var keys = new bool[1];
        var taps = new List<(double, double, double)>();
        double wantedAt = 0, pressAt = -1;
        bool was = false, wanted = false;
        for (int f = 0; f < 1200; f++)
        {
            double now = f * Frame;
            bool want = (int)Math.Floor(now / beat + 1e-9) % 2 == 0;
            if (want && !wanted) wantedAt = now;
            wanted = want;
            keys[0] = want;
            hand.Apply(keys, now);
            if (keys[0] && !was) pressAt = now;
            if (!keys[0] && was) taps.Add((wantedAt, pressAt, now));
            was = keys[0];
        }
        return taps;
    }

    [Theory]
    [InlineData(0.25, 1)]
    [InlineData(0.5, 2)]
    [InlineData(0.1, 3)]
    public void A_hand_moves_every_key_by_tens_of_milliseconds_and_never_presses_faster_than_its_beat(double beat, int seed)
    {
        var taps = Through(new HumanHand(seed), beat);
        Assert.True(taps.Count > 10);
        double slack = HumanHand.Latency + HumanHand.Jitter + Frame;
        var gaps = taps.Zip(taps.Skip(1), (a, b) => b.Press - a.Press).ToList();
        Assert.All(gaps, g => Assert.True(g >= 0.25 - 2 * HumanHand.Jitter - Frame, $"presses {g:0.000} s apart"));
        if (beat >= 0.25)
        {
            Assert.All(taps, t => Assert.InRange(t.Press - t.Wanted, -1e-9, slack));
            // Moved, not merely delayed: the presses do not all land the same time after the wish.
            var lags = taps.Select(t => Math.Round((t.Press - t.Wanted) / Frame)).Distinct().Count();
            Assert.True(lags >= 3, $"only {lags} different lags");
        }
        var again = Through(new HumanHand(seed), beat);
        Assert.Equal(taps, again);
        Assert.NotEqual(taps, Through(new HumanHand(seed + 100), beat));
    }

    // Median seconds between two presses of W or R (the left front and right back legs forward: together once
    // a round of the trot, and once a round of either turn) in 15 s on level 1.
    private static double PressPeriod(Autopilot pilot, CourseRig rig)
    {
        rig.Engine.Services.InputDevices = pilot;
        var presses = new List<double>();
        bool held = false;
        for (int f = 0; f < 60 * 15; f++)
        {
            rig.Step();
            bool down = pilot.IsKeyDown(Key.W) || pilot.IsKeyDown(Key.R);
            if (down && !held) presses.Add(f * (double)CourseRig.Frame);
            held = down;
        }
        var gaps = presses.Zip(presses.Skip(1), (a, b) => b - a).Order().ToList();
        Assert.True(gaps.Count > 5, "the player hardly pressed");
        return gaps[gaps.Count / 2];
    }

    public static TheoryData<bool, float, float, double> Gaits => new()
    {
        // human hand, the chair's beat, its fast beat → press period of one key (two beats)
        { false, 0.25f, 0.1f, 0.2 },
        { false, 0.25f, 0.15f, 0.3 },
        { false, 0.25f, 0.12f, 0.27 },
        { true, 0.25f, 0.1f, 0.5 },
        { true, 0.4f, 0.1f, 0.8 },
        { true, 0.15f, 0.1f, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void Both_players_take_their_beat_from_the_chairs_gait(bool human, float beat, float fastBeat, double period)
    {
        using var rig = new CourseRig(1);
        var pilot = new Autopilot(rig.Engine)
        {
            Routes = i => LevelsScene.Files[i].WalkRoute(),
            QuitAfterFinish = false,
            Hand = human ? new HumanHand(7) : null,
            Gaits = _ => new ChairGait { Beat = beat, FastBeat = fastBeat },
        };
        Assert.InRange(PressPeriod(pilot, rig), period - 0.07, period + 0.07);
    }

    [Fact]
    public void The_human_limited_player_finishes_the_first_level()
    {
        using var rig = new CourseRig(0);
        var pilot = new Autopilot(rig.Engine) { Routes = i => LevelsScene.Files[i].WalkRoute(), QuitAfterFinish = false, Hand = new HumanHand(1) };
        rig.Engine.Services.InputDevices = pilot;
        for (int f = 0; f < 60 * 180 && !rig.Control.ended; f++) rig.Step();
        rig.Step();
        Assert.True(rig.Control.ended, "level 1 not finished in 3 minutes");
        Assert.NotNull(pilot.FinishedAt);
        Assert.Equal(0, pilot.Falls);
    }
}
