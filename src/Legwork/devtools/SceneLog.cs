using Legwork.Platform;

namespace Legwork.DevTools;

/// <summary>Prints <c>scene: NAME</c> each time another scene is running, so a scripted run shows its way through the game.</summary>
public class SceneLog : Component
{
    private string _last = "";

    protected override void Update()
    {
        if (Engine.ActiveSceneName == _last) return;
        _last = Engine.ActiveSceneName;
        Console.WriteLine("scene: " + _last);
    }
}
