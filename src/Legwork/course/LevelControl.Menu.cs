using Legwork.Ads;
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Course;

public partial class LevelControl
{
    /// <summary>Text colour of the return-to-checkpoint item when it cannot be used.</summary>
    public static readonly Color GreyedItem = new(128, 128, 128, 128);

    private MC_Control? ChairControls => ChairBody?.GetComponent<MC_Control>();

    /// <summary>Opens or closes the pause menu.</summary>
    public void UITrigger()
    {
        CourseSound.Play(this, "low");
        settingmenu?.SetActive(false);
        showkey();
        if (Menu is { ActiveSelf: true })
        {
            GamePause.Release(Engine, GamePause.Menu, 1);
            Menu.SetActive(false);
            ChairControls?.ControlTrigger(true);
            return;
        }
        GamePause.Hold(Engine, GamePause.Menu);
        Menu?.SetActive(true);
        AdService.ShowInterstitial(this);
        mobileButtons?.SetActive(false);
        FirstItemRule();
        ChairControls?.ControlTrigger(false);
        realcountdown = 0.05f;
    }

    /// <summary>Greys out the return to checkpoint while there is none (or the level is over) and selects the item that can be used.</summary>
    private void FirstItemRule()
    {
        if (selectitems.Length < 2) return;
        var first = selectitems[0];
        if (savepointleft == CheckpointBudget || ended)
        {
            first.GameObject.SetActive(true);
            Engine.UI.SetSelected(null);
            Engine.UI.SetSelected(selectitems[1]);
            first.CaptionColor = GreyedItem;
            first.Interactable = false;
        }
        else
        {
            first.CaptionColor = Color.White;
            Engine.UI.SetSelected(null);
            Engine.UI.SetSelected(first);
            first.Interactable = true;
        }
    }

    private void OnPauseClicked()
    {
        if (FinishShown) return;
        UITrigger();
        OnPauseButton();
    }

    // The pause button and the pause key close the menu as a resume: the controls come back.
    private void OnPauseButton()
    {
        if (Menu is { ActiveSelf: true }) return;
        mobileButtons?.SetActive(true);
    }

    private void OnPauseKey()
    {
        if (PageBack()) return;
        if (FinishShown || ChairMenuOpen) return;
        UITrigger();
        OnPauseButton();
    }

    // Back goes one page back like Escape; on the pause menu itself it resumes, in play it does nothing.
    private void OnBackKey()
    {
        if (PageBack()) return;
        if (Menu is { ActiveSelf: true } && !FinishShown && !ChairMenuOpen) OnPauseKey();
        else BacktoMenu();
    }

    /// <summary>One page back from the controls page (to settings) or the settings page (to the pause menu); false when neither shows.</summary>
    private bool PageBack()
    {
        if (settingmenu is not { ActiveSelf: true }) return false;
        // A rebinding that waits for its key takes Escape as giving up and keeps the page.
        if (_rebinding is { AwaitingSlot: >= 0 }) return true;
        if (_settingsView is { ControlsRoot.ActiveSelf: true })
            _closeControls?.Invoke();
        else
            BacktoMenu();
        return true;
    }

    /// <summary>A chair selection is on screen (the Menu map is off while it is).</summary>
    private bool ChairMenuOpen => controls != null && !controls.Menu.Enabled;

    public void toCheckPoint()
    {
        CurrentChairData?.MovetoSavePoint();
        UITrigger();
        mobileButtons?.SetActive(true);
        AdService.ShowInterstitialAlt(this);
    }

    public void restart()
    {
        if (!RestartFullRun())
        {
            setnewLevel(level);
            CurrentChairData?.resetstage();
        }
        UITrigger();
        mobileButtons?.SetActive(true);
        AdService.ShowInterstitialAlt(this);
    }

    public void toMainMenu()
    {
        CourseSound.SetPitched(this);
        GamePause.Release(Engine, GamePause.Menu, 1);
        CourseScenes.Load(Engine, CourseScenes.Main);
        AdService.ShowInterstitialAlt(this);
    }

    public void ChangeChairM()
    {
        CourseSound.Play(this, "high");
        if (ChangeChairMenu != null)
        {
            Engine.Instantiate(ChangeChairMenu);
            Menu?.SetActive(false);
            mobileButtons?.SetActive(false);
            MenuDisable();
        }
        else
        {
            OpenChairMenu();
        }
        AdService.ShowInterstitialAlt(this);
    }

    public void Settings()
    {
        CourseSound.SetPitched(this);
        // Without a settings page there is nothing to switch to: the pause menu stays.
        if (settingmenu == null) return;
        Menu?.SetActive(false);
        SetupSetting();
        settingmenu.SetActive(true);
        if (settingmenufirst != null) Engine.UI.SetSelected(settingmenufirst);
    }

    public void BacktoMenu()
    {
        CourseSound.SetPitched(this);
        if (settingmenu is not { ActiveSelf: true }) return;
        settingmenu.SetActive(false);
        Menu?.SetActive(true);
        mobileButtons?.SetActive(false);
        FirstItemRule();
    }

    public void opensettingM() { }
}
