using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>How a chair's parts look beyond boxes and capsules.</summary>
public enum ChairStyle { Plain, School, Dining, Bench, Sofa, Leisure, Stool, Cart }

/// <summary>
/// Everything that makes one chair: sizes in metres, masses in kilograms, poses in degrees
/// (hip, knee; positive swings the foot forward), drives in N·m/rad, N·m·s/rad and N·m.
/// </summary>
public sealed record ChairDefinition
{
    public required string Key { get; init; }
    public required ChairKind Kind { get; init; }
    public ChairStyle Style { get; init; } = ChairStyle.Plain;
    /// <summary>Seat width (x), thickness (y), depth (z).</summary>
    public Vector3 Seat { get; init; } = new(0.5f, 0.1f, 0.5f);
    public float SeatMass { get; init; } = 3f;
    public float BackHeight { get; init; } = 0.45f;
    public float BackThickness { get; init; } = 0.05f;
    public float BackMass { get; init; } = 0.6f;
    public float UpperLeg { get; init; } = 0.2f;
    public float LowerLeg { get; init; } = 0.2f;
    public float LegRadius { get; init; } = 0.025f;
    public float SegmentMass { get; init; } = 0.3f;
    /// <summary>How far the hips sit in from the seat's edges.</summary>
    public float HipInset { get; init; } = 0.04f;
    public float FootFriction { get; init; } = 0.8f;
    /// <summary>Leg drive: a soft spring for a gentle stride; the torque cap stays high so three legs still carry the chair while an ability lifts the fourth.</summary>
    public JointDrive Drive { get; init; } = new(30f, 1f, 30f);
    public Vector2 ForwardPose { get; init; } = new(40f, -41f);
    public Vector2 BackwardPose { get; init; } = new(-15f, 10f);
    public Vector2 RestPose { get; init; } = Vector2.Zero;
    /// <summary>Upward help on the body, N/s: the force each physics step is this times the step.</summary>
    public float Balence { get; init; } = 400f;
    /// <summary>Turning strength of kind 6, N·m per second of frame time (see the turn kind).</summary>
    public float TurnSpeed { get; init; }
    public Color SeatColor { get; init; } = new(196, 140, 84);
    public Color LegColor { get; init; } = new(150, 100, 58);
    public Color BackColor { get; init; } = new(186, 130, 76);
    public Color AccentColor { get; init; } = new(230, 220, 200);

    /// <summary>How far the back leans away from upright, degrees (reclining chairs).</summary>
    public float BackTilt { get; init; }
    /// <summary>Height of the arm rests above the seat, metres; 0 for none.</summary>
    public float ArmHeight { get; init; }

    /// <summary>Sliding planks of kind 3: drive along the slide (N/m, N·s/m, N) and each plank's mass.</summary>
    public JointDrive SlideDrive { get; init; } = new(2000f, 60f, 400f);
    public float SlideMass { get; init; } = 0.4f;

    /// <summary>Wheels of kind 7: radius in metres, mass in kilograms, motor torque in N·m.</summary>
    public float WheelRadius { get; init; } = 0.06f;
    public float WheelMass { get; init; } = 0.2f;
    public float WheelTorque { get; init; } = 4f;
    /// <summary>Lift of kind 7: drive of the centre foot (N/m, N·s/m, N) and the foot's depth below the seat at rest.</summary>
    public JointDrive LiftDrive { get; init; } = new(6000f, 150f, 600f);
    public float LiftDepth { get; init; } = 0.36f;

    /// <summary>How the chair is best walked, by a person and by the scripted players.</summary>
    public ChairGait Gait { get; init; } = ChairGait.Default;
}
