using Legwork.DevKit;
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Startup;

namespace Legwork;

/// <summary>Puts the game into an engine: scenes, the options' choices, the first scene.</summary>
public static class GameSetup
{
    /// <summary>What is wrong with options that the command line alone cannot tell (a replay file), or null.</summary>
    public static string? Refuse(GameOptions options) => CourseRuns.Refuse(options);

    /// <summary>What the end of the run leaves to do (write a recording, check a replay): the exit code and a line for the player.</summary>
    public static (int Code, string? Problem) Finish(RunStats stats) => CourseRuns.Finish(stats);

    public static RunStats Configure(Engine engine, GameOptions options)
    {
        GameScenes.Register(engine, options);
        if (options.Level is { } level) PlayerDataControl.selectedlevel = level;

        var tools = engine.CreateObject("DevTools");
        engine.DontDestroyOnLoad(tools);
        var stats = tools.AddComponent<RunStats>();
        tools.AddComponent<Legwork.Frontend.SaveOnQuit>();
        if (options.Headless) tools.AddComponent<SceneLog>();
        if (options.Dev) tools.AddComponent<InspectorKey>();
        if (options.Script != null)
        {
            var player = tools.AddComponent<ScriptPlayer>();
            player.Events = ScriptPlayer.Parse(OutsideFile.ReadAllText(options.Script, ScriptPlayer.MaxBytes));
        }
        if (options.DataDir != null)
            engine.Services.DataDirectory = options.DataDir;
        else if (options.Record != null || options.Replay != null || options.Soak != null)
            engine.Services.DataDirectory = CourseRuns.FreshDataDirectory();
        CourseRuns.Attach(engine, options, stats);
        if (options.Watch != null) tools.AddComponent<WatchOpener>().Path = options.Watch;
        Legwork.Context.GameContext.Of(engine).Get<Legwork.Frontend.WatchHook>().Open = path => WatchMode.Open(engine, path);
        PlayerDataControl.FolderInUse = !DataFolderLock.Hold(PlayerDataControl.DataDirectory);
        if (PlayerDataControl.FolderInUse)
            Console.Error.WriteLine($"The data folder {PlayerDataControl.DataDirectory} is in use by another game: this one will not save.");
        engine.Services.Preferences = new Legwork.Frontend.PreferenceFile(PlayerDataControl.DataDirectory);
        Legwork.Frontend.WindowKeys.Install(engine, restoreSize: options.Window == null);
        SaveFailureNotice.Create(engine);
        if ((options.SplitTimer ?? Legwork.Race.RaceOptions.Load(PlayerDataControl.DataDirectory).SplitTimer) is { } splitTimer)
            Legwork.Race.SplitTimerFeed.Create(engine, splitTimer);

        Legwork.Audio.BGMControl.Template(engine);
        var first = options.Scene ?? StartupScene.SceneName;
        // A scene opened directly still needs what the start-up scene prepares.
        if (first != StartupScene.SceneName)
            LanguageSelection.Prepare();
        engine.LoadScene(first);
        return stats;
    }
}
