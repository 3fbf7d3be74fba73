using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>
/// The scoring ring under a team's pointing stoneball. What stays inside its trigger sets the
/// five conditions (0 a chair of the team, 1 the team's target stoneball, 2 the public
/// stoneball, 3 the other team's target stoneball, 4 the other team's pointing stoneball);
/// each physics step turns them into points, and the whole points reach the team record.
/// </summary>
public class AlwaysOnGround : Component
{
    public const float RingHeight = 0.1f;
    /// <summary>Seconds of match time per step of the multiplier.</summary>
    public const float MultiplierPeriod = 120f;
    public const float MaxScore = 10000f;

    public bool ishost;
    public bool[] stonegameflags = new bool[5];
    public float multiple = 1;
    /// <summary>Points per second of each condition.</summary>
    public float[] stonepts = { 150f, 450f, 450f, 300f, 300f };
    public float totalscore;
    public float deltascore;
    /// <summary>0 red, 1 blue.</summary>
    public int ringid;

    /// <summary>The stoneballs by role, so a ball in range maps to its condition (set by the map).</summary>
    public GameObject? PublicBall, OwnTarget, OtherTarget, OtherPointer;
    /// <summary>Says whether a chair belongs to this ring's team.</summary>
    public Func<MC_Control, bool>? IsTeamChair;
    /// <summary>Whether a match is running; the arena menu's flag unless a test says otherwise.</summary>
    public Func<bool>? MatchRunning;

    protected override void Awake()
    {
        stonegameflags = new bool[5];
        multiple = 1;
    }

    private bool Running => MatchRunning?.Invoke() ?? DataControl.Instance?.gamestarted ?? false;

    protected override void FixedUpdate()
    {
        if (!ishost) return;
        if (!Running)
        {
            multiple = 1;
            return;
        }
        if (StoneBallDataStatic.winteam != 0) return;
        float dt = Engine.Time.FixedDeltaTime;
        float d = 0;
        if (!stonegameflags[0]) d -= stonepts[0] * dt * multiple;
        if (stonegameflags[1]) d += stonepts[1] * dt * multiple;
        if (stonegameflags[2]) d += stonepts[2] * dt * multiple;
        if (stonegameflags[3]) d -= stonepts[3] * dt * multiple;
        if (stonegameflags[4]) d -= stonepts[4] * dt * multiple;
        int before = (int)MathF.Floor(totalscore);
        totalscore = MathF.Max(MathF.Min(totalscore + d, MaxScore), 0);
        deltascore += d;
        Deliver(stonegameflags, before);
        stonegameflags = new bool[5];
        multiple += dt / MultiplierPeriod;
    }

    // The flags seen in this step go out with the score they earned, before they are cleared.
    private void Deliver(bool[] f, int before)
    {
        int points = (int)MathF.Floor(totalscore);
        int delta = points - before;
        if (ringid == 0) StoneBallDataStatic.SetRedteamData(f[0], f[1], f[2], f[3], f[4], points, delta);
        else StoneBallDataStatic.SetBlueteamData(f[0], f[1], f[2], f[3], f[4], points, delta);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GetComponentInParent<MC_Control>() is { } chair)
        {
            if (!stonegameflags[0] && (IsTeamChair?.Invoke(chair) ?? false)) stonegameflags[0] = true;
            return;
        }
        if (other.GameObject.Tag != "Stone") return;
        var ball = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (ball == Transform.Parent?.GameObject) return;
        if (ball == OwnTarget) stonegameflags[1] = true;
        else if (ball == PublicBall) stonegameflags[2] = true;
        else if (ball == OtherTarget) stonegameflags[3] = true;
        else if (ball == OtherPointer) stonegameflags[4] = true;
    }

    public void resetData()
    {
        multiple = 1;
        totalscore = 0;
        deltascore = 0;
    }

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var p = parent.Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, RingHeight, p.Z), Quaternion.Identity);
    }
}
