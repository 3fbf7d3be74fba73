using Legwork.Platform.Audio;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>A long clip fed to a device stream chunk by chunk from the clip's PCM, starting at the source's time.</summary>
sealed unsafe class StreamVoice : IVoice
{
    /// <summary>Frames per stream sub-buffer (about 93 ms at 44.1 kHz); the output sets the device's default to match.</summary>
    public const int ChunkFrames = 4096;

    /// <summary>How far the stream may run from the source's time before it is moved back in line, seconds.</summary>
    const float ResyncSeconds = 0.35f;

    AudioStream _stream;
    readonly float[] _chunk;
    readonly float[] _pcm;
    long _cursor;
    float _volume = -1, _pitch = -1;
    int _seeks;
    bool _ended, _loop;

    StreamVoice(AudioStream stream, AudioClip clip, AudioSource source)
    {
        _stream = stream;
        Clip = clip;
        _pcm = clip.Data;
        _chunk = new float[ChunkFrames * clip.channels];
        PlayCount = source.PlayCount;
        _seeks = source.SeekCount;
        _cursor = FrameAt(source.time);
        _loop = source.loop;
    }

    public AudioClip Clip { get; }
    public int PlayCount { get; }

    public static StreamVoice? Open(AudioClip clip, AudioSource source)
    {
        var stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels);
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
            long wanted = FrameAt(source.time);
            if (Math.Abs(wanted - _cursor) > ResyncSeconds * Clip.frequency) _cursor = wanted;
        }
        Apply(source);
        _loop = source.loop;
    }

    /// <summary>Refills every drained buffer of the stream; the output's feeder thread calls it under the device lock.</summary>
    public void Feed()
    {
        bool loop = _loop;
        int channels = Clip.channels;
        long frames = Clip.samples;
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

    void Apply(AudioSource source)
    {
        if (source.volume != _volume) Raylib.SetAudioStreamVolume(_stream, _volume = source.volume);
        float pitch = MathF.Max(source.pitch, 0.01f);
        if (pitch != _pitch) Raylib.SetAudioStreamPitch(_stream, _pitch = pitch);
    }

    long FrameAt(float seconds) => Math.Clamp((long)(seconds * Clip.frequency), 0, Clip.samples);

    public void Dispose()
    {
        if (!Raylib.IsAudioStreamValid(_stream)) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }
}
