using Legwork.Platform;

namespace Legwork.DevTools;

/// <summary>Opens the command line's run to watch in the game's first frame, once the game has started.</summary>
public sealed class WatchOpener : Component
{
    public string? Path;

    protected override void Update()
    {
        if (Path is not { } path) return;
        Path = null;
        if (WatchMode.Open(Engine, path) is { } problem) Console.Error.WriteLine("Legwork: --watch " + problem);
    }
}
