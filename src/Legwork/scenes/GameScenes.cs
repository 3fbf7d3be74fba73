/*
 * Binds each scene's name to the method that builds it, so the engine can load scenes by name; a
 * new scene needs its own line in Register.
 */
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>Registers every scene of the game with an engine.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.RegisterScene(StartupScene.SceneName, StartupScene.Build);
        engine.RegisterScene(Playground.SceneName, Playground.Build);
        engine.RegisterScene(LabelTestScene.SceneName, LabelTestScene.Build);
        engine.RegisterScene(MainScene.SceneName, MainScene.Build);
        engine.RegisterScene(ArenaScene.SceneName, ArenaScene.Build);
    }
}
