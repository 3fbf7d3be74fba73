using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork;

/// <summary>Registers every scene of the game with an engine, each built over the options it was given.</summary>
public static class GameScenes
{
    public static void Register(Engine engine, GameOptions? options = null)
    {
        var playground = new PlaygroundSettings
        {
            ChairIndex = options?.Chair ?? 0,
            TrotOnStart = options?.Trot ?? false,
            RollOnStart = options?.Roll ?? false,
        };
        engine.RegisterScene(StartupScene.SceneName, StartupScene.Build);
        engine.RegisterScene(Playground.SceneName, e => Playground.Build(e, playground));
        engine.RegisterScene(LabelTestScene.SceneName, LabelTestScene.Build);
        engine.RegisterScene(MainScene.SceneName, MainScene.Build);
        engine.RegisterScene(LevelsScene.SceneName, LevelsScene.Build);
        engine.RegisterScene(ArenaScene.SceneName, e => ArenaScene.Build(e, options?.Arena ?? ArenaScene.StartGame));
    }
}
