using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

public partial class MC_Control
{
    /// <summary>This chair's rig kind behaviour; the chair builder sets it, else it is picked from <see cref="ChairID"/> on first use.</summary>
    public ChairKindBehaviour? Behaviour;

    private ChairKindBehaviour KindBehaviour => Behaviour ??= ChairKindBehaviour.For(ChairID);

    public void setAbilities()
    {
        Abilites = new Quaternion[4];
        var angles = KindBehaviour.AbilityAngles;
        for (int i = 0; i < angles.Length; i++) Abilites[i] = Euler.ToQuaternion(angles[i]);
    }

    internal void ApplyAbilityPose(int leg)
    {
        if (KindBehaviour.AbilityPoseOf(leg) is not { } pose) return;
        SetDrives(leg, XDrive, YZDrive);
        legs[2 * leg].TargetRotation = Abilites[pose.First];
        legs[2 * leg + 1].TargetRotation = Abilites[pose.Second];
    }

    /// <summary>Copies joint <paramref name="from"/>'s current drives onto two other joints.</summary>
    internal void CopyDrives(int from, int to1, int to2)
    {
        var x = legs[from].AngularXDrive;
        legs[to1].AngularXDrive = x;
        legs[to2].AngularXDrive = x;
        var yz = legs[from].AngularYZDrive;
        legs[to1].AngularYZDrive = yz;
        legs[to2].AngularYZDrive = yz;
    }

    internal void AllDrives(JointDrive x, JointDrive yz, int from = 0, int to = 8)
    {
        for (int i = from; i < to; i++)
        {
            legs[i].AngularXDrive = x;
            legs[i].AngularYZDrive = yz;
        }
    }

    internal void StartTimer() => Level?.startedtimer();

    internal void SetStickHeight(float liftY)
    {
        if (stick != null) stick.Height = LiftGeometry.StickHeight(liftY);
    }

    public void Ability1() => KindBehaviour.Ability1(this);
    public void AbNorm1() => KindBehaviour.AbNorm1(this);
    public void Ability2() => KindBehaviour.Ability2(this);
    public void AbNorm2() => KindBehaviour.AbNorm2(this);

    /// <summary>Sends all eight joints to their forward rotations; drives and stacks stay.</summary>
    public void squat()
    {
        for (int i = 0; i < legs.Length; i++) legs[i].TargetRotation = forwardQua[i];
    }

    protected override void Update() => KindBehaviour.Frame(this, Engine.Time.DeltaTime);
}
