/*
 * Plays a scripted menu tour through the configured game without a window, then checks the scenes
 * it passed, that it quit and what it saved.
 */
using Legwork.Frontend;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Frontend;

public sealed class MenuTourTests : IDisposable
{
    private static readonly string Tour = Path.Combine(AppContext.BaseDirectory, "shared-data", "scripts", "menu-tour.txt");
    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_scripted_player_starts_a_level_changes_a_setting_in_the_pause_menu_goes_back_and_quits()
    {
        var engine = new Engine(new EngineServices());
        GameSetup.Configure(engine, new GameOptions { Headless = true, Script = Tour, DataDir = _rig.Folder });
        var scenes = new List<string>();
        HeadlessHost.Run(engine, 20f, e =>
        {
            // A scene is noted only when it differs from the last one, so many frames in one scene
            // give one entry.
            if (scenes.Count == 0 || scenes[^1] != e.ActiveSceneName) scenes.Add(e.ActiveSceneName);
        });

        Assert.Equal(["Main", "Levels", "Main"], scenes);
        Assert.True(engine.QuitRequested);
        Assert.InRange(engine.Time.UnscaledTime, 6.5, 8);
        Assert.Equal(30, PlayerDataFormat.Decode(File.ReadAllBytes(_rig.MainPath))!.usersetting.musicvolume);
        // Leaving through the pause menu must set time running again.
        Assert.Equal(1f, engine.Time.TimeScale);
    }
}
