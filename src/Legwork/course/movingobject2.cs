using System.Numerics;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Glides its object between <see cref="startpos"/> and <see cref="startpos"/> + <see cref="target"/> in <see cref="time"/> seconds, optionally pausing at the ends.</summary>
public class movingobject2 : Component
{
    public Vector3 target;
    public Vector3 startpos;
    /// <summary>0 going out, 1 pausing at the far end, 2 coming back, 3 pausing at the near end.</summary>
    public int stage;
    /// <summary>Seconds per leg; must be positive.</summary>
    public float time = 1;
    /// <summary>Pause at each end in seconds; 0 turns straight back.</summary>
    public float stoptime;
    public float counttime;

    protected override void Update()
    {
        var (place, paused) = ObstacleStages.Step(ref stage, ref counttime, Engine.Time.DeltaTime, time, stoptime);
        if (paused == 1) Invoke(nameof(invoketostage2), stoptime);
        else if (paused == 3) Invoke(nameof(invoketostage0), stoptime);
        if (place) Transform.Position = startpos + target * counttime;
    }

    public void invoketostage2() => stage = 2;
    public void invoketostage0() => stage = 0;
}
