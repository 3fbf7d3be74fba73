using System.Numerics;
using Legwork.Audio;
using Legwork.Records;
using Legwork.Tests.Chair;

namespace Legwork.Tests.Audio;

/// <summary>Music, interface sounds and knocks balanced at the default volumes, as the device plays them (samples × volume).</summary>
public class SoundLevelTests
{
    private static float Peak(float[] d) => d.Max(MathF.Abs);

    private static float Db(float ratio) => 20 * MathF.Log10(ratio);

    [Fact]
    public void No_effect_at_full_loudness_peaks_more_than_6_dB_over_the_quietest_tracks_peak()
    {
        var defaults = new UserSetting();
        float music = GameClips.Music.Min(t => Peak(t.Data)) * defaults.musicvolume / 100f;
        var effects = GameClips.Interface.Concat(GameClips.Knocks)
            .Select(c => (c.Name, Peak: Peak(c.Data) * defaults.soundvolume / 100f)).ToList();
        foreach (var (name, peak) in effects)
            Assert.True(Db(peak / music) <= 6f, $"{name} peaks {Db(peak / music):F1} dB over the music ({peak:F3} / {music:F3})");
        // The music is loud enough to be heard under them, and the loudest effect over it with the music's
        // own peak stays under full scale.
        Assert.True(music >= 0.15f, $"music peak {music:F3}");
        Assert.True(music + effects.Max(e => e.Peak) < 1f);
    }

    [Fact]
    public void A_chair_landing_on_all_its_feet_at_once_knocks_once_at_its_hardest()
    {
        var chair = new ChairRig();
        chair.Body.Position += new Vector3(0, 0.5f, 0);
        chair.RunFor(1.5f);
        var knocks = chair.Engine.Audio.Log.Where(e => e.Clip?.StartsWith("knock") == true).OrderBy(e => e.Time).ToList();
        Assert.NotEmpty(knocks);
        double first = knocks[0].Time;
        var landing = knocks.Where(k => k.Time - first < 0.05).ToList();
        Assert.True(landing.Count == 1, $"{landing.Count} knocks in the first landing: {string.Join(", ", landing.Select(k => k.Object))}");
    }
}
