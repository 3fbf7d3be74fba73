using System.Numerics;
using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>
/// The chairs in selection order, plus the rig kind that no selectable chair carries. Leg drives are soft and the
/// back swing short, so a stride lands gently enough to walk at a player's pace (diagonal pairs swapped every
/// 0.15–0.5 s); swinging a side's two legs together or all four at once still tips them (bench gait measures it).
/// </summary>
public static class Chairs
{
    /// <summary>Raises a front leg per ability: a plain wooden kitchen chair.</summary>
    public static readonly ChairDefinition Starter = new()
    {
        Key = "starterchair",
        Kind = ChairKind.FrontLegRaise,
    };

    /// <summary>Kicks a back leg out per ability: tube steel frame, plywood seat and back.</summary>
    public static readonly ChairDefinition School = new()
    {
        Key = "schoolchair",
        Kind = ChairKind.BackLegKick,
        Style = ChairStyle.School,
        Seat = new(0.44f, 0.06f, 0.42f),
        SeatMass = 3f,
        BackHeight = 0.42f,
        BackThickness = 0.03f,
        BackMass = 0.5f,
        BackTilt = 6f,
        UpperLeg = 0.21f,
        LowerLeg = 0.21f,
        LegRadius = 0.017f,
        SegmentMass = 0.3f,
        HipInset = 0.03f,
        Drive = new(34.5f, 1.15f, 27.6f),
        ForwardPose = new(40f, -41f),
        BackwardPose = new(-15f, 10f),
        Balence = 500f,
        SeatColor = new(224, 186, 128),
        BackColor = new(214, 172, 112),
        LegColor = new(118, 126, 138),
    };

    /// <summary>Swings a front leg out sideways per ability: tall slatted back, cushioned seat.</summary>
    public static readonly ChairDefinition Dining = new()
    {
        Key = "diningchair",
        Kind = ChairKind.FrontLegSwing,
        Style = ChairStyle.Dining,
        Seat = new(0.46f, 0.07f, 0.46f),
        SeatMass = 3.2f,
        BackHeight = 0.62f,
        BackThickness = 0.04f,
        BackMass = 0.9f,
        BackTilt = 4f,
        UpperLeg = 0.22f,
        LowerLeg = 0.22f,
        LegRadius = 0.026f,
        Drive = new(61.888f, 0.865f, 13.683f),
        ForwardPose = new(31.7f, -44.9f),
        BackwardPose = new(-8.1f, 1.3f),
        Balence = 202f,
        SeatColor = new(112, 70, 40),
        BackColor = new(104, 64, 36),
        LegColor = new(88, 54, 32),
        AccentColor = new(150, 38, 52),
    };

    /// <summary>Slides planks out front and back: a long park bench without a back.</summary>
    public static readonly ChairDefinition Bench = new()
    {
        Key = "bench",
        Kind = ChairKind.SlidingPlanks,
        Style = ChairStyle.Bench,
        Seat = new(1.0f, 0.07f, 0.5f),
        SeatMass = 4.5f,
        BackHeight = 0f,
        UpperLeg = 0.2f,
        LowerLeg = 0.2f,
        LegRadius = 0.03f,
        SegmentMass = 0.35f,
        HipInset = 0.05f,
        Drive = new(37.675f, 2.32f, 17.735f),
        ForwardPose = new(29.8f, -37f),
        BackwardPose = new(-17.2f, 10.8f),
        Balence = 680f,
        SeatColor = new(178, 122, 70),
        LegColor = new(62, 66, 72),
        AccentColor = new(204, 156, 100),
    };

    /// <summary>Braces all four legs into a stance: wide, cushioned, with arms and a low back.</summary>
    public static readonly ChairDefinition Sofa = new()
    {
        Key = "sofa",
        Kind = ChairKind.Stance,
        Style = ChairStyle.Sofa,
        Seat = new(0.95f, 0.14f, 0.62f),
        SeatMass = 5.5f,
        BackHeight = 0.28f,
        BackThickness = 0.14f,
        BackMass = 1.2f,
        ArmHeight = 0.16f,
        UpperLeg = 0.17f,
        LowerLeg = 0.17f,
        LegRadius = 0.045f,
        SegmentMass = 0.35f,
        HipInset = 0.08f,
        Drive = new(47.807f, 2.977f, 23.038f),
        ForwardPose = new(42.1f, -42.8f),
        BackwardPose = new(-20.8f, 12.7f),
        Balence = 200f,
        SeatColor = new(66, 104, 146),
        AccentColor = new(90, 134, 178),
        BackColor = new(80, 122, 166),
        LegColor = new(58, 38, 26),
    };

    /// <summary>Turns on the spot: a reclined lounge chair with arm rests and cushions.</summary>
    public static readonly ChairDefinition Leisure = new()
    {
        Key = "leisurechair",
        Kind = ChairKind.TurnOnSpot,
        Style = ChairStyle.Leisure,
        Seat = new(0.58f, 0.07f, 0.6f),
        SeatMass = 3.5f,
        BackHeight = 0.55f,
        BackThickness = 0.05f,
        BackMass = 0.8f,
        BackTilt = 24f,
        ArmHeight = 0.2f,
        UpperLeg = 0.2f,
        LowerLeg = 0.2f,
        LegRadius = 0.028f,
        HipInset = 0.03f,
        // Negative: the body's own up points at the floor, so this turns the chair left on Ability1.
        // Stronger than this, a short press spins the chair onto its side.
        TurnSpeed = -2000f,
        Drive = new(31.62f, 2.437f, 18.771f),
        ForwardPose = new(50.8f, -53.5f),
        BackwardPose = new(-17.3f, 10.3f),
        Balence = 460f,
        SeatColor = new(168, 116, 64),
        LegColor = new(150, 100, 54),
        BackColor = new(190, 96, 64),
        AccentColor = new(222, 198, 146),
    };

    /// <summary>Leans onto one side per ability: a small round stool in bright colours.</summary>
    public static readonly ChairDefinition ChildStool = new()
    {
        Key = "childchair",
        Kind = ChairKind.SideLean,
        Style = ChairStyle.Stool,
        // Wide enough to stay on three legs when one side leans out.
        Seat = new(0.38f, 0.05f, 0.38f),
        SeatMass = 1.44f,
        BackHeight = 0f,
        UpperLeg = 0.13f,
        LowerLeg = 0.13f,
        // Chunky legs: thin light ones shake under the stiff lean drives.
        LegRadius = 0.04f,
        SegmentMass = 0.15f,
        HipInset = 0.05f,
        Drive = new(5.415f, 0.43f, 21.783f),
        ForwardPose = new(53.6f, -44.3f),
        BackwardPose = new(-17.8f, 4.8f),
        Balence = 640f,
        SeatColor = new(222, 58, 62),
        AccentColor = new(255, 244, 232),
        BackColor = new(250, 200, 40),
    };

    /// <summary>Rolls on four wheels and drops a centre foot: an office chair.</summary>
    public static readonly ChairDefinition Roller = new()
    {
        Key = "rollerchair",
        Kind = ChairKind.WheelsAndLift,
        Style = ChairStyle.Cart,
        Seat = new(0.5f, 0.09f, 0.48f),
        SeatMass = 3f,
        BackHeight = 0.45f,
        BackThickness = 0.06f,
        BackMass = 0.6f,
        BackTilt = 8f,
        UpperLeg = 0.18f,
        LowerLeg = 0.18f,
        LegRadius = 0.02f,
        FootFriction = 1f,
        // The lowered lift foot just meets the floor and leaves the wheels on it: lowered deeper, the chair
        // stood on the foot alone and could not roll again.
        LiftDepth = 0.25f,
        Drive = new(40f, 1.3f, 18f),
        ForwardPose = new(45f, -46f),
        BackwardPose = new(-12f, 8f),
        Balence = 500f,
        SeatColor = new(58, 62, 74),
        BackColor = new(58, 62, 74),
        LegColor = new(190, 196, 204),
        AccentColor = new(200, 206, 214),
    };

    public static readonly IReadOnlyList<ChairDefinition> Selection = new[] { Starter, School, Dining, Bench, Sofa, Leisure, ChildStool };

    /// <summary>The selection list followed by the templates no selectable chair uses.</summary>
    public static readonly IReadOnlyList<ChairDefinition> All = Selection.Append(Roller).ToArray();

    public static ChairDefinition ByIndex(int index) => All[Math.Clamp(index, 0, All.Count - 1)];

    /// <summary>Names, by language, of the chairs that have no row in the text table.</summary>
    private static readonly Dictionary<string, string[]> OwnNames = new()
    {
        [Roller.Key] = ["Office Chair", "轉椅", "转椅", "オフィスチェア"],
    };

    /// <summary>The chair's name in the current language.</summary>
    public static string NameOf(ChairDefinition chair)
    {
        string text = Legwork.I18n.Translation.getstring(chair.Key);
        return text != chair.Key ? text : OwnName(chair, Legwork.I18n.Translation.LanguageID);
    }

    /// <summary>The chair's name in <paramref name="language"/>, read from <paramref name="table"/>.</summary>
    public static string NameOf(ChairDefinition chair, int language, Legwork.I18n.TranslationData table) =>
        table.TryGetText(chair.Key, language, out var text) ? text : OwnName(chair, language);

    private static string OwnName(ChairDefinition chair, int language) =>
        OwnNames.TryGetValue(chair.Key, out var names) ? names[Math.Clamp(language, 0, names.Length - 1)] : chair.Key;
}
