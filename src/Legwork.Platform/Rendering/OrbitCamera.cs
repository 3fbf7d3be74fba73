using System.Numerics;

namespace Legwork.Platform;

/// <summary>
/// A camera that orbits its follow target at a distance and looks at its look-at target.
/// Look input (<see cref="Engine.LookInput"/>) turns it; it runs after every Update of the frame.
/// </summary>
public sealed class OrbitCamera : Component
{
    /// <summary>The point orbited. Cleared after the camera has been placed, the camera stays where its object is and only turns.</summary>
    public Transform? Follow;
    public Transform? LookAt;
    /// <summary>Heading in degrees about world up; 0 looks along −z.</summary>
    public float Yaw;
    /// <summary>Height angle in degrees above the horizon.</summary>
    public float Pitch = 22f;
    public float DefaultPitch = 22f;
    public float MinPitch = -10f, MaxPitch = 80f;
    public float Distance = 3.2f;
    public float MinDistance = 1.4f, MaxDistance = 9f;
    /// <summary>Degrees per unit of look input.</summary>
    public float XAxisSpeed = 0.3f, YAxisSpeed = 0.2f;
    public bool InvertX, InvertY;
    /// <summary>Eases the height angle back to <see cref="DefaultPitch"/> when there is no input.</summary>
    public bool RecenterY;
    /// <summary>Eases the heading round to look along <see cref="Heading"/> when there is no look input.</summary>
    public bool RecenterX;
    /// <summary>Fraction of the heading gap closed per second while recentring: 3 leaves 5% of a swing after 1 s.</summary>
    public float RecenterRate = 3f;
    /// <summary>The direction recentring swings behind; when unset, the follow target's forward.</summary>
    public Func<Vector3>? Heading;
    /// <summary>Metres above the follow and look-at targets that the camera orbits and looks at.</summary>
    public float TargetHeight;
    /// <summary>Follow smoothing: fraction of the gap closed per second (0 = rigid).</summary>
    public float Damping = 8f;
    /// <summary>Runs on unscaled time so a paused game can still be looked around.</summary>
    public bool Unscaled = true;
    private Vector3 _followPoint;
    private bool _placed;

    /// <summary>Turns the camera to look along <paramref name="direction"/> (horizontal part only).</summary>
    public void LookAlong(Vector3 direction)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-8f) return;
        Yaw = MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Puts the camera straight behind <paramref name="direction"/> at its default height angle, on its
    /// target at once rather than gliding there (a respawned chair would otherwise appear in the camera's face).
    /// </summary>
    public void SnapBehind(Vector3 direction)
    {
        LookAlong(direction);
        Pitch = DefaultPitch;
        _placed = false;
    }

    /// <summary>The point the camera orbits and looks at, as of its last update.</summary>
    public Vector3 Focus => _followPoint + new Vector3(0, TargetHeight, 0);

    /// <summary>Direction the camera looks, flattened onto the ground.</summary>
    public Vector3 FlatForward
    {
        get
        {
            float r = Yaw * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r));
        }
    }

    protected internal override void LateUpdate()
    {
        float dt = Unscaled ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        var look = Engine.LookInput;
        Yaw += (InvertX ? 1 : -1) * look.X * XAxisSpeed;
        Pitch += (InvertY ? -1 : 1) * look.Y * YAxisSpeed;
        if (RecenterY && look.Y == 0) Pitch += (DefaultPitch - Pitch) * MathF.Min(1, 2f * dt);
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);
        if (RecenterX && look.X == 0 && (Heading != null || Follow != null))
        {
            var f = Heading?.Invoke() ?? Follow!.Forward;
            if (f.X * f.X + f.Z * f.Z > 1e-8f)
            {
                float want = MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
                float gap = ((want - Yaw) % 360f + 540f) % 360f - 180f;
                Yaw += gap * MathF.Min(1, RecenterRate * dt);
            }
        }
        Yaw %= 360f;
        if (Engine.ZoomInput != 0)
            Distance = Math.Clamp(Distance * MathF.Pow(0.9f, Engine.ZoomInput), MinDistance, MaxDistance);

        float yr = Yaw * MathF.PI / 180f, pr = Pitch * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(yr) * MathF.Cos(pr), MathF.Sin(pr), MathF.Cos(yr) * MathF.Cos(pr));
        var cam = Engine.Camera;
        if (Follow == null && _placed)
        {
            // Let go of its target: the camera stays where its object is (something else may move it) and only turns.
            cam.Position = Transform.Position;
            cam.Target = LookAt != null ? LookAt.Position : cam.Position - back;
            return;
        }

        var target = Follow?.Position ?? Vector3.Zero;
        if (!_placed || Damping <= 0) { _followPoint = target; _placed = true; }
        else _followPoint += (target - _followPoint) * MathF.Min(1, Damping * dt);

        var up = new Vector3(0, TargetHeight, 0);
        cam.Position = _followPoint + up + back * Distance;
        cam.Target = (LookAt != null ? LookAt.Position : _followPoint) + up;
        Transform.Position = cam.Position;
    }
}
