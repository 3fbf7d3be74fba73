using Legwork.Context;

namespace Legwork.Frontend;

/// <summary>How the level list opens a recorded run to watch; the game fills it in. Open answers the one-line reason a file cannot be watched, or null.</summary>
public sealed class WatchHook
{
    public Func<string, string?>? Open;

    public static WatchHook Current => GameContext.Current.Get<WatchHook>();
}
