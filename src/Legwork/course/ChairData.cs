using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>
/// A chair's run state in the course: the camera's follow point, the stand check on pads,
/// checkpoints and respawn, the finish on a goal pad and the switch to the next level.
/// Lives on the chair's body beside its <see cref="MC_Control"/>.
/// </summary>
public partial class ChairData : Component, IChairCommands
{
    /// <summary>Units per second at which the smoothed position closes on the body.</summary>
    public const float PositionRate = 2f;
    /// <summary>Band around the quantised height, and the respawn height above a pad, in metres.</summary>
    public const float HeightBand = 0.15f;
    /// <summary>The follow point eases this far below the quantised height (metres).</summary>
    public const float FollowDrop = 0.4f;
    /// <summary>Per second: the follow point's height easing and the heading's turning.</summary>
    public const float EaseRate = 0.5f;
    public const float MinTurnSpeed = 1f, MaxTurnSpeed = 45f;
    /// <summary>Radius in metres of the sphere tested around each foot point.</summary>
    public const float FootRadius = 0.06f;
    /// <summary>Below this height (metres) the chair has fallen out and respawns.</summary>
    public const float FallOutHeight = -1f;

    public Vector3 forwardDir;
    public Vector3 currentPos;
    public Vector3 savePos;
    public Vector3 saveForward;
    public SavePoints? lastsavepoint;
    public SavePoints? currentsavepoint;
    public Legs1[] legs = Array.Empty<Legs1>();
    public Transform? camFollow;
    public bool opposite;
    public bool turnOff;
    public Transform[] foot = Array.Empty<Transform>();
    public bool lockcam;
    public float targethigh;

    /// <summary>Times the chair fell out of the level and was put back.</summary>
    public int FallOuts { get; private set; }

    private Rigidbody? _rb;
    private Legs1? _self;
    private OrbitCamera? _camera;

    private LevelControl? Level => LevelControl.Of(Engine);

    /// <summary>Walking direction at a level's start.</summary>
    public Vector3 StartFacing => opposite ? new Vector3(0, 0, -1) : new Vector3(0, 0, 1);

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        _self = GetComponent<Legs1>();
    }

    protected override void Start()
    {
        forwardDir = Transform.Forward;
        currentPos = Transform.Position;
        if (turnOff) return;
        _camera = Engine.FindObjectOfType<OrbitCamera>();
        if (_camera != null && camFollow != null)
        {
            _camera.Follow = camFollow;
            _camera.LookAt = camFollow;
            // Recentring swings behind where the chair walks now, not behind the follow point's slow heading.
            _camera.Heading = WalkDirection;
        }
        lockcam = false;
        LockCam();
    }

    /// <summary>Toggles whether the camera heading is left to the player; the camera recentres behind the chair exactly when it is not.</summary>
    public void LockCam()
    {
        lockcam = !lockcam;
        _camera ??= turnOff ? null : Engine.FindObjectOfType<OrbitCamera>();
        if (_camera != null) _camera.RecenterX = !lockcam;
    }

    /// <summary>The way the chair's model faces, flattened onto the ground (zero when it points straight up or down).</summary>
    public Vector3 WalkDirection()
    {
        var f = opposite ? Transform.Forward : -Transform.Forward;
        var flat = new Vector3(f.X, 0, f.Z);
        float len = flat.Length();
        return len <= 0.00001f ? Vector3.Zero : flat / len;
    }

    protected override void Update()
    {
        if (Transform.Position.Y < FallOutHeight)
        {
            FallOuts++;
            MovetoSavePoint();
        }
        GetUpWhenTipped(Engine.Time.DeltaTime);
    }

    protected override void LateUpdate() => MoveFollowPoint(Engine.Time.DeltaTime);

    /// <summary>The nearest multiple of 0.2 m; exactly halfway goes to the even multiple.</summary>
    public static float HeightStep(float y) => MathF.Round(y * 5f, MidpointRounding.ToEven) / 5f;

    private void MoveFollowPoint(float dt)
    {
        var p = Transform.Position;
        currentPos = currentPos * (1 - PositionRate * dt) + p * (PositionRate * dt);
        if (MathF.Abs(targethigh - currentPos.Y) > HeightBand)
            targethigh = HeightStep(currentPos.Y);
        if (camFollow == null) return;
        var f = camFollow.Position;
        float h = dt * EaseRate * (targethigh - FollowDrop - f.Y);
        camFollow.Position = new Vector3(currentPos.X, f.Y + h, currentPos.Z);
        if (lockcam) return;

        forwardDir = forwardDir * (1 - EaseRate * dt) + Transform.Forward * (EaseRate * dt);
        var flat = new Vector3(forwardDir.X, 0, forwardDir.Z);
        float len = flat.Length();
        forwardDir = len <= 0.00001f ? Vector3.Zero : flat / len;
        var target = CourseMath.LookRotation(opposite ? forwardDir : -forwardDir, Vector3.UnitY);
        var look = Vector3.Transform(-Vector3.UnitZ, target);
        float gap = CourseMath.Angle(camFollow.Forward, look);
        float speed = Math.Clamp(gap, MinTurnSpeed, MaxTurnSpeed);
        camFollow.Rotation = CourseMath.RotateTowards(camFollow.Rotation, target, speed * dt);
    }

    /// <summary>
    /// Whether every foot point lies on one and the same pad; on success <see cref="currentsavepoint"/>
    /// becomes that pad (none when no foot found one).
    /// </summary>
    public bool checkPos()
    {
        SavePoints? candidate = null;
        bool held = false;
        int mask = 1 << PhysicsLayers.SavePoint;
        foreach (var point in foot)
        {
            var hits = Engine.Physics.OverlapSphere(point.Position, FootRadius, mask);
            if (hits.Count == 0) return false;
            var pad = hits[0].GetComponentInParent<SavePoints>();
            if (held && pad != candidate) return false;
            if (pad != null)
            {
                candidate = pad;
                held = true;
            }
        }
        currentsavepoint = candidate;
        return true;
    }

    /// <summary>After the finish: the next level. Otherwise lights the pad under all feet if the rules allow.</summary>
    public void setsavepoint()
    {
        var level = Level;
        if (level == null) return;
        if (level.ended)
        {
            newlevel();
            return;
        }
        if (!checkPos() || currentsavepoint == null) return;
        var pad = currentsavepoint;
        if (pad.iscurrentsavepoint || pad.isstartorend) return;
        if (level.savepointleft <= 0)
        {
            Play("bad thing");
            level.nomoresaveptfx();
            return;
        }
        Play("good thing");
        savePos = pad.Transform.Position + new Vector3(0, HeightBand, 0);
        saveForward = opposite ? -pad.facing : pad.facing;
        lastsavepoint?.resetsavepoint();
        pad.setsavepoint();
        lastsavepoint = pad;
        level.savepointleft--;
    }

    /// <summary>Puts the chair back on its feet at the respawn point, facing the respawn facing.</summary>
    public void MovetoSavePoint()
    {
        Play("high");
        if (_rb != null) _rb.Velocity = Vector3.Zero;
        _self?.resetPos();
        // No facing yet (no checkpoint since the level began): face the way the level starts,
        // rather than the identity, which would lay the flipped body on its back.
        var facing = saveForward == Vector3.Zero ? StartFacing : saveForward;
        var f = opposite ? -facing : facing;
        var q = CourseMath.FromToRotation(new Vector3(0, 0, 1), f);
        var o = _self?.originLocalPos ?? Vector3.Zero;
        var placed = savePos + Vector3.Transform(o, q);
        Transform.Position = new Vector3(placed.X, savePos.Y + o.Y, placed.Z);
        Transform.Rotation = CourseMath.LookRotation(-facing, -Vector3.UnitY);
        foreach (var leg in legs)
        {
            leg.resetPos();
            if (leg.GetComponent<Rigidbody>() is { } rb) rb.Velocity = Vector3.Zero;
        }
        PutCameraBehind(f);
    }

    // After a respawn the smoothed follow point would glide over from where the chair fell, with the
    // camera facing wherever it last looked: the chair would appear under the leg buttons, seen from anywhere.
    private void PutCameraBehind(Vector3 walk)
    {
        currentPos = Transform.Position;
        targethigh = MathF.Round(currentPos.Y * 5f, MidpointRounding.ToEven) / 5f;
        forwardDir = opposite ? walk : -walk;
        if (camFollow != null)
        {
            camFollow.Position = new Vector3(currentPos.X, targethigh - FollowDrop, currentPos.Z);
            camFollow.Rotation = CourseMath.LookRotation(walk, Vector3.UnitY);
        }
        if (!turnOff && _camera != null && _camera.Follow == camFollow) _camera.SnapBehind(walk);
    }

    /// <summary>Ends the level when every foot stands on the goal pad.</summary>
    public void checkifFinish()
    {
        var level = Level;
        if (level == null) return;
        if (!checkPos() || level.ended) return;
        if (currentsavepoint is not { isgoal: true } goal) return;
        lastsavepoint = goal;
        savePos = goal.Transform.Position + new Vector3(0, HeightBand, 0);
        level.endgame();
    }

    /// <summary>Starts the next level (index 11 starts again) at its start.</summary>
    public void newlevel()
    {
        var level = Level;
        if (level == null) return;
        level.setnewLevel(level.level < 11 ? level.level + 1 : level.level);
        BackToStart();
    }

    /// <summary>Back to the current level's start, checkpoints cleared (the controller has reset the level).</summary>
    public void resetstage()
    {
        Play("high");
        BackToStart();
    }

    private void BackToStart()
    {
        currentsavepoint = null;
        lastsavepoint = null;
        saveForward = StartFacing;
        savePos = Vector3.Zero;
        MovetoSavePoint();
    }

    /// <summary>Makes the body and every leg kinematic.</summary>
    public void freeze()
    {
        if (_rb != null) _rb.IsKinematic = true;
        foreach (var leg in legs)
            if (leg.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
    }

    private void Play(string sound) => CourseSound.Play(this, sound);
}
