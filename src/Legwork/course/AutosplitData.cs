using Legwork.Context;

namespace Legwork.Course;

/// <summary>
/// The phase of play for an outside speedrun timer: −1 none yet, 0 menu, 5 playing, 8 just finished.
/// Kept in the game's context.
/// </summary>
public static class AutosplitData
{
    private sealed class State
    {
        public int SplitIndex = -1;
    }

    public static int splitIndex
    {
        get => GameContext.Current.Get<State>().SplitIndex;
        set => GameContext.Current.Get<State>().SplitIndex = value;
    }
}
