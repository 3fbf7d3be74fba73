namespace Legwork.Platform.Audio;

/// <summary>
/// Sound data held in memory: 32-bit float PCM in [-1, 1], interleaved when stereo.
/// A clip's length is known from the start; its samples may be rendered later
/// (on first use or on a background thread), so headless runs never pay for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private Task? _preparing;

    /// <summary>A clip over samples already in memory. <paramref name="samples"/> holds frames × channels values.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, CheckedFrames(samples, channels), channels, sampleRate, () => samples)
    {
    }

    private AudioClip(string name, int frames, int channels, int sampleRate, Func<float[]> render)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames));
        this.Name = name;
        this.Channels = channels;
        Frequency = sampleRate;
        Samples = frames;
        _samples = new Lazy<float[]>(() =>
        {
            var data = render();
            if (data.Length != frames * channels)
                throw new InvalidOperationException($"Clip '{name}' rendered {data.Length} values, expected {frames * channels}.");
            return data;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A clip of a known size whose samples are made by <paramref name="render"/> on first need.
    /// The renderer must return exactly <paramref name="frames"/> × <paramref name="channels"/> values and may run on any thread.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, int channels, int sampleRate, Func<float[]> render)
        => new(name, frames, channels, sampleRate, render);

    public string Name { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Number of sample frames (one value per channel each).</summary>
    public int Samples { get; }
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>True once the PCM exists; reading <see cref="Data"/> before then renders it on the calling thread.</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>The PCM, rendering it now if it is not ready. Treat as read-only.</summary>
    public float[] Data => _samples.Value;

    /// <summary>Starts rendering on a background thread if it has not happened yet; returns at once.</summary>
    public Task Prepare()
    {
        if (IsReady) return Task.CompletedTask;
        return _preparing ??= Task.Run(() => { _ = _samples.Value; });
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s, {Channels} ch, {Frequency} Hz)";

    private static int CheckedFrames(float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (samples.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.", nameof(samples));
        return samples.Length / channels;
    }

}
