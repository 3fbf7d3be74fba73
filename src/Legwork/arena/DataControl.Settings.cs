using Legwork.Audio;
using Legwork.Frontend;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;

namespace Legwork.Arena;

// The settings page and chair selection the arena shares with the other menus.
public partial class DataControl : IChairMenuArena
{
    /// <summary>The settings page this menu hosts.</summary>
    public SettingsPage Page => _page ??= new SettingsPage(Engine, () => Invoke(nameof(selectiondebug), SettingsPage.ReselectDelay));
    private SettingsPage? _page;

    public UIButton?[] settinglabels { get => Page.settinglabels; set => Page.settinglabels = value; }
    public UILabel?[] theitems { get => Page.theitems; set => Page.theitems = value; }
    public UILabel?[] remapkeys { get => Page.remapkeys; set => Page.remapkeys = value; }
    public UserSetting usersetting { get => Page.usersetting; set => Page.usersetting = value; }
    /// <summary>The page's controls page (key labels), shown from its controls button.</summary>
    public GameObject? ControlsMenu;

    private void CopySettings()
    {
        Page.TakeRecordSettings();
        Page.Register();
        ChangeChairControl.Arena = this;
    }

    private void ReleaseShared()
    {
        Page.Unregister();
        if (ChangeChairControl.Arena == this) ChangeChairControl.Arena = null;
    }

    public void SetupSetting() => Page.SetupSetting();
    public void Left() { if (SettingsShown) Page.Left(); }
    public void Right() { if (SettingsShown) Page.Right(); }
    public void selectiondebug() => Page.selectiondebug();
    public void showkey() => Page.showkey();

    private bool SettingsShown => settingmenu != null && settingmenu.ActiveSelf;

    /// <summary>Shows the key labels of the settings page.</summary>
    public void OpenControls()
    {
        BGMControl.Instance?.playsound("high");
        settingmenu?.SetActive(false);
        ControlsMenu?.SetActive(true);
        showkey();
    }

    public void CloseControls()
    {
        BGMControl.Instance?.playsound("low");
        ControlsMenu?.SetActive(false);
        settingmenu?.SetActive(true);
        Engine.UI.SetSelected(settingmenufirst);
    }

    /// <summary>A chair was chosen for the player whose device opened the menu.</summary>
    public event Action<InputDeviceId?, int>? ChairChosen;

    private int _savedDefaultChair;

    public void ChangeChair()
    {
        BGMControl.Instance?.playsound("high");
        if (ChangeChairMenu == null) return;
        _savedDefaultChair = PlayerDataControl.playerdata?.defaultchair ?? 0;
        ccmcurrent = Engine.Instantiate(ChangeChairMenu);
        if (ccmcurrent.GetComponent<ChangeChairControl>() is { } menu)
        {
            // Only the player who asked browses; a choice is told apart from a cancel by this mark.
            menu.selectedChair = -1;
            if (MenuOwner is { } owner && menu.controls != null) menu.controls.Devices = new[] { owner };
        }
        Menu?.SetActive(false);
        AD?.InGameUITrigger(false);
        MenuDisable();
    }

    void IChairMenuArena.InGameUITrigger(bool show)
    {
        AD?.InGameUITrigger(show);
        if (ccmcurrent?.GetComponent<ChangeChairControl>() is { selectedChair: >= 0 } menu)
        {
            bool keyboard = MenuOwner is not { Kind: InputDeviceKind.Gamepad };
            // The record keeps the keyboard player's chair only.
            if (!keyboard && PlayerDataControl.playerdata is { } data) data.defaultchair = _savedDefaultChair;
            ChairChosen?.Invoke(MenuOwner, menu.selectedChair);
        }
        ccmcurrent = null;
    }
}
