using System.Numerics;

namespace Legwork.Chair;

/// <summary>Kind 4: each ability stiffens one side's two legs and spreads them sideways (Ability1 left, Ability2 right).</summary>
public sealed class SideLeanKind : ChairKindBehaviour
{
    static readonly Vector3[] Angles = { new(0, 0, -40), new(0, 0, -60), new(0, 0, 40), new(0, 0, 60) };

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

    public override void Ability1(MC_Control c)
    {
        c.AllDrives(c.XDrive, c.YZDrive, 0, 4);
        c.legs[0].targetRotation = c.Abilites[0];
        c.legs[2].targetRotation = c.Abilites[0];
        c.legs[1].targetRotation = c.Abilites[1];
        c.legs[3].targetRotation = c.Abilites[1];
        c.movesave(3, true, 0);
        c.movesave(3, true, 1);
    }

    public override void AbNorm1(MC_Control c)
    {
        c.AllDrives(c.XDriveD, c.YZDriveD, 0, 4);
        c.movesave(3, false, 0);
        c.movesave(3, false, 1);
    }

    public override void Ability2(MC_Control c)
    {
        c.AllDrives(c.XDrive, c.YZDrive, 4, 8);
        c.legs[4].targetRotation = c.Abilites[2];
        c.legs[6].targetRotation = c.Abilites[2];
        c.legs[5].targetRotation = c.Abilites[3];
        c.legs[7].targetRotation = c.Abilites[3];
        c.movesave(3, true, 2);
        c.movesave(3, true, 3);
    }

    public override void AbNorm2(MC_Control c)
    {
        c.AllDrives(c.XDriveD, c.YZDriveD, 4, 8);
        c.movesave(3, false, 3);
        c.movesave(3, false, 2);
    }
}
