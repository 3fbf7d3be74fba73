using System.Numerics;
using Legwork.Course;
using Legwork.Platform;

namespace Legwork.Chair;

public partial class MC_Control
{
    static readonly Vector3[][] AbilityAngles =
    {
        /* 0 */ new Vector3[] { new(120, 0, 0), new(0, 0, 0), new(120, 0, 0), new(0, 0, 0) },
        /* 1 */ new Vector3[] { new(-80, 0, 0), new(-40, 0, 0), new(-80, 0, 0), new(-40, 0, 0) },
        /* 2 */ new Vector3[] { new(45, 300, 270), new(0, 0, 0), new(45, 60, 90), new(0, 0, 0) },
        /* 3 */ Array.Empty<Vector3>(),
        /* 4 */ new Vector3[] { new(0, 0, -40), new(0, 0, -60), new(0, 0, 40), new(0, 0, 60) },
        /* 5 */ new Vector3[] { new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20) },
    };

    /// <summary>Which entries of <see cref="Abilites"/> a leg takes in its ability pose, by kind; null where it has none.</summary>
    static (int First, int Second)? AbilityPoseOf(int kind, int leg) => (kind, leg) switch
    {
        (0, 1) or (0, 2) => (0, 1),
        (1, 0) => (0, 1),
        (1, 3) => (2, 3),
        (2, 1) => (0, 1),
        (2, 2) => (2, 3),
        (4, 0) or (4, 1) => (0, 1),
        (4, 2) or (4, 3) => (2, 3),
        _ => null,
    };

    public void setAbilities()
    {
        Abilites = new Quaternion[4];
        if (ChairID is < 0 or > 5 or 3) return;
        var angles = AbilityAngles[ChairID];
        for (int i = 0; i < 4; i++) Abilites[i] = Euler.ToQuaternion(angles[i]);
    }

    void ApplyAbilityPose(int leg)
    {
        if (AbilityPoseOf(ChairID, leg) is not { } pose) return;
        SetDrives(leg, XDrive, YZDrive);
        legs[2 * leg].targetRotation = Abilites[pose.First];
        legs[2 * leg + 1].targetRotation = Abilites[pose.Second];
    }

    void CopyDrives(int from, int to1, int to2)
    {
        var x = legs[from].angularXDrive;
        legs[to1].angularXDrive = x;
        legs[to2].angularXDrive = x;
        var yz = legs[from].angularYZDrive;
        legs[to1].angularYZDrive = yz;
        legs[to2].angularYZDrive = yz;
    }

    void AllDrives(JointDrive x, JointDrive yz, int from = 0, int to = 8)
    {
        for (int i = from; i < to; i++)
        {
            legs[i].angularXDrive = x;
            legs[i].angularYZDrive = yz;
        }
    }

    void StartTimer() => Level?.startedtimer();

    public void Ability1()
    {
        switch (ChairID)
        {
            case 0:
            case 2:
                ApplyAbilityPose(1);
                movesave(3, true, 1);
                break;
            case 1:
                ApplyAbilityPose(0);
                movesave(3, true, 0);
                break;
            case 4:
                AllDrives(XDrive, YZDrive, 0, 4);
                legs[0].targetRotation = Abilites[0];
                legs[2].targetRotation = Abilites[0];
                legs[1].targetRotation = Abilites[1];
                legs[3].targetRotation = Abilites[1];
                movesave(3, true, 0);
                movesave(3, true, 1);
                break;
            case 5:
                AllDrives(XDrive, YZDrive);
                foreach (int j in new[] { 0, 1, 6, 7 }) legs[j].targetRotation = backwardQua[j];
                for (int j = 2; j <= 5; j++) legs[j].targetRotation = forwardQua[j];
                StartTimer();
                break;
            case 3:
            {
                var target = new Vector3(0, -0.55f, 0);
                specials[0].targetPosition = target;
                specials[1].targetPosition = target;
                var limit = specials[0].linearLimit with { Limit = 0.5f };
                specials[0].linearLimit = limit;
                specials[1].linearLimit = limit;
                flag = true;
                StartTimer();
                break;
            }
            case 6:
                leftturn = true;
                StartTimer();
                break;
            case 7:
            {
                var lift = specials[4];
                lift.targetPosition = new Vector3(0, -0.15f, 0);
                SetStickHeight(lift.targetPosition.Y);
                StartTimer();
                break;
            }
        }
    }

    public void AbNorm1()
    {
        switch (ChairID)
        {
            case 0:
            case 2:
                CopyDrives(0, 2, 3);
                movesave(3, false, 1);
                break;
            case 1:
                CopyDrives(2, 0, 1);
                movesave(3, false, 0);
                break;
            case 4:
                AllDrives(XDriveD, YZDriveD, 0, 4);
                movesave(3, false, 0);
                movesave(3, false, 1);
                break;
            case 5:
                AllDrives(XDriveD, YZDriveD);
                break;
            case 6:
                leftturn = false;
                break;
        }
    }

    public void Ability2()
    {
        switch (ChairID)
        {
            case 0:
            case 2:
                ApplyAbilityPose(2);
                movesave(3, true, 2);
                break;
            case 1:
                ApplyAbilityPose(3);
                movesave(3, true, 3);
                break;
            case 4:
                AllDrives(XDrive, YZDrive, 4, 8);
                legs[4].targetRotation = Abilites[2];
                legs[6].targetRotation = Abilites[2];
                legs[5].targetRotation = Abilites[3];
                legs[7].targetRotation = Abilites[3];
                movesave(3, true, 2);
                movesave(3, true, 3);
                break;
            case 5:
                AllDrives(XDrive, YZDrive);
                legs[0].targetRotation = Abilites[0];
                legs[2].targetRotation = Abilites[1];
                legs[4].targetRotation = Abilites[2];
                legs[6].targetRotation = Abilites[3];
                for (int j = 1; j < 8; j += 2) legs[j].targetRotation = restQua[0];
                StartTimer();
                break;
            case 3:
                specials[0].targetPosition = Vector3.Zero;
                specials[1].targetPosition = Vector3.Zero;
                flag = false;
                StartTimer();
                break;
            case 6:
                rightturn = true;
                StartTimer();
                break;
            case 7:
            {
                var lift = specials[4];
                lift.targetPosition += new Vector3(0, 0.15f * Engine.Time.deltaTime, 0);
                flag = true;
                StartTimer();
                break;
            }
        }
    }

    public void AbNorm2()
    {
        switch (ChairID)
        {
            case 0:
            case 2:
                CopyDrives(0, 4, 5);
                movesave(3, false, 2);
                break;
            case 1:
                CopyDrives(2, 6, 7);
                movesave(3, false, 3);
                break;
            case 4:
                AllDrives(XDriveD, YZDriveD, 4, 8);
                movesave(3, false, 3);
                movesave(3, false, 2);
                break;
            case 5:
                AllDrives(XDriveD, YZDriveD);
                break;
            case 6:
                rightturn = false;
                break;
            case 7:
                flag = false;
                break;
        }
    }

    /// <summary>Sends all eight joints to their forward rotations; drives and stacks stay.</summary>
    public void squat()
    {
        for (int i = 0; i < legs.Length; i++) legs[i].targetRotation = forwardQua[i];
    }

    void SetStickHeight(float liftY)
    {
        if (stick != null) stick.height = (liftY + 0.15f) * -0.8f + 0.35f;
    }

    protected override void Update()
    {
        float dt = Engine.Time.deltaTime;
        switch (ChairID)
        {
            case 3: SlidingPartFrame(dt); break;
            case 6: TurnFrame(dt); break;
            case 7: LiftAndWheelsFrame(dt); break;
        }
    }

    void SlidingPartFrame(float dt)
    {
        float d = Vector3.Distance(legs[0].Transform.Position, legs[6].Transform.Position);
        foreach (var box in boxColliders) box.size = new Vector3(d, box.size.Y, box.size.Z);
        if (flag) return;
        var limit = specials[0].linearLimit;
        limit = limit with { Limit = MathF.Max(limit.Limit - 0.5f * dt, 0) };
        specials[0].linearLimit = limit;
        specials[1].linearLimit = limit;
    }

    void TurnFrame(float dt)
    {
        if (turncentre == null || leftturn == rightturn) return;
        var w = turncentre.angularVelocity;
        if (w.LengthSquared() >= 360f) return;
        float sign = leftturn ? 1f : -1f;
        turncentre.AddTorque(Transform.Up * (sign * turnspeed * dt));
    }

    void LiftAndWheelsFrame(float dt)
    {
        var lift = specials[4];
        if (flag && lift.targetPosition.Y < 0.15f)
        {
            lift.targetPosition += new Vector3(0, 0.15f * dt * 4, 0);
            SetStickHeight(lift.targetPosition.Y);
        }
        for (int j = 0; j < 4; j++)
        {
            var wheel = specials[j];
            float x = wheel.targetAngularVelocity.X;
            switch (legsStage[j])
            {
                case 1:
                    if (x < 30) wheel.targetAngularVelocity = new Vector3(x + 20 * dt, 0, 0);
                    break;
                case 2:
                    if (x > -30) wheel.targetAngularVelocity = new Vector3(x - 20 * dt, 0, 0);
                    break;
                default:
                    x = (MathF.Abs(x) - 5 * dt) * (x >= 0 ? 1 : -1);
                    wheel.targetAngularVelocity = new Vector3(x, 0, 0);
                    break;
            }
        }
    }
}
