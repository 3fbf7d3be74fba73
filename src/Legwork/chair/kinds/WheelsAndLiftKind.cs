using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>
/// Kind 7: a forward press spins the leg's wheel (<c>specials</c> 0–3) instead of swinging the leg, and the spin
/// builds while only forward or only backward is held; Ability1 drops the centre foot (<c>specials</c>[4]),
/// Ability2 raises it while held.
/// </summary>
public sealed class WheelsAndLiftKind : ChairKindBehaviour
{
    /// <summary>Spin added on top of the wheel's own by a forward press, rad/s per second of frame time.</summary>
    private const float PressNudge = 10f;
    /// <summary>Top wheel spin, rad/s.</summary>
    private const float MaxSpin = 30f;
    /// <summary>Spin build-up while one move is held, rad/s².</summary>
    private const float SpinUp = 20f;
    /// <summary>Spin fade otherwise, rad/s².</summary>
    private const float SpinFade = 5f;
    /// <summary>Lift rise of one Ability2 press, m per second of frame time; held, the lift rises four times as fast.</summary>
    private const float RisePerPress = 0.15f;
    private const float HeldRiseFactor = 4f;

    public override ChairKind Kind => ChairKind.WheelsAndLift;

    public override bool ForwardPress(MC_Control c, int leg)
    {
        var wheel = c.specials[leg];
        // The spin about the wheel's own axle, so the nudge builds on it whichever way the axle faces.
        var rb = wheel.GetComponent<Rigidbody>();
        float w = rb == null ? 0f : Vector3.Transform(rb.AngularVelocity, Quaternion.Conjugate(rb.Rotation)).X;
        wheel.TargetAngularVelocity = new Vector3(w + PressNudge * c.Engine.Time.DeltaTime, 0, 0);
        return true;
    }

    public override void Ability1(MC_Control c)
    {
        var lift = c.specials[4];
        lift.TargetPosition = new Vector3(0, -LiftGeometry.Travel, 0);
        c.SetStickHeight(lift.TargetPosition.Y);
        c.StartTimer();
    }

    public override void Ability2(MC_Control c)
    {
        var lift = c.specials[4];
        lift.TargetPosition += new Vector3(0, RisePerPress * c.Engine.Time.DeltaTime, 0);
        c.flag = true;
        c.StartTimer();
    }

    public override void AbNorm2(MC_Control c) => c.flag = false;

    public override void Frame(MC_Control c, float dt)
    {
        var lift = c.specials[4];
        if (c.flag && lift.TargetPosition.Y < LiftGeometry.Travel)
        {
            lift.TargetPosition += new Vector3(0, RisePerPress * dt * HeldRiseFactor, 0);
            c.SetStickHeight(lift.TargetPosition.Y);
        }
        for (int j = 0; j < 4; j++)
        {
            var wheel = c.specials[j];
            float x = wheel.TargetAngularVelocity.X;
            switch (c.legsStage[j])
            {
                case 1:
                    if (x < MaxSpin) wheel.TargetAngularVelocity = new Vector3(x + SpinUp * dt, 0, 0);
                    break;
                case 2:
                    if (x > -MaxSpin) wheel.TargetAngularVelocity = new Vector3(x - SpinUp * dt, 0, 0);
                    break;
                default:
                    x = (MathF.Abs(x) - SpinFade * dt) * (x >= 0 ? 1 : -1);
                    wheel.TargetAngularVelocity = new Vector3(x, 0, 0);
                    break;
            }
        }
    }
}
