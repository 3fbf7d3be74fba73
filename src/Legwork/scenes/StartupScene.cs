using Legwork.Platform;
using Legwork.Startup;

namespace Legwork.Scenes;

/// <summary>The scene the game opens first: one object whose component prepares the game and moves on.</summary>
public static class StartupScene
{
    public const string SceneName = "Startup";

    public static void Build(Engine engine) =>
        engine.CreateObject("LanguageSelection").AddComponent<LanguageSelection>();
}
