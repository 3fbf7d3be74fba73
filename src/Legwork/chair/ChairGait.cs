namespace Legwork.Chair;

/// <summary>
/// How a chair is walked: the rhythm a person's trot works best at, the steps of the trot and of the turn,
/// and the scripted player's settings. Kept with each chair's definition, so every driver (scripted,
/// human-like, the on-screen hints) walks every chair the same way.
/// </summary>
public sealed record ChairGait
{
    public static readonly ChairGait Default = new();

    /// <summary>Seconds a person holds one diagonal pair before switching to the other.</summary>
    public float Beat { get; init; } = 0.25f;

    /// <summary>Seconds per step of the scripted player's <see cref="FastTrot"/>.</summary>
    public float FastBeat { get; init; } = 0.12f;

    /// <summary>Heading error, degrees, above which the scripted player turns on the spot.</summary>
    public float TurnAngle { get; init; } = 28f;

    /// <summary>The diagonal trot: each step held for <see cref="Beat"/>, the steps repeated in order.</summary>
    public IReadOnlyList<GaitStep> Trot { get; init; } = Steps("FBFB", "BFBF");

    /// <summary>
    /// The scripted player's trot at its <see cref="FastBeat"/>: each diagonal pair only swung forward in turn, the
    /// springs bringing it back. At that beat a leg pushed back as well has no time to reach either pose.
    /// </summary>
    public IReadOnlyList<GaitStep> FastTrot { get; init; } = Steps("-F-F", "F-F-");

    /// <summary>Turning left on the spot, at the same beat as the trot; a right turn is its mirror image.</summary>
    public IReadOnlyList<GaitStep> TurnLeft { get; init; } = Steps("--FB", "--BF");

    /// <summary>Turning right: the left turn with left and right legs swapped.</summary>
    public IReadOnlyList<GaitStep> TurnRight => TurnLeft.Select(s => s.Mirrored()).ToArray();

    /// <summary>The steps of a turn to the left (<paramref name="left"/>) or to the right.</summary>
    public IReadOnlyList<GaitStep> Turn(bool left) => left ? TurnLeft : TurnRight;

    private static GaitStep[] Steps(params string[] steps) => steps.Select(GaitStep.Parse).ToArray();
}
