/*
 * Checks the synthesized clips by measuring their samples, since nobody listens during a test run.
 * Short clips are tested for peak, loudness and clean edges, knocks for a fast strike and quick
 * decay, and music tracks for length, repeatable rendering and a beat. Rms gives the loudness of a
 * stretch of samples, and Frames turns seconds into an index for it.
 */
using Legwork.Audio;
using Legwork.Audio.Synth;
using Legwork.Platform.Audio;

namespace Legwork.Tests.Audio;

public class GameClipsTests
{
    private static float Rms(float[] d, int from, int to)
    {
        double sum = 0;
        // Sums in double so that long tracks do not lose small samples to rounding. An empty or
        // reversed range gives 0, because the divisor is at least 1.
        for (int i = from; i < to; i++) sum += d[i] * (double)d[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// Samples of all channels are interleaved. Rounding down before multiplying by the channel
    /// count keeps the index on the start of a frame.
    /// </summary>
    private static int Frames(AudioClip c, double seconds) => (int)(seconds * c.Frequency) * c.Channels;

    /// <summary>
    /// Passes names rather than clips, so each clip is reported as its own case. ShortClip looks
    /// the name up with Single, which throws if two clips share one.
    /// </summary>
    public static TheoryData<string> ShortClips()
    {
        var data = new TheoryData<string>();
        foreach (var c in GameClips.Interface.Concat(GameClips.Knocks)) data.Add(c.Name);
        return data;
    }

    private static AudioClip ShortClip(string name) => GameClips.Interface.Concat(GameClips.Knocks).Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ShortClips))]
    public void Short_clips_are_audible_unclipped_and_end_in_silence(string name)
    {
        var clip = ShortClip(name);
        var d = clip.Data;
        Assert.InRange(clip.Length, 0.1f, 2.5f);
        Assert.InRange(d.Max(MathF.Abs), 0.3f, 0.95f);
        Assert.True(Rms(d, 0, d.Length) > 0.02f);
        Assert.Equal(0f, d[^1], 3);
        Assert.True(MathF.Abs(d[0]) < 0.05f);   // no click at the start
    }

    [Fact]
    public void The_interface_sounds_follow_the_name_table_and_differ_from_each_other()
    {
        // Order matters as well as content, because the player's names and clips are matched by
        // position.
        Assert.Equal(BGMControl.SoundNames, GameClips.Interface.Select(c => c.Name));
        var all = GameClips.Interface.Concat(GameClips.Knocks).ToArray();
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
                Assert.False(all[i].Data.AsSpan().SequenceEqual(all[j].Data), $"{all[i].Name} = {all[j].Name}");
    }

    [Fact]
    public void Knocks_strike_at_once_and_die_away_quickly()
    {
        Assert.True(GameClips.Knocks.Count >= 3);
        foreach (var k in GameClips.Knocks)
        {
            var d = k.Data;
            // MaxBy returns the loudest sample with its sign, so IndexOf can find it even when the
            // peak is negative.
            int peakAt = Array.IndexOf(d, d.MaxBy(MathF.Abs));
            Assert.True(peakAt < Frames(k, 0.006), $"{k.Name} peaks at {peakAt}");
            // Compares the first 30 ms with all that follows 0.2 s. A knock shorter than that has
            // an empty tail, which counts as 0.
            float head = Rms(d, 0, Frames(k, 0.03)), tail = Rms(d, Frames(k, 0.2), d.Length);
            Assert.True(tail < head * 0.05f, $"{k.Name}: head {head}, tail {tail}");
            // a resonant body, not just a click: still sounding at 40 ms
            Assert.True(Rms(d, Frames(k, 0.04), Frames(k, 0.06)) > head * 0.1f, k.Name);
        }
    }

    [Fact]
    public void The_same_part_name_always_gets_the_same_knock()
    {
        Assert.Same(GameClips.KnockFor("LF2"), GameClips.KnockFor("LF2"));
        Assert.True(new[] { "Body", "LB1", "LB2", "LF1", "LF2", "RF1", "RF2", "RB1", "RB2" }.Select(GameClips.KnockFor).Distinct().Count() > 1);
    }

    [Fact]
    public void There_are_at_least_three_tracks_of_a_minute_or_more_that_need_no_rendering_to_be_timed()
    {
        Assert.True(GameClips.Music.Count >= 3);
        Assert.All(GameClips.Music, t => Assert.True(t.Length >= 60, $"{t.Name}: {t.Length} s"));
        Assert.Equal(GameClips.Music.Count, GameClips.Music.Select(t => t.Name).Distinct().Count());
    }

    [Fact]
    public void A_track_renders_the_same_every_time_loud_throughout_and_with_its_beat()
    {
        var recipe = GameClips.Tracks[2];
        var a = GameClips.Track(recipe).Data;
        var b = GameClips.Track(recipe).Data;
        Assert.True(a.AsSpan().SequenceEqual(b));
        Assert.InRange(a.Max(MathF.Abs), 0.5f, 1f);

        // every bar but the final ring-out carries sound
        int bar = (int)(recipe.BarSeconds * 44100) * 2;
        // Takes the tail off the track's frames, divides by the bar length and drops one more bar,
        // so the loop stays clear of the ring-out.
        int bars = (int)((a.Length / 2 - MusicScore.TailSeconds * 44100) / (recipe.BarSeconds * 44100)) - 1;
        for (int i = 0; i < bars; i++) Assert.True(Rms(a, i * bar, (i + 1) * bar) > 0.03f, $"bar {i} is quiet");

        // the beat: in a verse bar, the first sixteenth (kick) outweighs the one after it
        int step = bar / 16;
        int verse = 4 * bar;
        // Measures just the first half of each sixteenth, where a struck note is loudest.
        Assert.True(Rms(a, verse, verse + step / 2) > 1.5f * Rms(a, verse + step, verse + step + step / 2));
    }
}
