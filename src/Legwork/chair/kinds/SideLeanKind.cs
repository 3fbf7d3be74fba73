using System.Numerics;

namespace Legwork.Chair;

/// <summary>Kind 4: each ability stiffens one side's two legs and spreads them sideways (Ability1 left, Ability2 right).</summary>
public sealed class SideLeanKind : ChairKindBehaviour
{
    private static readonly Vector3[] Angles = { new(0, 0, -40), new(0, 0, -60), new(0, 0, 40), new(0, 0, 60) };

    public override ChairKind Kind => ChairKind.SideLean;
    public override Vector3[] AbilityAngles => Angles;

    /// <summary>Stiffer than the other kinds: the lean carries the whole chair on two legs, N·m/rad.</summary>
    public override float AbilitySpring => 60000f;

    public override (int First, int Second)? AbilityPoseOf(int leg) => leg switch
    {
        0 or 1 => (0, 1),
        2 or 3 => (2, 3),
        _ => null,
    };

    public override void Ability1(MC_Control c) => Lean(c, 0);

    public override void AbNorm1(MC_Control c)
    {
        c.AllDrives(c.XDriveD, c.YZDriveD, 0, 4);
        c.movesave(3, false, 0);
        c.movesave(3, false, 1);
    }

    public override void Ability2(MC_Control c) => Lean(c, 1);

    public override void AbNorm2(MC_Control c)
    {
        c.AllDrives(c.XDriveD, c.YZDriveD, 4, 8);
        c.movesave(3, false, 3);
        c.movesave(3, false, 2);
    }

    /// <summary>Stiff drives on one side's four joints (side 0: legs 0 and 1; side 1: legs 2 and 3), both legs in the side's pose.</summary>
    private static void Lean(MC_Control c, int side)
    {
        int j = 4 * side;
        c.AllDrives(c.XDrive, c.YZDrive, j, j + 4);
        c.legs[j].TargetRotation = c.Abilites[2 * side];
        c.legs[j + 2].TargetRotation = c.Abilites[2 * side];
        c.legs[j + 1].TargetRotation = c.Abilites[2 * side + 1];
        c.legs[j + 3].TargetRotation = c.Abilites[2 * side + 1];
        c.movesave(3, true, 2 * side);
        c.movesave(3, true, 2 * side + 1);
    }
}
