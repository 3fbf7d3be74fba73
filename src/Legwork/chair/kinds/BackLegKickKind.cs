/*
 * Each press poses one leg and registers move 3 on it through the chair's MC_Control; the matching
 * release copies drives back and must clear the same move on the same leg.
 */
using System.Numerics;

namespace Legwork.Chair;

/// <summary>Kind 1: each ability kicks one back leg out; a released leg takes back the left-front leg's drives.</summary>
public sealed class BackLegKickKind : ChairKindBehaviour
{
    static readonly Vector3[] Angles = { new(-80, 0, 0), new(-40, 0, 0), new(-80, 0, 0), new(-40, 0, 0) };

    public override ChairKind Kind => ChairKind.BackLegKick;
    public override Vector3[] AbilityAngles => Angles;

    public override (int First, int Second)? AbilityPoseOf(int leg) => leg switch
    {
        0 => (0, 1),
        3 => (2, 3),
        _ => null,
    };

    public override void Ability1(MC_Control c)
    {
        c.ApplyAbilityPose(0);
        c.movesave(3, true, 0);
    }

    public override void AbNorm1(MC_Control c)
    {
        c.CopyDrives(2, 0, 1);
        c.movesave(3, false, 0);
    }

    public override void Ability2(MC_Control c)
    {
        c.ApplyAbilityPose(3);
        c.movesave(3, true, 3);
    }

    public override void AbNorm2(MC_Control c)
    {
        // Leg n owns joints 2n and 2n+1, so leg 3 gets 6 and 7; joint 2 is leg 1's, which has no
        // ability pose here.
        c.CopyDrives(2, 6, 7);
        c.movesave(3, false, 3);
    }
}
