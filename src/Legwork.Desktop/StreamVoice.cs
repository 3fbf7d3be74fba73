using Legwork.Platform.Audio;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>A long clip fed to a device stream chunk by chunk from the clip's PCM, starting at the source's time.</summary>
internal sealed unsafe class StreamVoice : IVoice
{
    /// <summary>Frames per stream sub-buffer (about 93 ms at 44.1 kHz); the output sets the device's default to match.</summary>
    public const int ChunkFrames = 4096;

    /// <summary>How far the stream may run from the source's time before it is moved back in line, seconds.</summary>
    private const float ResyncSeconds = 0.35f;

    private AudioStream _stream;
    private readonly float[] _chunk;
    private readonly float[] _pcm;
    private long _cursor;
    private float _volume = -1, _pitch = -1;
    private int _seeks;
    private bool _ended, _loop;

    private StreamVoice(AudioStream stream, AudioClip clip, AudioSource source)
    {
        _stream = stream;
        Clip = clip;
        _pcm = clip.Data;
        _chunk = new float[ChunkFrames * clip.Channels];
        PlayCount = source.PlayCount;
        _seeks = source.SeekCount;
        _cursor = FrameAt(source.Time);
        _loop = source.Loop;
    }

    public AudioClip Clip { get; }
    public int PlayCount { get; }

    public static StreamVoice? Open(AudioClip clip, AudioSource source)
    {
        var stream = Raylib.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        var voice = new StreamVoice(stream, clip, source);
        voice.Apply(source);
        voice.Feed();
        Raylib.PlayAudioStream(stream);
        return voice;
    }

    public void Update(AudioSource source)
    {
        if (source.SeekCount != _seeks)
        {
            _seeks = source.SeekCount;
            long wanted = FrameAt(source.Time);
            if (Math.Abs(wanted - _cursor) > ResyncSeconds * Clip.Frequency) _cursor = wanted;
        }
        Apply(source);
        _loop = source.Loop;
    }

    /// <summary>Refills every drained buffer of the stream; the output's feeder thread calls it under the device lock.</summary>
    public void Feed()
    {
        bool loop = _loop;
        int channels = Clip.Channels;
        long frames = Clip.Samples;
        while (!_ended && Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < ChunkFrames; i++)
            {
                if (_cursor >= frames)
                {
                    if (loop && frames > 0) _cursor = 0;
                    else { Array.Clear(_chunk, i * channels, (ChunkFrames - i) * channels); _ended = true; break; }
                }
                for (int c = 0; c < channels; c++) _chunk[i * channels + c] = _pcm[_cursor * channels + c];
                _cursor++;
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
        }
    }

    private void Apply(AudioSource source)
    {
        if (source.Volume != _volume) Raylib.SetAudioStreamVolume(_stream, _volume = source.Volume);
        float pitch = MathF.Max(source.Pitch, 0.01f);
        if (pitch != _pitch) Raylib.SetAudioStreamPitch(_stream, _pitch = pitch);
    }

    private long FrameAt(float seconds) => Math.Clamp((long)(seconds * Clip.Frequency), 0, Clip.Samples);

    public void Dispose()
    {
        if (!Raylib.IsAudioStreamValid(_stream)) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }
}
