using Legwork.Platform;
using Legwork.Platform.Audio;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>
/// Plays the engine's audio sources on the sound device, when there is one. Without a device
/// (a machine with no sound card) every call is skipped and the engine's own state still advances.
/// Short clips become one device sound each, played through one alias per playing source;
/// long clips (music) stream from the clip's PCM, one stream per playing source. Streams are fed
/// from a thread of their own, so a long frame (the first one loads the scene) cannot starve them;
/// every device call is made under one lock. The final mix passes through <see cref="OutputLimiter"/>.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>How often the feeder looks for a drained stream buffer, milliseconds (a buffer lasts about 93).</summary>
    private const int FeedIntervalMs = 5;

    /// <summary>Clips at least this long stream instead of being loaded whole, seconds.</summary>
    private const float StreamFromSeconds = 20f;

    private readonly Engine _engine;
    private readonly bool _ready;
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, IVoice> _voices = new();
    private readonly HashSet<AudioSource> _seen = new();
    private readonly List<AudioSource> _gone = new();
    private readonly List<StreamVoice> _streams = new();
    private readonly Lock _device = new();
    private readonly Thread? _feeder;
    private volatile bool _closing;

    public RaylibAudioOutput(Engine engine)
    {
        _engine = engine;
        // Our own line below says it once if no device opens; the libraries' own reports stay off the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietConsole.While(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Console.Error.WriteLine("Legwork: no sound device found; playing without sound.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamVoice.ChunkFrames);
        Raylib.AttachAudioMixedProcessor(&OutputLimiter.Process);
        _feeder = new Thread(FeedStreams) { IsBackground = true, Name = "Audio stream feeder", Priority = ThreadPriority.AboveNormal };
        _feeder.Start();
    }

    private void FeedStreams()
    {
        while (!_closing)
        {
            lock (_device)
            {
                foreach (var stream in _streams) stream.Feed();
            }
            Thread.Sleep(FeedIntervalMs);
        }
    }

    /// <summary>True when a sound device opened; otherwise nothing is ever played.</summary>
    public bool DeviceReady => _ready;

    /// <summary>Brings the device in line with the engine's sources; once per frame, after the engine's frame.</summary>
    public void Sync()
    {
        if (!_ready) return;
        lock (_device) SyncLocked();
    }

    private void SyncLocked()
    {
        _seen.Clear();
        var sources = _engine.Audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            _seen.Add(source);
            var clip = source.Clip;
            _voices.TryGetValue(source, out var voice);
            if (!source.IsPlaying || clip is null)
            {
                if (voice != null) Release(source, voice);
                continue;
            }
            if (voice != null && (voice.Clip != clip || voice.PlayCount != source.PlayCount))
            {
                Release(source, voice);
                voice = null;
            }
            if (voice == null)
            {
                voice = Start(source, clip);
                if (voice == null) continue;
                _voices[source] = voice;
            }
            voice.Update(source);
        }
        _gone.Clear();
        foreach (var source in _voices.Keys) if (!_seen.Contains(source)) _gone.Add(source);
        foreach (var source in _gone) Release(source, _voices[source]);
    }

    private IVoice? Start(AudioSource source, AudioClip clip)
    {
        if (clip.Length >= StreamFromSeconds)
        {
            // Music renders off the game thread; the stream joins in at the source's time once it is ready.
            if (!clip.IsReady) { clip.Prepare(); return null; }
            var stream = StreamVoice.Open(clip, source);
            if (stream != null) _streams.Add(stream);
            return stream;
        }
        var sound = SoundFor(clip);
        return sound is { } s ? SoundVoice.Open(s, clip, source) : null;
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return Raylib.IsSoundValid(known) ? known : null;
        var sound = DeviceClips.LoadSound(clip);
        _sounds[clip] = sound;
        return Raylib.IsSoundValid(sound) ? sound : null;
    }

    private void Release(AudioSource source, IVoice voice)
    {
        if (voice is StreamVoice stream) _streams.Remove(stream);
        voice.Dispose();
        _voices.Remove(source);
    }

    public void Dispose()
    {
        if (!_ready) return;
        _closing = true;
        _feeder?.Join();
        Raylib.DetachAudioMixedProcessor(&OutputLimiter.Process);
        _streams.Clear();
        foreach (var voice in _voices.Values) voice.Dispose();
        _voices.Clear();
        foreach (var sound in _sounds.Values) if (Raylib.IsSoundValid(sound)) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
