using System.Numerics;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Swings a joint's target rotation between none and <see cref="target"/> (degrees) in <see cref="time"/> seconds; while it pauses at the far end the target position is raised.</summary>
public class rotateobject : Component
{
    /// <summary>Target position of the joint during the pause at the far end.</summary>
    public static readonly Vector3 FarLift = new(0, 0.2f, 0);

    public Vector3 target;
    public ConfigurableJoint? controlobject;
    public int stage;
    /// <summary>Seconds per leg; must be positive.</summary>
    public float time = 1;
    public float stoptime;
    public float counttime;

    protected override void Update()
    {
        var (place, paused) = ObstacleStages.Step(ref stage, ref counttime, Engine.Time.DeltaTime, time, stoptime);
        if (paused == 1)
        {
            if (controlobject != null) controlobject.TargetPosition = FarLift;
            Invoke(nameof(invoketostage2), stoptime);
        }
        else if (paused == 3)
        {
            if (controlobject != null) controlobject.TargetPosition = Vector3.Zero;
            Invoke(nameof(invoketostage0), stoptime);
        }
        if (place && controlobject != null)
            controlobject.TargetRotation = Euler.ToQuaternion(target * counttime);
    }

    public void invoketostage2() => stage = 2;
    public void invoketostage0() => stage = 0;
}
