using Legwork.Context;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>
/// What a game starts with, taken from its options when the scenes are registered and kept in its
/// context: the one way the options reach the scenes, which read them as they build.
/// </summary>
public sealed class StartChoices
{
    /// <summary>Chair the course puts in play when it starts (index into the chair catalogue).</summary>
    public int Chair;

    /// <summary>Game the arena opens with (an <c>arenaID</c>).</summary>
    public int ArenaGame;

    /// <summary>What the playground builds; its digit keys change it.</summary>
    public PlaygroundSettings Playground = new();

    /// <summary>The choices of <paramref name="engine"/>'s game.</summary>
    public static StartChoices Of(Engine engine) => GameContext.Of(engine).Get<StartChoices>();
}
