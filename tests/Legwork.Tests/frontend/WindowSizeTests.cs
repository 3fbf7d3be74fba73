/*
 * Checks that configuring the game restores a saved window size only when the options carry no
 * window of their own. The test saves a preference file in the sandbox folder, runs
 * GameSetup.Configure with a display that logs its SetResolution calls, then searches that log.
 */
using Legwork.Platform;
using Legwork.Records;
using Legwork.Tests.Records;

namespace Legwork.Tests.Frontend;

public sealed class WindowSizeTests : SaveSandbox
{
    private sealed class RecordingDisplay : IDisplay
    {
        public List<(int, int, bool)> Calls { get; } = [];
        public (int Width, int Height) CurrentResolution => (1920, 1080);
        public int RefreshRate => 60;
        public bool FullScreenWindow => false;
        public int QualityLevel { get; set; }
        public void SetResolution(int width, int height, bool fullScreenWindow) => Calls.Add((width, height, fullScreenWindow));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_remembered_window_size_comes_back_unless_the_command_line_asks_for_one(bool asked, bool restored)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Join(Folder, Legwork.Frontend.PreferenceFile.FileName), "legwork-preferences 1\nWindowHeight=600\nWindowWidth=1024\n");
        var display = new RecordingDisplay();
        var engine = new Engine(new EngineServices { Headless = false, Display = display });
        GameSetup.Configure(engine, new GameOptions { Scene = "Main", DataDir = Folder, Window = asked ? (1600, 900) : null });
        // Contains lets other resolution calls pass: only 1024 by 600, windowed, must be present,
        // or absent when 1600 by 900 was asked for.
        Assert.Equal(restored, display.Calls.Contains((1024, 600, false)));
    }
}
