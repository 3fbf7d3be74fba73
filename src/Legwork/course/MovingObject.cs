using System.Numerics;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>A rigid body that shuttles along <see cref="forwardDir"/> by its velocity, pausing at both ends.</summary>
public class MovingObject : Component
{
    public Vector3 startpos;
    public Rigidbody? rb;
    /// <summary>Travel measure of the far end, along the unnormalised direction.</summary>
    public float maxdis;
    public float speed;
    /// <summary>Pause at each end, seconds of game time.</summary>
    public float stoptime;
    public Vector3 forwardDir;
    public bool stop;
    public bool forward;

    protected override void Start()
    {
        startpos = Transform.Position;
        rb = GetComponent<Rigidbody>();
        if (rb != null) rb.Velocity = forwardDir * speed;
        forward = true;
    }

    protected override void Update()
    {
        if (rb == null) return;
        if (stop)
        {
            rb.Velocity = Vector3.Zero;
            return;
        }
        float d = Vector3.Dot(Transform.Position - startpos, forwardDir);
        if (d > maxdis && forward)
        {
            forward = false;
            setstop();
        }
        else if (d < 0 && !forward)
        {
            forward = true;
            Transform.Position = startpos;
            setstop();
        }
        rb.Velocity = forward ? forwardDir * speed : -(forwardDir * speed);
    }

    public void setstop()
    {
        stop = true;
        Invoke(nameof(setresume), stoptime);
    }

    public void setresume() => stop = false;
}
