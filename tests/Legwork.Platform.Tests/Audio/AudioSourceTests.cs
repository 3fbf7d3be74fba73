/*
 * Steps an engine by hand and checks what audio sources and clips report about themselves:
 * position, playing state, start log, volume limits, registration and clip validation. Most tests
 * get an engine and a source on an object named "speaker" from one helper, start playback, run
 * frames of 1/60 s and read the results from the source or from the engine's audio system.
 * Playback moves only while frames run, so tests that check a position must run frames between
 * starting and asserting. The clips are silent, because no assertion looks at sample values.
 */
using Legwork.Platform.Audio;

namespace Legwork.Platform.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// The rate is 1000 samples per second, so 0.2 s on one channel becomes 200 values; with more
    /// channels the array grows in proportion, keeping whole frames.
    /// </summary>
    private static AudioClip Silence(string name, float seconds, int channels = 1)
        => new(name, new float[(int)(seconds * 1000) * channels], channels, 1000);

    /// <summary>
    /// Hands back the engine as well, since the source cannot advance without its frames. A null
    /// clip is allowed and leaves the source with nothing to play.
    /// </summary>
    private static (Engine, AudioSource) SourceWith(AudioClip? clip)
    {
        var engine = new Engine();
        var source = engine.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return (engine, source);
    }

    private static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Frame(Frame);
    }

    /// <summary>
    /// Expected time is frames / 60 × pitch: 15 frames at pitch 2 give 0.5 s. 66 frames give 1.1 s,
    /// past the one-second clip, so the source stops at 0, while 75 looping frames give 1.25 s and
    /// wrap to 0.25.
    /// </summary>
    [Theory]
    // pitch, loop, time scale, frames at 60 Hz, expected time, still playing
    [InlineData(1f, false, 1f, 30, 0.5f, true)]
    [InlineData(2f, false, 1f, 15, 0.5f, true)]
    [InlineData(0.5f, false, 1f, 60, 0.5f, true)]
    [InlineData(1f, false, 0f, 30, 0.5f, true)]     // a paused game does not hold sounds
    [InlineData(1f, false, 4f, 30, 0.5f, true)]     // nor does a sped-up one hurry them
    [InlineData(1f, false, 1f, 66, 0f, false)]      // past the end: stopped and rewound
    [InlineData(2f, false, 1f, 33, 0f, false)]
    [InlineData(1f, true, 1f, 75, 0.25f, true)]     // looping wraps
    [InlineData(0f, false, 1f, 30, 0f, true)]       // pitch 0 holds still
    public void Playback_advances_on_real_time_times_pitch(float pitch, bool loop, float timeScale, int frames, float expectedTime, bool playing)
    {
        var (engine, source) = SourceWith(Silence("one second", 1f));
        source.Pitch = pitch;
        source.Loop = loop;
        engine.Time.TimeScale = timeScale;
        source.Play();
        Run(engine, frames);
        Assert.Equal(playing, source.IsPlaying);
        // Compared to three decimals because adding 1/60 as a float many times does not land
        // exactly on the expected value.
        Assert.Equal(expectedTime, source.Time, 3);
    }

    [Fact]
    public void Play_again_restarts_from_the_top_and_stop_rewinds()
    {
        var (engine, source) = SourceWith(Silence("c", 1f));
        source.Play();
        Run(engine, 30);
        source.Play();
        // The restart shows at once, before another frame runs.
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.PlayCount);
        // Moves the position off zero first; otherwise the rewind by Stop could not be told from
        // the restart above.
        Run(engine, 6);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void The_log_records_each_start_with_clip_volume_pitch_object_and_time()
    {
        var (engine, source) = SourceWith(Silence("beep", 0.2f));
        // Lets a second pass so that the logged start time is not zero, which an unset field would
        // also show.
        Run(engine, 60);
        source.Volume = 0.25f;
        source.Pitch = 1.5f;
        source.Play();
        source.Clip = null;
        source.Play();

        var log = engine.Audio.Log.ToArray();
        Assert.Equal(2, log.Length);
        // Reading the clock after both starts is valid because no frame has run since, so it still
        // holds the moment of the first start.
        Assert.Equal(new AudioPlayback("beep", 0.25f, 1.5f, "speaker", engine.Time.UnscaledTime), log[0]);
        Assert.Null(log[1].Clip);
        // without a clip the start is recorded but nothing plays
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_log_keeps_the_newest_entries_within_its_capacity()
    {
        var (engine, source) = SourceWith(Silence("tick", 0.1f));
        engine.Audio.LogCapacity = 3;
        // Volumes 0 to 0.4 mark the entries by age. With room for three, 0 and 0.1 drop out, while
        // the start count still reaches five.
        for (int i = 0; i < 5; i++) { source.Volume = i / 10f; source.Play(); }
        Assert.Equal(new[] { 0.2f, 0.3f, 0.4f }, engine.Audio.Log.Select(e => e.Volume));
        Assert.Equal(5, engine.Audio.StartCount);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_within_zero_and_one(float set, float read)
    {
        // Volume needs no clip. The NaN row matters because an ordinary clamp lets NaN through,
        // whereas the property must read 0.
        var (_, source) = SourceWith(null);
        source.Volume = set;
        Assert.Equal(read, source.Volume);
    }

    [Fact]
    public void Sources_leave_the_system_when_destroyed_and_stop_when_disabled()
    {
        var (engine, source) = SourceWith(Silence("c", 1f));
        var other = engine.CreateObject("other").AddComponent<AudioSource>();
        other.Clip = source.Clip;
        Assert.Equal(new[] { source, other }, engine.Audio.Sources);

        other.Play();
        // Deactivating the object, not the component, is enough to stop its sound.
        other.GameObject.SetActive(false);
        Assert.False(other.IsPlaying);

        // Only the component is destroyed, and outside a frame, so the list can be checked without
        // running one.
        engine.Destroy(source);
        Assert.Equal(new[] { other }, engine.Audio.Sources);
    }

    [Fact]
    public async Task A_deferred_clip_knows_its_length_before_it_renders_and_checks_what_it_gets()
    {
        int renders = 0;
        // The length comes from the declared numbers, 44100 × 90 frames at 44100 per second, so it
        // is known while the render callback has not run.
        var clip = AudioClip.Deferred("song", 44100 * 90, 2, 44100, () => { renders++; return new float[44100 * 90 * 2]; });
        Assert.Equal(90f, clip.Length);
        Assert.False(clip.IsReady);

        var (engine, source) = SourceWith(clip);
        source.Play();
        Run(engine, 60);
        Assert.Equal(0, renders);     // playing headless never needs the samples

        await clip.Prepare();
        Assert.True(clip.IsReady);
        // Reading the data after preparing must reuse the rendered samples, so the counter stays
        // at 1.
        _ = clip.Data;
        Assert.Equal(1, renders);

        // Declares 100 mono frames but delivers 99 values. The mismatch surfaces when the data is
        // read, not when the clip is created.
        var wrong = AudioClip.Deferred("short", 100, 1, 1000, () => new float[99]);
        Assert.Throws<InvalidOperationException>(() => wrong.Data);
    }

    [Theory]
    [InlineData(3, 1000, 1)]   // not mono or stereo
    [InlineData(1, 0, 1)]      // no sample rate
    [InlineData(2, 1000, 3)]   // half a stereo frame
    public void Clips_refuse_malformed_data(int channels, int rate, int values)
    {
        // Accepts derived exceptions too, so a more specific argument error also passes.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[values], channels, rate));
    }
}
