/*
 * Checks how loud, how often and for how long a part's contact knock sounds. Most tests call Block
 * to put a small cube over a floor in the shared rig's engine, then either let physics bring it
 * down or call playsound directly with a chosen speed. Results are read from the engine's playback
 * log, from the part's audioSources list and from its isbottom flag. The last test drops a whole
 * chair in a rig of its own instead.
 */
using System.Numerics;
using Legwork.Audio;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Platform.Audio;
using Legwork.Records;
using Legwork.Tests.Chair;

namespace Legwork.Tests.Audio;

public sealed class ContactSoundTests
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the playback log starts empty and knocks
    /// can be counted from zero.
    /// </summary>
    private readonly AudioRig _rig = new();
    private static readonly AudioClip Knock = AudioRig.Silent("knock", 0.2f);

    /// <summary>A wooden block with a part component, <paramref name="height"/> m above a floor.</summary>
    private Legs1 Block(float height, bool armed = true)
    {
        var engine = _rig.Engine;
        return engine.Build(() =>
        {
            // The floor is 1 m thick and centred at -0.5, so its top lies at y = 0. The block's
            // half height of 0.05 is added to its centre, which leaves its underside exactly at
            // the given height.
            var floor = engine.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            var block = engine.CreateObject("Block");
            block.Transform.Position = new Vector3(0, height + 0.05f, 0);
            block.AddComponent<Rigidbody>().Mass = 0.3f;
            block.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
            var part = block.AddComponent<Legs1>();
            part.isbottom = armed;
            part.clip = Knock;
            return part;
        });
    }

    private List<AudioPlayback> Knocks => _rig.Engine.Audio.Log.Where(e => e.Clip == "knock").ToList();

    [Theory]
    // impact speed m/s, share of the sound setting
    [InlineData(0.4f, 0.5f)]
    [InlineData(2f, 1f)]
    public void A_part_landing_sounds_by_its_impact_speed(float speed, float share)
    {
        // A 2 mm gap with gravity off keeps the speed at impact equal to the one set here; a
        // longer fall would add to it.
        var part = Block(0.002f);
        var body = part.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(0, -speed, 0);
        _rig.RunUntil(() => Knocks.Count > 0, 1);
        Assert.Equal(share * AudioRig.SoundSetting / 100f, Assert.Single(Knocks).Volume, 2);
    }

    [Theory]
    // impact speed m/s, share of the sound setting
    [InlineData(0.4f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.8f, 1f)]
    [InlineData(0f, 0f)]
    public void Loudness_grows_with_impact_speed_up_to_full_at_point_eight(float speed, float share)
    {
        // At 1 m the block is nowhere near the floor, so the volume can only come from the direct
        // call: 0.4 / 0.8 gives half, 2 is capped at 1, and 0 still yields a source, with volume
        // 0.
        var part = Block(1);
        _rig.Engine.Frame(AudioRig.Frame);
        part.playsound(speed);
        var source = part.audioSources!.Single();
        Assert.Equal(share * AudioRig.SoundSetting / 100f, source.Volume, 5);
        Assert.Same(Knock, source.Clip);
    }

    [Fact]
    public void A_knock_disarms_for_a_tenth_of_a_second_and_cleans_up_after_its_clip()
    {
        // A free fall from 1 m takes about 0.45 s, longer than the 0.26 s stepped here, so no
        // landing disturbs the timings.
        var part = Block(1);
        _rig.Engine.Frame(AudioRig.Frame);
        part.playsound(1);
        Assert.False(part.isbottom);
        _rig.RunFor(0.05f);
        Assert.False(part.isbottom);
        _rig.RunFor(0.06f);
        Assert.True(part.isbottom);

        // The source is fetched while the list still holds it, because the cleanup checked below
        // empties that list.
        var source = part.audioSources!.Single();
        _rig.RunFor(0.15f);          // 0.26 s: clip 0.2 s + 0.05 s margin has passed
        Assert.Empty(part.audioSources!);
        Assert.False(source.IsPlaying);

        // The finished source is kept for the part's next knock instead of a new one.
        part.playsound(1);
        Assert.Same(source, part.audioSources!.Last());
        Assert.True(source.IsPlaying);
        Assert.Single(part.GameObject.Components.OfType<AudioSource>());
    }

    [Fact]
    public void A_dropped_part_knocks_once_on_landing_at_a_loudness_from_its_speed()
    {
        var part = Block(0.3f);
        _rig.RunUntil(() => Knocks.Count > 0, 2);
        var knock = Assert.Single(Knocks);
        Assert.Equal("Block", knock.Object);
        // lands at about 2.4 m/s: full loudness
        Assert.Equal(AudioRig.SoundSetting / 100f, knock.Volume);
        _rig.RunFor(1);
        Assert.True(part.isbottom);
    }

    [Theory]
    [InlineData(0.05f, 1)]   // inside the dead time: one knock
    [InlineData(0.12f, 2)]
    public void A_second_hit_knocks_only_after_the_dead_time(float gap, int knocks)
    {
        var part = Block(1);
        _rig.Engine.Frame(AudioRig.Frame);
        part.playsound(1);
        _rig.RunFor(gap);
        // The underside is now 1 cm above the floor and closes at 2 m/s, so it hits after about 5
        // ms. With the 0.05 s gap the run ends at 0.08 s, still inside the dead time; with 0.12 s
        // the part is armed again. The direct call accounts for the first knock.
        part.Transform.Position = new Vector3(0, 0.06f, 0);
        part.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, -2, 0);
        _rig.RunFor(0.03f);
        Assert.Equal(knocks, Knocks.Count);
    }

    [Fact]
    public void An_unarmed_part_never_knocks()
    {
        // The fall takes about a quarter of a second, so the block has certainly landed before the
        // log is checked.
        Block(0.3f, armed: false);
        _rig.RunFor(1.5f);
        Assert.Empty(Knocks);
    }

    [Fact]
    public void A_dropped_chair_knocks_with_the_stock_wood_sounds()
    {
        var chair = new ChairRig();
        chair.Body.Position += new Vector3(0, 0.5f, 0);
        chair.RunFor(1.5f);
        var knocks = chair.Engine.Audio.Log.Where(e => e.Clip?.StartsWith("knock") == true).ToList();
        Assert.NotEmpty(knocks);
        Assert.All(knocks, k => Assert.Contains(GameClips.Knocks, c => c.Name == k.Clip));
        Assert.Contains(knocks, k => k.Volume > 0);
    }
}
