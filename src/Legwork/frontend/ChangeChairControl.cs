using Legwork.Ads;
using Legwork.Audio;
using Legwork.Chair;
using Legwork.Context;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;

namespace Legwork.Frontend;

/// <summary>
/// The chair selection menu: one chair at a time on a stand turning at 30°/s, browsed in a ring with
/// left and right. Unlocked chairs can be put into play; a locked one offers a rewarded video that
/// unlocks it. Made from <see cref="ChairMenu.Template"/> by the course or the arena menu, it removes
/// itself when it closes. Unlocks live in the preference store under "CurrentChair" + index.
/// </summary>
public partial class ChangeChairControl : Component
{
    public const string UnlockKeyPrefix = "CurrentChair";

    /// <summary>Degrees per second the stand turns, on unscaled time.</summary>
    public const float TurnSpeed = 30f;

    public const float StartDegree = -45f;

    /// <summary>The open menu, or null.</summary>
    public static ChangeChairControl? instance
    {
        get => GameContext.SingleOf<ChangeChairControl>().Instance;
        set => GameContext.SingleOf<ChangeChairControl>().Instance = value;
    }

    /// <summary>The arena menu of this game, while one lives; null in the course.</summary>
    public static IChairMenuArena? Arena
    {
        get => GameContext.SingleOf<IChairMenuArena>().Instance;
        set => GameContext.SingleOf<IChairMenuArena>().Instance = value;
    }

    public GameObject? TurningStand;
    public int currentChair;
    /// <summary>The chair last put into play from this menu; −1 until one is.</summary>
    public int selectedChair = -1;
    public GameObject[] ChairDisplay = [];
    public string[] ChairName = [];
    public UILabel? ChairNameText;
    public float turningdegree = StartDegree;
    public ChairControl? controls;
    public IChairMenuCourse? levelControl;
    public UIButton? confirmButton;
    public UIButton? jiliButton;

    private bool _duplicate, _closed;

    /// <summary>The unlock store key of chair <paramref name="index"/> ("CurrentChair0", "CurrentChair12").</summary>
    public static string UnlockKey(int index) => UnlockKeyPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether chair <paramref name="index"/> is unlocked in <paramref name="prefs"/> (stored value 1).</summary>
    public static bool IsUnlocked(IPreferenceStore prefs, int index) => prefs.GetInt(UnlockKey(index)) == 1;

    private IPreferenceStore Prefs => Engine.Services.Preferences;

    protected override void Awake()
    {
        levelControl = Engine.FindObjectOfType<IChairMenuCourse>();
        controls = new ChairControl(Engine.Input);
        controls.Menu.left.Performed += _ => PreviousChair();
        controls.Menu.right.Performed += _ => NextChair();
        // Enter chooses whatever the mouse last passed over; the arrows and the video button keep their own keys and clicks.
        controls.Menu.Confirm.Performed += _ => { if (Engine.UI.Selected is not { } s || IsMine(s)) SelectChair(); };
        controls.Menu.Back.Performed += _ => Cancel();
        // Escape and a pad's start leave the selection as Back does, in the course and the arena alike.
        controls.Menu.StartMenu.Performed += _ => { if (Arena is null) ExitButton(); else Cancel(); };
        if (instance is { IsDestroyed: false, _closed: false } open && open != this && open.Engine == Engine)
        {
            _duplicate = true;
            Engine.Destroy(GameObject);
            return;
        }
        instance = this;
        Prefs.SetInt(UnlockKey(0), 1);
        Show(confirmButton, true);
        Show(jiliButton, false);
    }

    protected override void OnEnable()
    {
        if (!_duplicate)
            controls?.Menu.Enable();
    }

    protected override void OnDisable() => controls?.Menu.Disable();

    protected override void Start()
    {
        if (_duplicate)
            return;
        // Keys browse with left and right and choose with Confirm; the highlight shows what Enter does.
        PinNavigation();
        OpenChooseMenu();
        Engine.UI.SetSelected(DefaultSelection());
    }

    private UIButton? _previous, _next, _exit;

    private UIButton?[] Buttons => [confirmButton, jiliButton, _previous, _next, _exit];

    /// <summary>The strip's browse and back buttons, so the highlight stays among the menu's own buttons.</summary>
    public void SetStripButtons(UIButton previous, UIButton next, UIButton exit) => (_previous, _next, _exit) = (previous, next, exit);

    /// <summary>The arrows browse rather than move the highlight, so every button keeps it under the keys.</summary>
    private void PinNavigation()
    {
        foreach (var b in Buttons)
            if (b is not null)
                b.NavUp = b.NavDown = b.NavLeft = b.NavRight = b;
    }

    /// <summary>
    /// Confirm while the shown chair is unlocked. A locked chair highlights nothing: Enter still puts it
    /// into play through the Confirm action, and the video button is the pointer's.
    /// </summary>
    private UIButton? DefaultSelection() => confirmButton is { } c && c.GameObject.ActiveSelf ? c : null;

    private bool IsMine(UIButton b) => Array.IndexOf(Buttons, b) >= 0;

    private void KeepSelection()
    {
        var ui = Engine.UI;
        if (ui.Selected is { } s && (!IsMine(s) || !s.GameObject.ActiveInHierarchy))
            ui.SetSelected(DefaultSelection());
        else if (ui.Selected is null && DefaultSelection() is { } d)
            ui.SetSelected(d);
    }

    /// <summary>Shows the record's chosen chair at the start angle.</summary>
    public void OpenChooseMenu()
    {
        currentChair = Math.Clamp(PlayerDataControl.playerdata?.defaultchair ?? 0, 0, Math.Max(0, ChairDisplay.Length - 1));
        foreach (var model in ChairDisplay)
            model.SetActive(false);
        if (ChairDisplay.Length > 0)
            ChairDisplay[currentChair].SetActive(true);
        turningdegree = StartDegree;
        ShowName();
    }

    protected override void Update()
    {
        // A reward card over the menu takes the keys and the selection until it closes.
        bool card = GamePause.Holds(Engine, GamePause.Reward);
        if (controls != null && !_closed && !_duplicate && controls.Menu.Enabled == card)
        {
            if (card) controls.Menu.Disable();
            else controls.Menu.Enable();
        }
        if (!_closed && !_duplicate && !card)
            KeepSelection();
        turningdegree += Engine.Time.UnscaledDeltaTime * TurnSpeed;
        if (turningdegree > 360)
            turningdegree -= 360;
        if (TurningStand is not null)
            TurningStand.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, turningdegree, 0);
    }

    public void NextChair() => Browse(+1);

    public void PreviousChair() => Browse(-1);

    private void Browse(int step)
    {
        if (_closed || ChairDisplay.Length == 0)
            return;
        Sound("low");
        ChairDisplay[currentChair].SetActive(false);
        currentChair = (currentChair + step + ChairDisplay.Length) % ChairDisplay.Length;
        ChairDisplay[currentChair].SetActive(true);
        ShowLockState();
        ShowName();
        KeepSelection();
    }

    /// <summary>Asks for a rewarded video; its reward unlocks the chair shown when it arrives.</summary>
    public void ChairReward()
    {
        if (_closed)
            return;
        AdService.ShowRewardedVideo(this, _ => Buy(), "reward.unlock");
    }

    /// <summary>Unlocks the shown chair.</summary>
    public void Buy()
    {
        Prefs.SetInt(UnlockKey(currentChair), 1);
        ShowLockState();
    }

    /// <summary>Puts the shown chair into play (locked or not; choosing unlocks it) and closes.</summary>
    public void SelectChair()
    {
        if (_closed)
            return;
        ShowCourseControls();
        AdService.ShowInterstitialAlt(this);
        Sound("high");
        selectedChair = currentChair;
        if (PlayerDataControl.playerdata is { } data)
            data.defaultchair = currentChair;
        if (Engine.ActiveSceneName == ArenaSceneName)
        {
            Arena?.MenuEnable();
            Arena?.InGameUITrigger(true);
        }
        else
            HandOverToCourse();
        Close();
        Prefs.SetInt(UnlockKey(currentChair), 1);
    }

    /// <summary>
    /// Back without a change: in the arena to the arena menu; in the course to the pause menu, as the
    /// template's back button does, so Escape is never a dead key here.
    /// </summary>
    public void Cancel()
    {
        if (_closed)
            return;
        Sound("low");
        if (Arena is not { } arena)
        {
            if (levelControl is { IsDestroyed: false })
                ExitButton();
            return;
        }
        arena.MenuEnable();
        arena.UITrigger();
        arena.InGameUITrigger(true);
        Close();
    }

    /// <summary>Closes without a change.</summary>
    public void ExitButton()
    {
        if (_closed)
            return;
        Close();
        ShowCourseControls();
        AdService.ShowInterstitialAlt(this);
        BackToCoursePause();
    }

    public const string ArenaSceneName = "MultiPlayer";

    private void Close()
    {
        _closed = true;
        if (Engine.UI.Selected is { } s && IsMine(s))
            Engine.UI.SetSelected(null);
        controls?.Menu.Disable();
        Engine.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        controls?.Dispose();
    }

    private void ShowLockState()
    {
        var unlocked = IsUnlocked(Prefs, currentChair);
        Show(confirmButton, unlocked);
        Show(jiliButton, !unlocked);
        LockedText?.GameObject.SetActive(!unlocked);
    }

    /// <summary>Says that the shown chair is locked; shown exactly while the unlock button is.</summary>
    public UILabel? LockedText;

    private void ShowName()
    {
        if (ChairNameText is not null && currentChair < ChairName.Length)
            ChairNameText.Text = Translation.getstring(ChairName[currentChair]);
    }

    private static void Show(UIButton? button, bool shown) => button?.GameObject.SetActive(shown);

    private static void Sound(string name) => BGMControl.Instance?.playsound(name);
}
