namespace Legwork.Platform;

/// <summary>Frame and physics clocks, in seconds.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real duration of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Length of one physics step (scaled time).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled time since start; advances in whole frames.</summary>
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
    /// <summary>Most scaled time one frame may feed the physics, so a slow frame does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>0 pauses scaled time (physics and timed calls stop), 1 is normal, 4 runs four times as fast.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>True while FixedUpdate and physics callbacks run; DeltaTime then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

}
