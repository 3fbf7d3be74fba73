namespace Legwork.Chair;

/// <summary>The eight rig kinds; each value is the chair's <see cref="MC_Control.ChairID"/>.</summary>
public enum ChairKind
{
    /// <summary>Raises one front leg per ability.</summary>
    FrontLegRaise = 0,
    /// <summary>Kicks one back leg out per ability.</summary>
    BackLegKick = 1,
    /// <summary>Swings one front leg out sideways per ability.</summary>
    FrontLegSwing = 2,
    /// <summary>Slides planks out over the front and back edges.</summary>
    SlidingPlanks = 3,
    /// <summary>Leans onto one side per ability.</summary>
    SideLean = 4,
    /// <summary>Braces all four legs into a stance.</summary>
    Stance = 5,
    /// <summary>Turns on the spot.</summary>
    TurnOnSpot = 6,
    /// <summary>Rolls on wheels and drops a centre foot on a lift.</summary>
    WheelsAndLift = 7,
}
