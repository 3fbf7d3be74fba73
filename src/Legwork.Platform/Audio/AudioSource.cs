namespace Legwork.Platform.Audio;

/// <summary>
/// Plays one clip on its object. Its state (playing, time) advances in <see cref="AudioSystem.Update"/>
/// on real frame time × pitch, after LateUpdate, whether or not a sound device exists;
/// a host with a device mirrors it. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _time;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness factor, kept within 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor (also raises the tone); values at or below 0 hold the sound still.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : value;
    }

    /// <summary>Start over at the end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Position in the clip in seconds; 0 when stopped. Setting it seeks within the clip.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            float len = Clip?.Length ?? 0f;
            _time = len <= 0 ? 0 : Math.Clamp(value, 0f, len);
            SeekCount++;
        }
    }

    /// <summary>Counts starts of playback; a host compares it to notice a restart of the same clip.</summary>
    public int PlayCount { get; private set; }
    /// <summary>Counts wraps of a looping clip and seeks, so a host knows to re-align its playback.</summary>
    public int SeekCount { get; private set; }

    /// <summary>
    /// Starts the clip from its beginning (again, if it was playing) and records the start in
    /// <see cref="AudioSystem.Log"/>. Without a clip the source records the start and stays silent, not playing.
    /// </summary>
    public void Play()
    {
        _time = 0;
        PlayCount++;
        IsPlaying = Clip is { Samples: > 0 } && IsActiveAndEnabled;
        Engine.Audio.RecordStart(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        _time = 0;
    }

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip is null) return;
        if (_pitch <= 0) return;
        _time += seconds * _pitch;
        double len = Clip.Length;
        if (_time < len) return;
        if (Loop && len > 0)
        {
            _time %= len;
            SeekCount++;
        }
        else
        {
            IsPlaying = false;
            _time = 0;
        }
    }

    protected internal override void Awake() => Engine.Audio.Register(this);
    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Engine.Audio.Unregister(this);

}
