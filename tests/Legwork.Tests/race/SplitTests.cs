/*
 * Checks the split times shown against the best run, both their text and when they appear. The
 * main test shifts the times stored in the ghost, replays the recorded run against it and collects
 * the label's texts frame by frame. As the run itself is unchanged, each split must equal the
 * shift with its sign reversed.
 */
using Legwork.DevTools;
using Legwork.Race;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Race;

public class SplitTests(GhostRun run) : IClassFixture<GhostRun>
{
    /// <summary>
    /// The sign is taken after rounding to thousandths, so -0.0004 reads as plus zero. The minus is
    /// U+2212, not a hyphen, and 75.5 seconds are not split into minutes.
    /// </summary>
    [Theory]
    [InlineData(-1.234f, "\u22121.234")]
    [InlineData(0.567f, "+0.567")]
    [InlineData(0f, "+0.000")]
    [InlineData(-0.0004f, "+0.000")]
    [InlineData(-0.0006f, "\u22120.001")]
    [InlineData(-75.5f, "\u221275.500")]
    public void A_split_reads_as_a_signed_number_of_seconds(float delta, string text) =>
        Assert.Equal(text, CourseRace.SplitText(delta));

    public static TheoryData<float> Shifts => new() { -1f, 1.5f };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void Each_lit_checkpoint_and_the_finish_show_the_run_against_the_best_run(float shift)
    {
        // The same run against a best run that was `shift` seconds slower at each checkpoint and twice that at the finish.
        var best = GhostFile.Decode(run.Ghost);
        Assert.NotEmpty(best.Checkpoints);
        // ToList makes the copy before Clear empties the source; a lazy query would find nothing
        // left to read.
        var moved = best.Checkpoints.Select(c => (c.Pad, c.Time + shift)).ToList();
        best.Checkpoints.Clear();
        best.Checkpoints.AddRange(moved);
        // With a shift of 1.5 the best run is 1.5 s slower at the checkpoints and 3 s slower at
        // the finish, so the splits read about -1.5 and -3.
        best.Time += 2 * shift;
        using var rig = run.RigWithGhost(best.Encode());
        var player = new ReplayPlayer(rig.Engine, ReplayFile.Read(run.ReplayPath));
        var race = GhostRun.Race(rig);
        var seen = new List<string>();
        string? shown = null;
        while (!player.Done)
        {
            rig.Engine.Frame(1 / 30f);
            var label = race.SplitLabel!;
            // A text is taken once while it stays up. Hiding the label clears the memory, so the
            // next checkpoint counts even if its text is the same.
            if (label.GameObject.ActiveSelf && label.Text != shown) seen.Add(shown = label.Text);
            if (!label.GameObject.ActiveSelf) shown = null;
        }
        // One split per lit checkpoint, one at the finish, each the shift to the millisecond.
        Assert.Equal(best.Checkpoints.Count + 1, seen.Count);
        Assert.All(seen[..^1], s => Near(-shift, s));
        Near(-2 * shift, seen[^1]);
        Assert.Equal(shift > 0 ? CourseRace.Ahead : CourseRace.Behind, race.SplitLabel!.Color);
        var final = rig.Control.FinishPanel!.GetComponentsInChildren<Legwork.Platform.UILabel>().Single(l => l.GameObject.Name == "FinishSplit");
        Near(-2 * shift, final.Text);
        Assert.Equal(race.SplitLabel.Color, final.Color);
    }

    /// <summary>
    /// Checks the sign by its character and the size to within 1.5 ms, which covers rounding to
    /// thousandths and float error.
    /// </summary>
    private static void Near(float delta, string text)
    {
        Assert.Equal(delta < 0 ? '\u2212' : '+', text[0]);
        float value = float.Parse(text[1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(value, MathF.Abs(delta) - 0.0015f, MathF.Abs(delta) + 0.0015f);
    }
}
