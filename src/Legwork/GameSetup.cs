using Legwork.DevTools;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Scenes;

namespace Legwork;

/// <summary>Puts the game into an engine: scenes, the options' choices, the first scene.</summary>
public static class GameSetup
{
    public static RunStats Configure(Engine engine, GameOptions options)
    {
        GameScenes.Register(engine);
        Playground.ChairIndex = options.Chair;
        ArenaScene.StartGame = options.Arena ?? 0;
        PlaygroundControls.TrotOnStart = options.Trot;
        PlaygroundControls.RollOnStart = options.Roll;

        var tools = engine.CreateObject("DevTools");
        engine.DontDestroyOnLoad(tools);
        var stats = tools.AddComponent<RunStats>();
        if (options.Script != null)
        {
            var player = tools.AddComponent<ScriptPlayer>();
            player.Events = ScriptPlayer.Parse(File.ReadAllText(options.Script));
        }
        if (options.DataDir != null)
            PlayerDataControl.DataDirectory = options.DataDir;
        PlayerDataControl.Display = engine.Services.Display;
        engine.Services.Preferences = new Legwork.Frontend.PreferenceFile(PlayerDataControl.DataDirectory);

        Legwork.Audio.BGMControl.Template(engine);
        var first = options.Scene ?? StartupScene.SceneName;
        // A scene opened directly still needs what the start-up scene prepares.
        if (first != StartupScene.SceneName)
            LanguageSelection.Prepare();
        engine.LoadScene(first);
        return stats;
    }
}
