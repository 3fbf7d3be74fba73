using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>Registers every scene of the game with an engine.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.RegisterScene(Playground.SceneName, Playground.Build);
    }
}
