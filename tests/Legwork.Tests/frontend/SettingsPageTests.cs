/*
 * Checks the settings page row by row: how far a step goes, where it stops, which label it writes,
 * when it makes a sound and that it is saved. The constructor opens the menu on that page. A test
 * then selects a row, since Left and Right act on the selected one, steps it, and compares label
 * and sound with what the record file holds. Some tests write a value straight into the menu's
 * settings to get near an end without many steps.
 */
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Tests.Frontend;

public sealed class SettingsPageTests : IDisposable
{
    private readonly MenuRig _rig = new();
    private readonly MainMenuControl _menu;

    public SettingsPageTests()
    {
        _menu = _rig.OpenMainMenu();
        _menu.setPanel(MainMenuControl.SettingsPanel);
        _rig.Game.RunFor(0.1f);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The settings come from the file and not from memory, so an assertion on them proves that the
    /// step was saved.
    /// </summary>
    private static UserSetting Saved(MenuRig rig) => rig.Game.ReadMainFile().usersetting;

    private void Select(int row)
    {
        // This has to come before Step, whose row argument only says which label to read.
        _rig.Engine.UI.SetSelected(_menu.settinglabels[row]);
        _rig.Step();
    }

    /// <summary>Steps the row and returns the label and whether "high" played.</summary>
    private (string Label, bool Sound) Step(int row, int direction)
    {
        // Sounds are counted first, so only those started by this step are searched for "high".
        var before = _rig.Sounds.Count;
        if (direction < 0) _menu.Left(); else _menu.Right();
        _rig.Step();
        return (_menu.theitems[row]!.Text, _rig.Sounds.Skip(before).Contains("high"));
    }

    [Fact]
    public void Volumes_step_by_five_and_hold_silently_at_their_ends()
    {
        Select(SettingsPage.MusicRow);
        Assert.Equal("25", _menu.theitems[SettingsPage.MusicRow]!.Text);
        Assert.Equal(("30", true), Step(SettingsPage.MusicRow, +1));
        Assert.Equal(30, Saved(_rig).musicvolume);

        // The value is set behind the label's back. The next step starts from it: 95 + 5 = 100
        // with a sound, while 100 + 5 is held at 100 in silence.
        _menu.usersetting.musicvolume = 95;
        Assert.Equal(("100", true), Step(SettingsPage.MusicRow, +1));
        _menu.usersetting.musicvolume = 100;
        Assert.Equal(("100", false), Step(SettingsPage.MusicRow, +1));
        _menu.usersetting.musicvolume = 0;
        Assert.Equal(("0", false), Step(SettingsPage.MusicRow, -1));
        // 3 - 5 would fall below zero, so it is held at 0. That is silent although the value did
        // change.
        _menu.usersetting.musicvolume = 3;
        Assert.Equal(("0", false), Step(SettingsPage.MusicRow, -1));

        Select(SettingsPage.SoundRow);
        Assert.Equal(("45", true), Step(SettingsPage.SoundRow, -1));
        Assert.Equal(45, Saved(_rig).soundvolume);
    }

    [Fact]
    public void Quality_holds_at_highest_silently()
    {
        Select(SettingsPage.QualityRow);
        // The row starts at High, so one step reaches the top, which is saved as 3.
        Assert.Equal(("Highest", true), Step(SettingsPage.QualityRow, +1));
        Assert.Equal(("Highest", false), Step(SettingsPage.QualityRow, +1));
        Assert.Equal(3, Saved(_rig).quality);
        Assert.Equal(("High", true), Step(SettingsPage.QualityRow, -1));
    }

    [Fact]
    public void Sensitivity_shows_one_decimal_and_its_float_ends_hold_silently()
    {
        Select(SettingsPage.SensitivityRow);
        foreach (var shown in new[] { "0.9", "0.8", "0.7", "0.6" })
            Assert.Equal((shown, true), Step(SettingsPage.SensitivityRow, -1));
        // Taking 0.1 off four times in floating point ends slightly below 0.6, though the label
        // reads 0.6. The next step would therefore pass 0.5 and is held there, which is why it is
        // silent even as the label changes.
        Assert.True(_menu.usersetting.sensitivity < 0.6f);
        Assert.Equal(("0.5", false), Step(SettingsPage.SensitivityRow, -1));
        Assert.Equal(("0.5", false), Step(SettingsPage.SensitivityRow, -1));
        Assert.Equal(0.5f, _menu.usersetting.sensitivity);

        _menu.usersetting.sensitivity = 1f;
        // The twentieth step already shows 3.0 and still sounds. The one after it is silent and
        // leaves the value at exactly 3.
        for (var i = 1; i <= 20; i++)
            Assert.Equal(((1 + i / 10.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), true), Step(SettingsPage.SensitivityRow, +1));
        Assert.Equal(("3.0", false), Step(SettingsPage.SensitivityRow, +1));
        Assert.Equal(3f, _menu.usersetting.sensitivity);
        Assert.Equal(3f, Saved(_rig).sensitivity);
    }

    [Fact]
    public void Switch_rows_show_on_and_off_and_follow_a_language_change()
    {
        Select(SettingsPage.FullScreenRow);
        Assert.Equal("On", _menu.theitems[SettingsPage.FullScreenRow]!.Text);
        Assert.Equal(("Off", true), Step(SettingsPage.FullScreenRow, -1));
        Assert.False(Saved(_rig).fullscreen);
        Select(SettingsPage.InvertYRow);
        Assert.Equal(("On", true), Step(SettingsPage.InvertYRow, +1));

        // One press goes from English to Traditional Chinese. The switch words on the open page
        // must be rewritten at once, while the number 25 stays.
        _menu.ChangeLanguage();
        Assert.Equal(LanguageIds.TraditionalChinese, Translation.LanguageID);
        Assert.Equal("關", _menu.theitems[SettingsPage.FullScreenRow]!.Text);
        Assert.Equal("開", _menu.theitems[SettingsPage.InvertYRow]!.Text);
        Assert.Equal("25", _menu.theitems[SettingsPage.MusicRow]!.Text);
    }

    [Fact]
    public void With_no_row_selected_a_step_only_applies_and_saves()
    {
        _rig.Engine.UI.SetSelected(_menu.Page.settinglabels[0]);
        var page = _menu.Page;
        // No frame may run between clearing the selection and the step, because the menu puts a
        // lost selection back in the next frame.
        _rig.Engine.UI.SetSelected(null);
        var saves = PlayerDataControl.SaveCount;
        var before = _rig.Sounds.Count;
        page.Right();
        // Without a row there is nothing to step, yet the settings are still applied and saved
        // once.
        Assert.Equal(saves + 1, PlayerDataControl.SaveCount);
        _rig.Step();
        Assert.DoesNotContain("high", _rig.Sounds.Skip(before));
    }

    [Fact]
    public void Up_and_down_move_between_rows_and_left_and_right_keep_the_row()
    {
        Select(SettingsPage.MusicRow);
        var ui = _rig.Engine.UI;
        _rig.Game.Press("<Keyboard>/downArrow");
        _rig.Game.Release("<Keyboard>/downArrow");
        Assert.Same(_menu.settinglabels[SettingsPage.SoundRow], ui.Selected);
        _rig.Game.Press("<Keyboard>/leftArrow");
        _rig.Game.Release("<Keyboard>/leftArrow");
        // Left changes the row's value, so it must not also move the selection.
        Assert.Same(_menu.settinglabels[SettingsPage.SoundRow], ui.Selected);
    }

    [Fact]
    public void The_row_arrows_and_a_click_on_a_switch_row_work_with_a_pointer()
    {
        var ui = _rig.Engine.UI;
        var music = _menu.settinglabels[SettingsPage.MusicRow]!;
        // One tap on the arrow does two things: it selects the row and steps it, from 25 to 30.
        ui.Tap(music.Transform.Find("More")!.GameObject.GetComponent<UILabel>()!);
        Assert.Same(music, ui.Selected);
        Assert.Equal("30", _menu.theitems[SettingsPage.MusicRow]!.Text);
        ui.Tap(music.Transform.Find("Less")!.GameObject.GetComponent<UILabel>()!);
        Assert.Equal("25", _menu.theitems[SettingsPage.MusicRow]!.Text);

        // A switch row needs no arrow: a tap on the row itself flips it, here from off to on, and
        // saves.
        ui.Tap(_menu.settinglabels[SettingsPage.InvertYRow]!);
        Assert.Equal("On", _menu.theitems[SettingsPage.InvertYRow]!.Text);
        Assert.True(_rig.Game.ReadMainFile().usersetting.inverty);
    }
}
