using Legwork.Platform;
using Legwork.Startup;

namespace Legwork.Scenes;

/// <summary>The scene the game opens first: one object whose component prepares the game and moves on.</summary>
public static class StartupScene
{
    public const string SceneName = "Startup";

    public static void Build(Engine engine)
    {
        // An outside speedrun timer reads the split index from the main menu on.
        if (engine.FindObjectOfType<Legwork.Course.AutoSplit>() == null) engine.CreateObject("AutoSplit").AddComponent<Legwork.Course.AutoSplit>();
        engine.CreateObject("LanguageSelection").AddComponent<LanguageSelection>();
    }
}
