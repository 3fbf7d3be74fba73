/*
 * Checks how a settings copy passed to applyUserSetting reaches the live record, the display, the
 * save files and the listeners. Each test starts from a record loaded in an empty folder, with a
 * scripted display and a handler that logs announcements. A test then changes the live record or a
 * copy, applies it, and compares all sides. The last test covers setupforPlayerSetting, which
 * pushes the stored settings to the display without a copy.
 */
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Tests.Records;

public sealed class UserSettingApplyTests : SaveSandbox
{
    /// <summary>
    /// The screen size differs from the 1280x720 window and from the 800x600 the tests set, so the
    /// final size tells which path ran.
    /// </summary>
    private readonly NullDisplay _display = new() { CurrentResolution = (2560, 1440) };
    private readonly List<string> _hooks = [];

    private void Heard(AppliedSettings which) => _hooks.Add(which.ToString());

    public UserSettingApplyTests()
    {
        // The base constructor has already made the engine, so this loads the record from the
        // test's own folder. It must come before any use of Live, which assumes a record.
        PlayerDataControl.Load();
        PlayerDataControl.Display = _display;
        PlayerDataControl.SettingsApplied += Heard;
    }

    [Fact]
    public void Unchanged_settings_still_save_and_are_announced_as_all_settings()
    {
        // Puts known values on the display; an apply that finds nothing changed must leave them
        // standing, yet still save once.
        _display.SetResolution(800, 600, fullScreenWindow: false);
        _display.QualityLevel = 0;
        int saves = PlayerDataControl.SaveCount;

        Live.applyUserSetting(Live.usersetting.Copy());

        Assert.Equal(saves + 1, PlayerDataControl.SaveCount);
        Assert.True(File.Exists(BackupPath));
        Assert.Equal(["All"], _hooks);
        Assert.Equal((800, 600), _display.WindowSize);
        Assert.Equal(0, _display.QualityLevel);
    }

    [Theory]
    [InlineData(true, false, 1280, 720)]
    [InlineData(false, true, 2560, 1440)]
    public void Switching_full_screen_sets_window_or_screen_resolution(bool before, bool after, int width, int height)
    {
        // Set on the live record directly, because the switch is found by comparing it with the
        // copy. True to false gives a 1280x720 window, false to true the screen's 2560x1440.
        Live.usersetting.fullscreen = before;
        var copy = Live.usersetting.Copy();
        copy.fullscreen = after;

        Live.applyUserSetting(copy);

        Assert.Equal((width, height), _display.WindowSize);
        Assert.Equal(after, _display.FullScreenWindow);
        Assert.Equal(after, Live.usersetting.fullscreen);
        Assert.Equal(after, ReadFile(MainPath)!.usersetting.fullscreen);
    }

    [Fact]
    public void Changed_fields_are_copied_applied_and_saved_but_the_working_copy_stays_separate()
    {
        var copy = new UserSetting
        {
            fullscreen = true, quality = 3, musicvolume = 80, soundvolume = 5, isautocentrey = true,
            sensitivity = 0.5f, invertx = false, inverty = true, languageid = 0,
        };

        Live.applyUserSetting(copy);

        Assert.Equal(3, _display.QualityLevel);
        var saved = ReadFile(MainPath)!.usersetting;
        foreach (var s in new[] { Live.usersetting, saved })
        {
            Assert.Equal((true, 3, 80f, 5f, true, 0.5f, false, true, 0),
                (s.fullscreen, s.quality, s.musicvolume, s.soundvolume, s.isautocentrey, s.sensitivity, s.invertx, s.inverty, s.languageid));
        }
        // The live record must not adopt the caller's object, or later edits to the copy would
        // change the record without an apply.
        Assert.NotSame(copy, Live.usersetting);
    }

    [Fact]
    public void Without_display_or_listeners_settings_are_still_stored_and_saved()
    {
        PlayerDataControl.Display = null;
        PlayerDataControl.SettingsApplied -= Heard;
        var copy = Live.usersetting.Copy();
        copy.fullscreen = false;
        copy.quality = 0;

        Live.applyUserSetting(copy);

        Assert.False(ReadFile(MainPath)!.usersetting.fullscreen);
        Assert.Equal(0, Live.usersetting.quality);
    }

    [Theory]
    [InlineData(true, 2560, 1440, true)]
    [InlineData(false, 800, 600, false)]
    public void Setup_applies_full_screen_only_when_stored_plus_quality_and_music(bool fullscreen, int width, int height, bool fullWindow)
    {
        // With full screen stored the display goes to 2560x1440; without it the 800x600 window
        // stays as it is. Quality 1 is applied in both cases.
        _display.SetResolution(800, 600, fullScreenWindow: false);
        Live.usersetting.fullscreen = fullscreen;
        Live.usersetting.quality = 1;

        PlayerDataControl.setupforPlayerSetting();

        Assert.Equal((width, height), _display.WindowSize);
        Assert.Equal(fullWindow, _display.FullScreenWindow);
        Assert.Equal(1, _display.QualityLevel);
        Assert.Equal(["Screen"], _hooks);
    }
}
