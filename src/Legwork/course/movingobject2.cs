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
        float dt = Engine.Time.DeltaTime;
        if (stage == 0)
        {
            counttime += dt / time;
            if (counttime > 1)
            {
                counttime = 1;
                if (stoptime != 0)
                {
                    stage = 1;
                    Invoke(nameof(invoketostage2), stoptime);
                }
                else stage = 2;
            }
        }
        else if (stage == 2)
        {
            counttime -= dt / time;
            if (counttime < 0)
            {
                counttime = 0;
                if (stoptime != 0)
                {
                    stage = 3;
                    Invoke(nameof(invoketostage0), stoptime);
                }
                else stage = 0;
            }
        }
        else return;
        Transform.Position = startpos + target * counttime;
    }

    public void invoketostage2() => stage = 2;
    public void invoketostage0() => stage = 0;
}
