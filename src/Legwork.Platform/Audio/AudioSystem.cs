namespace Legwork.Platform.Audio;

/// <summary>
/// The engine's sound state: every audio source advances here, with or without a device.
/// Keeps a bounded log of what started playing so headless runs can be checked by ear, in effect.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = new();
    private readonly Queue<AudioPlayback> _log = new();
    private int _logCapacity = 4096;

    internal AudioSystem(Engine engine) => _engine = engine;

    /// <summary>Every live source, playing or not, in the order they woke.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The most recent starts of playback, oldest first; at most <see cref="LogCapacity"/> entries.</summary>
    public IReadOnlyCollection<AudioPlayback> Log => _log;

    /// <summary>Starts recorded since the engine was made, including those that fell off the log.</summary>
    public long StartCount { get; private set; }

    public int LogCapacity
    {
        get => _logCapacity;
        set
        {
            _logCapacity = Math.Max(0, value);
            while (_log.Count > _logCapacity) _log.Dequeue();
        }
    }

    public void ClearLog() => _log.Clear();

    internal void Register(AudioSource source) => _sources.Add(source);
    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void RecordStart(AudioSource source)
    {
        StartCount++;
        if (_logCapacity == 0) return;
        if (_log.Count == _logCapacity) _log.Dequeue();
        _log.Enqueue(new AudioPlayback(source.Clip?.Name, source.Volume, source.Pitch, source.GameObject.Name, _engine.Time.UnscaledTime));
    }

    /// <summary>Advances playing sources by one frame of real time; called by the engine after LateUpdate.</summary>
    internal void Update(float unscaledDeltaTime)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDeltaTime);
    }
}
