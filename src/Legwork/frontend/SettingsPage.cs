using System.Globalization;
using Legwork.Audio;
using Legwork.Chair;
using Legwork.Context;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Frontend;

/// <summary>
/// The settings page shared by the main menu, the course's pause menu and the arena menu: eight rows
/// changed one step at a time with left and right, every step applied and saved at once. Each
/// controller owns one page and forwards its own <c>SetupSetting</c>, <c>Left</c>, <c>Right</c>,
/// <c>selectiondebug</c> and <c>showkey</c> to it. Game thread only.
/// </summary>
/// <remarks>
/// Build the page's widgets with <see cref="SettingsPageBuilder.Build"/> and hand the result to
/// <see cref="Attach"/>, or fill <see cref="settinglabels"/>, <see cref="theitems"/> and
/// <see cref="remapkeys"/> yourself.
/// </remarks>
public sealed class SettingsPage
{
    /// <summary>Number of rows: full screen, quality, music, sound, auto centre, sensitivity, invert X, invert Y.</summary>
    public const int RowCount = 8;

    public const int FullScreenRow = 0, QualityRow = 1, MusicRow = 2, SoundRow = 3, AutoCentreRow = 4, SensitivityRow = 5, InvertXRow = 6, InvertYRow = 7;

    /// <summary>Seconds after <see cref="SetupSetting"/> until the selection is re-applied.</summary>
    public const float ReselectDelay = 0.05f;

    private readonly Engine _engine;
    private readonly Action _scheduleReselection;
    // The live pages of one game, kept in its context.
    private sealed class LivePages : List<SettingsPage>;

    private static LivePages LiveIn(Engine engine) => GameContext.Of(engine).Get<LivePages>();

    /// <param name="engine">The engine whose UI selection the page reads.</param>
    /// <param name="scheduleReselection">
    /// Arranges a call of <see cref="selectiondebug"/> after <see cref="ReselectDelay"/> seconds: the
    /// main menu and the arena use a timed call, the paused course an unscaled countdown.
    /// </param>
    public SettingsPage(Engine engine, Action scheduleReselection)
    {
        _engine = engine;
        _scheduleReselection = scheduleReselection;
        TakeRecordSettings();
    }

    /// <summary>The selectable rows, in row order; the selected one is the row that left and right change.</summary>
    public UIButton?[] settinglabels = new UIButton?[RowCount];

    /// <summary>The value label of each row.</summary>
    public UILabel?[] theitems = new UILabel?[RowCount];

    /// <summary>Key labels of the ten rebindable actions (see <see cref="RemapSlots"/>); empty entries are skipped.</summary>
    public UILabel?[] remapkeys = new UILabel?[RemapSlots.Count];

    /// <summary>The working copy; in step with the record after every change.</summary>
    public UserSetting usersetting = new();

    public string[] Quality = ["low", "medium", "high", "highest"];
    public string[] AutoCentre_Y = ["on", "off"];

    /// <summary>The element <see cref="selectiondebug"/> remembered.</summary>
    public UIButton? theselected;

    /// <summary>Copies all nine settings from the live record into <see cref="usersetting"/>.</summary>
    public void TakeRecordSettings()
    {
        if (PlayerDataControl.playerdata is { } data)
            usersetting = data.usersetting.Copy();
    }

    /// <summary>Takes over the rows and labels of a built page.</summary>
    public void Attach(SettingsPageView view)
    {
        settinglabels = view.Rows;
        theitems = view.Values;
        remapkeys = view.KeyLabels;
    }

    /// <summary>Fills the eight value labels from the working copy, then schedules the re-selection.</summary>
    public void SetupSetting()
    {
        var u = usersetting;
        ShowSwitch(FullScreenRow, u.fullscreen);
        ShowWord(QualityRow, QualityKey());
        ShowNumber(MusicRow, u.musicvolume);
        ShowNumber(SoundRow, u.soundvolume);
        ShowSwitch(AutoCentreRow, u.isautocentrey);
        ShowSensitivity();
        ShowSwitch(InvertXRow, u.invertx);
        ShowSwitch(InvertYRow, u.inverty);
        _scheduleReselection();
    }

    /// <summary>One step down on the selected row, then applies and saves (only applies when no row is selected).</summary>
    public void Left() => Step(-1);

    /// <summary>One step up on the selected row, then applies and saves (only applies when no row is selected).</summary>
    public void Right() => Step(+1);

    /// <summary>Re-selects the selected element, so its highlight shows once the page has opened.</summary>
    public void selectiondebug()
    {
        var ui = _engine.UI;
        theselected = ui.Selected;
        ui.SetSelected(null);
        if (theselected is { IsDestroyed: false })
            ui.SetSelected(theselected);
    }

    /// <summary>Writes each non-empty key slot's key into its label ("&lt;Keyboard&gt;/q" shows "Q").</summary>
    public void showkey()
    {
        var slots = PlayerDataControl.playerdata?.remapping;
        if (slots is null)
            return;
        for (var k = 0; k < RemapSlots.Count && k < slots.Length && k < remapkeys.Length; k++)
        {
            if (string.IsNullOrEmpty(slots[k]) || remapkeys[k] is not { } label)
                continue;
            if (KeyBindingRecord.FirstPath(slots[k]) is { } path)
                label.Text = KeyBindingRecord.KeyLabel(path);
        }
    }

    /// <summary>The row whose object is selected, or −1.</summary>
    public int SelectedRow()
    {
        var selected = _engine.UI.Selected;
        if (selected is null)
            return -1;
        for (var i = 0; i < RowCount && i < settinglabels.Length; i++)
            if (settinglabels[i] == selected)
                return i;
        return -1;
    }

    private void Step(int direction)
    {
        var u = usersetting;
        switch (SelectedRow())
        {
            case FullScreenRow: u.fullscreen = Flip(FullScreenRow, u.fullscreen); break;
            case AutoCentreRow: u.isautocentrey = Flip(AutoCentreRow, u.isautocentrey); break;
            case InvertXRow: u.invertx = Flip(InvertXRow, u.invertx); break;
            case InvertYRow: u.inverty = Flip(InvertYRow, u.inverty); break;
            case QualityRow:
                var last = Quality.Length - 1;
                if (direction < 0 ? u.quality >= 1 : u.quality < last)
                {
                    u.quality += direction;
                    Sound();
                }
                else
                    u.quality = direction < 0 ? 0 : last;
                ShowWord(QualityRow, QualityKey());
                break;
            case MusicRow:
                u.musicvolume = Volume(u.musicvolume, direction);
                ShowNumber(MusicRow, u.musicvolume);
                break;
            case SoundRow:
                u.soundvolume = Volume(u.soundvolume, direction);
                ShowNumber(SoundRow, u.soundvolume);
                break;
            case SensitivityRow:
                if (direction < 0)
                    u.sensitivity = u.sensitivity < 0.6f ? 0.5f : Stepped(u.sensitivity - 0.1f);
                else
                    u.sensitivity = u.sensitivity > 2.9f ? 3f : Stepped(u.sensitivity + 0.1f);
                ShowSensitivity();
                break;
        }
        PlayerDataControl.playerdata?.applyUserSetting(u);
    }

    private float Stepped(float value)
    {
        Sound();
        return value;
    }

    private float Volume(float value, int direction)
    {
        if (direction < 0)
            return value < 5 ? 0 : Stepped(value - 5);
        return value > 95 ? 100 : Stepped(value + 5);
    }

    private bool Flip(int row, bool value)
    {
        value = !value;
        ShowSwitch(row, value);
        Sound();
        return value;
    }

    private string QualityKey() => Quality[Math.Clamp(usersetting.quality, 0, Quality.Length - 1)];

    private void ShowSwitch(int row, bool on) => ShowWord(row, on ? AutoCentre_Y[0] : AutoCentre_Y[1]);

    private void ShowWord(int row, string key)
    {
        if (Item(row) is not { } label)
            return;
        label.Text = Translation.getstring(key);
        label.GetComponent<TextCode>()?.settextname(key);
    }

    private void ShowNumber(int row, float value)
    {
        if (Item(row) is { } label)
            label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowSensitivity()
    {
        if (Item(SensitivityRow) is { } label)
            label.Text = usersetting.sensitivity.ToString("0.0", CultureInfo.InvariantCulture);
    }

    private UILabel? Item(int row) => row < theitems.Length ? theitems[row] : null;

    private static void Sound() => BGMControl.Instance?.playsound("high");

    /// <summary>Registers a page for <see cref="FullScreenChanged"/>; call when its controller starts.</summary>
    public void Register()
    {
        var live = LiveIn(_engine);
        if (!live.Contains(this))
            live.Add(this);
    }

    /// <summary>Drops the page from the registry; call when its controller is destroyed.</summary>
    public void Unregister() => LiveIn(_engine).Remove(this);

    /// <summary>
    /// Tells every live page of <paramref name="engine"/> that full screen was switched outside the page
    /// (a window key), so a later step does not switch it back.
    /// </summary>
    public static void FullScreenChanged(Engine engine, bool fullscreen)
    {
        foreach (var page in LiveIn(engine))
        {
            if (page._engine != engine)
                continue;
            page.usersetting.fullscreen = fullscreen;
            page.ShowSwitch(FullScreenRow, fullscreen);
        }
    }
}
