using System.Numerics;

namespace Legwork.Chair;

/// <summary>
/// Kinds 0, 1 and 2: each ability holds one leg in its pose as move 3 on that leg's stack (Ability1 the left leg,
/// Ability2 the right). A released leg takes back the drives of a leg that never holds an ability in the kind.
/// </summary>
public sealed class LegPerAbilityKind : ChairKindBehaviour
{
    private static readonly Vector3[] RaiseAngles = { new(120, 0, 0), new(0, 0, 0), new(120, 0, 0), new(0, 0, 0) };
    private static readonly Vector3[] KickAngles = { new(-80, 0, 0), new(-40, 0, 0), new(-80, 0, 0), new(-40, 0, 0) };
    private static readonly Vector3[] SwingAngles = { new(45, 300, 270), new(0, 0, 0), new(45, 60, 90), new(0, 0, 0) };

    private readonly int _leftLeg, _rightLeg, _drivesFrom;
    private readonly bool _sharedPose;

    /// <summary>The front legs raise alike (kind 0) or swing out mirrored (kind 2); the back legs kick (kind 1).</summary>
    public LegPerAbilityKind(ChairKind kind)
    {
        Kind = kind;
        bool back = kind == ChairKind.BackLegKick;
        (_leftLeg, _rightLeg) = back ? (0, 3) : (1, 2);
        _drivesFrom = back ? 2 : 0;
        _sharedPose = kind == ChairKind.FrontLegRaise;
        AbilityAngles = kind switch
        {
            ChairKind.FrontLegRaise => RaiseAngles,
            ChairKind.BackLegKick => KickAngles,
            _ => SwingAngles,
        };
    }

    public override ChairKind Kind { get; }
    public override Vector3[] AbilityAngles { get; }

    public override (int First, int Second)? AbilityPoseOf(int leg) =>
        leg == _leftLeg ? (0, 1) : leg == _rightLeg ? (_sharedPose ? (0, 1) : (2, 3)) : null;

    public override void Ability1(MC_Control c) => Hold(c, _leftLeg);
    public override void AbNorm1(MC_Control c) => Release(c, _leftLeg);
    public override void Ability2(MC_Control c) => Hold(c, _rightLeg);
    public override void AbNorm2(MC_Control c) => Release(c, _rightLeg);

    private static void Hold(MC_Control c, int leg)
    {
        c.ApplyAbilityPose(leg);
        c.movesave(3, true, leg);
    }

    private void Release(MC_Control c, int leg)
    {
        c.CopyDrives(_drivesFrom, 2 * leg, 2 * leg + 1);
        c.movesave(3, false, leg);
    }
}
