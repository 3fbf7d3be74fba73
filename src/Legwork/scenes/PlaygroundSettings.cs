using Legwork.Chair;
namespace Legwork.Scenes;

/// <summary>What the playground builds: chosen on the command line, changed by its digit keys; one per game.</summary>
public sealed class PlaygroundSettings
{
    /// <summary>Index into <see cref="Chairs.All"/> of the chair to build.</summary>
    public int ChairIndex;

    /// <summary>A chair to build instead of the indexed one (tests, tools).</summary>
    public ChairDefinition? ChairOverride;

    /// <summary>Start trotting as soon as the chair stands (the command line's --trot).</summary>
    public bool TrotOnStart;

    /// <summary>Hold every leg's forward button (wheeled chairs roll on it).</summary>
    public bool RollOnStart;
}
