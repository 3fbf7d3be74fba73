using Legwork.Startup;
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Scenes;

namespace Legwork;

/// <summary>Puts the game into an engine: scenes, the options' choices, the first scene.</summary>
public static class GameSetup
{
    public static RunStats Configure(Engine engine, GameOptions options)
    {
        GameScenes.Register(engine, options);

        var tools = engine.CreateObject("DevTools");
        engine.DontDestroyOnLoad(tools);
        var stats = tools.AddComponent<RunStats>();
        if (options.Script != null)
        {
            var player = tools.AddComponent<ScriptPlayer>();
            player.Events = ScriptPlayer.Parse(File.ReadAllText(options.Script));
        }
        if (options.DataDir != null)
            engine.Services.DataDirectory = options.DataDir;
        PlayerDataControl.Services = engine.Services;
        engine.Services.Preferences = new Legwork.Frontend.PreferenceFile(engine.Services.DataDirectory);
        SaveFailureNotice.Create(engine);

        Legwork.Audio.BGMControl.Template(engine);
        var first = options.Scene ?? StartupScene.SceneName;
        // A scene opened directly still needs what the start-up scene prepares.
        if (first != StartupScene.SceneName)
            LanguageSelection.Prepare();
        engine.LoadScene(first);
        return stats;
    }
}
