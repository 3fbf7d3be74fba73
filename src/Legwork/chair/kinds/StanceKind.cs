using System.Numerics;

namespace Legwork.Chair;

/// <summary>
/// Kind 5: whole-chair stances on the stiff drives, outside the move stacks. A release only softens the drives,
/// so the stance stays until a leg command changes a leg.
/// </summary>
public sealed class StanceKind : ChairKindBehaviour
{
    private static readonly Vector3[] Angles = { new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20) };
    private static readonly int[] BackLegJoints = { 0, 1, 6, 7 };

    public override ChairKind Kind => ChairKind.Stance;
    public override Vector3[] AbilityAngles => Angles;

    /// <summary>Back legs swung back, front legs forward: a long, low stance.</summary>
    public override void Ability1(MC_Control c)
    {
        c.AllDrives(c.XDrive, c.YZDrive);
        foreach (int j in BackLegJoints) c.legs[j].TargetRotation = c.backwardQua[j];
        for (int j = 2; j <= 5; j++) c.legs[j].TargetRotation = c.forwardQua[j];
        c.StartTimer();
    }

    public override void AbNorm1(MC_Control c) => c.AllDrives(c.XDriveD, c.YZDriveD);

    /// <summary>Upper legs splayed out to the corners, lower legs at joint 0's rest.</summary>
    public override void Ability2(MC_Control c)
    {
        c.AllDrives(c.XDrive, c.YZDrive);
        for (int k = 0; k < 4; k++) c.legs[2 * k].TargetRotation = c.Abilites[k];
        for (int j = 1; j < 8; j += 2) c.legs[j].TargetRotation = c.restQua[0];
        c.StartTimer();
    }

    public override void AbNorm2(MC_Control c) => c.AllDrives(c.XDriveD, c.YZDriveD);
}
