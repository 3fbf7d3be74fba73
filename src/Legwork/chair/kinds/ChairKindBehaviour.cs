using System.Numerics;

namespace Legwork.Chair;

/// <summary>
/// What one rig kind adds to the shared leg drive: its ability poses, its two abilities and its per-frame work.
/// One instance per chair, picked once from the kind; the defaults are "nothing".
/// </summary>
public abstract class ChairKindBehaviour
{
    /// <summary>Spring of the stiff ability drives, N·m/rad.</summary>
    public const float StiffSpring = 50000f;
    /// <summary>Damper of the stiff ability drives, N·m·s/rad.</summary>
    public const float StiffDamper = 10f;

    public abstract ChairKind Kind { get; }

    /// <summary>Euler angles (degrees) of the four ability rotations; empty for kinds without ability poses.</summary>
    public virtual Vector3[] AbilityAngles => Array.Empty<Vector3>();

    /// <summary>Spring of this kind's stiff ability drives, N·m/rad.</summary>
    public virtual float AbilitySpring => StiffSpring;

    /// <summary>Which entries of the ability rotations a leg takes in its ability pose; null where it has none.</summary>
    public virtual (int First, int Second)? AbilityPoseOf(int leg) => null;

    /// <summary>A forward press of <paramref name="leg"/> for kinds that do something other than swing it; false to swing it.</summary>
    public virtual bool ForwardPress(MC_Control c, int leg) => false;

    public virtual void Ability1(MC_Control c) { }
    public virtual void AbNorm1(MC_Control c) { }
    public virtual void Ability2(MC_Control c) { }
    public virtual void AbNorm2(MC_Control c) { }

    /// <summary>Once per rendered frame; <paramref name="dt"/> is the scaled frame time, seconds.</summary>
    public virtual void Frame(MC_Control c, float dt) { }

    /// <summary>The behaviour of a kind; a value outside the eight kinds gets one that does nothing.</summary>
    public static ChairKindBehaviour For(int chairId) => chairId switch
    {
        0 => new LegPerAbilityKind(ChairKind.FrontLegRaise),
        1 => new LegPerAbilityKind(ChairKind.BackLegKick),
        2 => new LegPerAbilityKind(ChairKind.FrontLegSwing),
        3 => new SlidingPlanksKind(),
        4 => new SideLeanKind(),
        5 => new StanceKind(),
        6 => new TurnOnSpotKind(),
        7 => new WheelsAndLiftKind(),
        _ => new NoKind(),
    };

    private sealed class NoKind : ChairKindBehaviour
    {
        public override ChairKind Kind => (ChairKind)(-1);
    }
}
