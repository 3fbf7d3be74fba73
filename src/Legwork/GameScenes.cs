/*
 * Stores the options' start choices with the engine, then registers a builder under each scene's
 * name; the playground and arena builders read those choices back.
 */
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork;

/// <summary>Registers every scene of the game with an engine; the options' start choices go into its context.</summary>
public static class GameScenes
{
    public static void Register(Engine engine, GameOptions? options = null)
    {
        options ??= new GameOptions();
        var start = StartChoices.Of(engine);
        start.Chair = options.Chair;
        // An absent arena option is stored as 0, so readers cannot tell it from an explicit 0.
        start.ArenaGame = options.Arena ?? 0;
        start.Playground = new PlaygroundSettings
        {
            ChairIndex = options.Chair,
            TrotOnStart = options.Trot,
            RollOnStart = options.Roll,
        };
        engine.RegisterScene(StartupScene.SceneName, StartupScene.Build);
        // The lambda looks the choices up when the scene is built, so settings replaced after
        // registration still count.
        engine.RegisterScene(Playground.SceneName, e => Playground.Build(e, StartChoices.Of(e).Playground));
        engine.RegisterScene(LabelTestScene.SceneName, LabelTestScene.Build);
        engine.RegisterScene(MainScene.SceneName, MainScene.Build);
        engine.RegisterScene(LevelsScene.SceneName, LevelsScene.Build);
        engine.RegisterScene(ArenaScene.SceneName, e => ArenaScene.Build(e, StartChoices.Of(e).ArenaGame));
    }
}
