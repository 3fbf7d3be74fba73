using System.Numerics;

namespace Legwork.Chair;

/// <summary>
/// Kinds 0 and 2: each ability puts one front leg into its pose (Ability1 the left, Ability2 the right).
/// A released leg takes back the drives of the left-back leg, which never holds an ability here.
/// </summary>
public sealed class FrontLegKind : ChairKindBehaviour
{
    static readonly Vector3[] RaiseAngles = { new(120, 0, 0), new(0, 0, 0), new(120, 0, 0), new(0, 0, 0) };
    static readonly Vector3[] SwingAngles = { new(45, 300, 270), new(0, 0, 0), new(45, 60, 90), new(0, 0, 0) };

    public FrontLegKind(ChairKind kind) => Kind = kind;

    public override ChairKind Kind { get; }

    public override Vector3[] AbilityAngles => Kind == ChairKind.FrontLegRaise ? RaiseAngles : SwingAngles;

    // The raise lifts both front legs the same way; the swing mirrors the right leg.
    public override (int First, int Second)? AbilityPoseOf(int leg) => leg switch
    {
        1 => (0, 1),
        2 => Kind == ChairKind.FrontLegRaise ? (0, 1) : (2, 3),
        _ => null,
    };

    public override void Ability1(MC_Control c)
    {
        c.ApplyAbilityPose(1);
        c.movesave(3, true, 1);
    }

    public override void AbNorm1(MC_Control c)
    {
        c.CopyDrives(0, 2, 3);
        c.movesave(3, false, 1);
    }

    public override void Ability2(MC_Control c)
    {
        c.ApplyAbilityPose(2);
        c.movesave(3, true, 2);
    }

    public override void AbNorm2(MC_Control c)
    {
        c.CopyDrives(0, 4, 5);
        c.movesave(3, false, 2);
    }
}
