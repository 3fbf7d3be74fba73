namespace Legwork.Chair;

/// <summary>
/// How a chair is walked: the rhythm a person's trot works best at, and the scripted player's settings.
/// Kept with each chair's definition, so every driver (scripted, human-like, the on-screen hints) walks
/// every chair the same way.
/// </summary>
public sealed record ChairGait
{
    public static readonly ChairGait Default = new();

    /// <summary>Seconds a person holds one diagonal pair before switching to the other.</summary>
    public float Beat { get; init; } = 0.25f;

    /// <summary>Seconds per half beat of the scripted player's trot.</summary>
    public float FastBeat { get; init; } = 0.1f;

    /// <summary>Heading error, degrees, above which the scripted player turns on the spot.</summary>
    public float TurnAngle { get; init; } = 28f;
}
