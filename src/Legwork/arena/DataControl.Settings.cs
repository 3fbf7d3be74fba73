using Legwork.Audio;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Arena;

// The settings page and chair selection the arena shares with the other menus.
public partial class DataControl
{
    public UILabel[] settinglabels = Array.Empty<UILabel>();
    public GameObject[] theitems = Array.Empty<GameObject>();
    public UILabel[] remapkeys = Array.Empty<UILabel>();
    public UserSetting? usersetting;

    void CopySettings() => usersetting = PlayerDataControl.playerdata?.usersetting?.Copy() ?? new UserSetting();

    public void SetupSetting()
    {
        CopySettings();
        Invoke(nameof(selectiondebug), ReselectDelay);
    }

    public void Left() { }

    public void Right() { }

    public void selectiondebug()
    {
        var ui = Engine.UI;
        if (ui.Selected != null) theselected = ui.Selected;
        ui.SetSelected(null);
        if (theselected != null && theselected.IsActiveAndEnabled) ui.SetSelected(theselected);
    }

    public void showkey() { }

    /// <summary>Asked which chair the player who opened the menu gets next (until chair selection is in).</summary>
    public event Action? ChairChangeRequested;

    public void ChangeChair()
    {
        BGMControl.Instance?.playsound("high");
        if (ChangeChairMenu != null)
        {
            ccmcurrent = Engine.Instantiate(ChangeChairMenu);
            Menu?.SetActive(false);
            AD?.InGameUITrigger(false);
            MenuDisable();
            return;
        }
        // No chair selection in this build: the next chair of the list, straight back to play.
        Menu?.SetActive(false);
        ChairChangeRequested?.Invoke();
        AD?.InGameUITrigger(true);
    }
}
