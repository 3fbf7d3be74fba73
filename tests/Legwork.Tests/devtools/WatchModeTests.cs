/*
 * Checks watching a kept best run from the menu's level list. KeepBestRun puts a replay into the
 * data folder first, then LevelList starts a headless game on that folder and opens the list, so
 * the list is built with the file in place. While a run is watched, frames go through
 * WatchMode.Frame, which takes the menu's engine and returns the engine to show: the viewer's own,
 * or the menu's again once watching has ended.
 */
using System.Numerics;
using Legwork.DevTools;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Scenes;

namespace Legwork.Tests.DevTools;

public sealed class WatchModeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("legwork-watch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Recorded(int level) =>
        Path.Join(AppContext.BaseDirectory, "shared-data", "replays", $"level-{level:00}.lwr");

    private (Engine Game, ScriptedInput Devices, MainMenuControl Menu) LevelList()
    {
        var devices = new ScriptedInput();
        var game = new Engine(new EngineServices { InputDevices = devices });
        GameSetup.Configure(game, new GameOptions { Headless = true, Scene = MainScene.SceneName, DataDir = _dir });
        for (int i = 0; i < 6; i++) game.Frame(1 / 60f);
        var menu = game.FindObjectOfType<MainMenuControl>()!;
        menu.setPanel(MainMenuControl.LevelListPanel);
        game.Frame(1 / 60f);
        return (game, devices, menu);
    }

    /// <summary>
    /// Without a replay the shared recording of that level is copied unchanged; otherwise the given
    /// one is written. The file name carries the level in two digits, as in level-01-run.lwr.
    /// </summary>
    private void KeepBestRun(int level, ReplayFile? replay = null)
    {
        var ghosts = Directory.CreateDirectory(Path.Join(_dir, "ghosts")).FullName;
        var path = Path.Join(ghosts, $"level-{level:00}-run.lwr");
        if (replay == null) File.Copy(Recorded(level), path);
        else replay.Write(path);
    }

    [Fact]
    public void The_level_list_watches_a_kept_best_run_and_the_keys_work_the_viewer()
    {
        KeepBestRun(1);
        var (game, devices, menu) = LevelList();
        // The buttons are indexed by level number, and the one level with a kept run is the one
        // whose button shows.
        Assert.Equal([false, true, false], menu.WatchButtons.Take(3).Select(b => b!.GameObject.ActiveInHierarchy));
        // A watch button's left neighbour is its level's tile. Moving right goes tile 1, watch
        // button 1, tile 2, while tiles 0 and 2 lead straight to the next tile because their own
        // buttons are hidden.
        var tiles = menu.WatchButtons.Select(b => b!.NavLeft!).ToArray();
        Assert.Equal([tiles[1], menu.WatchButtons[1], tiles[3]], tiles.Take(3).Select(t => t.NavRight));
        Assert.Same(tiles[2], menu.WatchButtons[1]!.NavRight);

        game.UI.Tap(menu.WatchButtons[1]!);
        var watch = WatchMode.Of(game);
        Assert.NotNull(watch);
        // Kept to show at the end that the menu's clock stood still for the whole viewing, the
        // closing frame included.
        float menuTime = (float)game.Time.UnscaledTime;

        var shown = WatchMode.Frame(game, 1 / 60f);
        Assert.NotSame(game, shown);
        Assert.Equal(LevelsScene.SceneName, shown.ActiveSceneName);
        Assert.Equal(MainScene.SceneName, game.ActiveSceneName);

        // This local function hides the Key enum in expressions, which is why its callers write
        // the enum's full name.
        void Key(Key key)
        {
            devices.Press(key);
            WatchMode.Frame(game, 1 / 60f);
            devices.Release(key);
            WatchMode.Frame(game, 1 / 60f);
        }
        Key(Legwork.Platform.Input.Key.Space);
        // Read after Space has paused playback. Key runs two frames, yet the count may rise by
        // one, so a held arrow steps once and the pause holds.
        int at = watch.Viewer.FramesPlayed;
        Key(Legwork.Platform.Input.Key.RightArrow);
        Assert.Equal((true, at + 1), (watch.Viewer.Paused, watch.Viewer.FramesPlayed));
        Key(Legwork.Platform.Input.Key.UpArrow);
        Assert.Equal(2f, watch.Viewer.Speed);
        Key(Legwork.Platform.Input.Key.Space);
        int before = watch.Viewer.FramesPlayed;
        WatchMode.Frame(game, 1 / 60f);
        // At speed 2 one shown frame plays two recorded ones.
        Assert.Equal(before + 2, watch.Viewer.FramesPlayed);

        // A drag on empty screen lets go of the recorded camera; one on the controls does not.
        devices.MoveMouse(new Vector2(400, 200));
        devices.Press(MouseButton.Left);
        WatchMode.Frame(game, 1 / 60f);
        devices.MoveMouse(new Vector2(500, 220));
        WatchMode.Frame(game, 1 / 60f);
        devices.Release(MouseButton.Left);
        WatchMode.Frame(game, 1 / 60f);
        Assert.True(watch.Viewer.FreeCamera);
        Key(Legwork.Platform.Input.Key.C);
        Assert.False(watch.Viewer.FreeCamera);

        // Pressing Escape leaves the viewer open; the frame that sees the release closes it and
        // returns the menu's engine, so the menu resumes with the key already up.
        devices.Press(Legwork.Platform.Input.Key.Escape);
        WatchMode.Frame(game, 1 / 60f);
        Assert.Same(watch, WatchMode.Of(game));
        devices.Release(Legwork.Platform.Input.Key.Escape);
        Assert.Same(game, WatchMode.Frame(game, 1 / 60f));
        Assert.Null(WatchMode.Of(game));
        Assert.Equal(menuTime, (float)game.Time.UnscaledTime);
        Assert.Equal(MainMenuControl.LevelListPanel, menu.CurrentPanel);
    }

    [Fact]
    public void A_best_run_made_on_another_version_of_the_level_is_refused_on_the_list()
    {
        var recorded = ReplayFile.Read(Recorded(2));
        // Flipping the lowest bit of the hash is the sole difference from a good recording, since
        // chair, steps, frames and end state are carried over. The refusal can therefore come from
        // nothing else.
        var other = new ReplayFile { Level = 2, Chair = recorded.Chair, LevelHash = recorded.LevelHash ^ 1, EndState = recorded.EndState };
        other.Steps.AddRange(recorded.Steps);
        other.Frames.AddRange(recorded.Frames);
        KeepBestRun(2, other);
        var (game, _, menu) = LevelList();

        game.UI.Tap(menu.WatchButtons[2]!);

        Assert.Null(WatchMode.Of(game));
        Assert.Equal(GameTexts.Get("watch.refused", LanguageIds.SimplifiedChinese), menu.btttext!.Text);
    }
}
