using Legwork.Audio;
using Legwork.Chair;
using Legwork.Context;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Arena;

/// <summary>
/// The arena's menu and match flow: owns <see cref="gamestarted"/>, opens the menu with the game's
/// name and rules, leads to the games list, settings and chair selection, starts matches through a
/// 4 s countdown. One for the process; it survives scene loads until <see cref="QuitMultiGame"/>.
/// </summary>
public partial class DataControl : Component
{
    public const float CountdownSeconds = 4f;
    private const float ReselectDelay = 0.05f;

    public static DataControl? Instance
    {
        get => GameContext.SingleOf<DataControl>().Instance;
        set => GameContext.SingleOf<DataControl>().Instance = value;
    }

    public bool gamestarted;
    public UILabel? RoomCodeText;
    public UILabel? mapname;
    public UILabel? mapdescription;
    public ArenaData? AD;
    public GameObject? Menu;
    public Func<Engine, GameObject>? ChangeChairMenu;
    public GameObject? ccmcurrent;
    public GameObject? settingmenu;
    public Func<Engine, GameObject>? CountDown;
    public GameObject? mapsMenu;
    public UIButton? mapsMenuFirst;
    public UIButton? settingmenufirst;
    public UIButton? theselected;
    public GameObject[] selectitems = Array.Empty<GameObject>();
    public ChairControl? controls;
    public string[] FullScreen = { "Yes", "No" };
    public string[] Quality = { "low", "medium", "high", "highest" };
    public string[] AutoCentre_Y = { "on", "off" };

    /// <summary>False on a second controller that removed itself.</summary>
    public bool IsRegistered { get; private set; }
    /// <summary>The device whose StartMenu press last opened the menu (the player chair selection serves).</summary>
    public Platform.Input.InputDeviceId? MenuOwner { get; private set; }
    /// <summary>Told when the countdown starts and when the match starts.</summary>
    public event Action? CountdownStarted, MatchStarted;

    /// <summary>The live controller of <paramref name="engine"/>, if any.</summary>
    public static DataControl? For(Engine engine) => GameContext.Of(engine).Get<GameContext.Single<DataControl>>().Instance is { IsDestroyed: false } d && d.Engine == engine ? d : null;

    protected override void Awake()
    {
        if (For(Engine) != null)
        {
            Engine.Destroy(GameObject);
            return;
        }
        Instance = this;
        IsRegistered = true;
        Engine.DontDestroyOnLoad(GameObject);
        controls = new ChairControl(Engine.Input);
        var m = controls.Menu;
        m.StartMenu.Performed += c => { MenuOwner = c.Device; UITrigger(); };
        m.StartMenu.Canceled += _ => selectiondebug();
        m.Back.Performed += _ => MenuBack();
        m.left.Performed += _ => Left();
        m.right.Performed += _ => Right();
        CopySettings();
    }

    protected override void OnEnable() { if (IsRegistered) controls?.Menu.Enable(); }
    protected override void OnDisable() => controls?.Menu.Disable();

    protected override void Start()
    {
        if (IsRegistered) Menu?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        controls?.Dispose();
        controls = null;
        if (Instance == this)
        {
            Instance = null;
            ReleaseShared();
        }
    }

    private static void Sound(string name) => BGMControl.Instance?.playsound(name);
    private static void Pitched() => BGMControl.Instance?.setpitch();

    public bool MenuShown => Menu != null && Menu.ActiveSelf;

    /// <summary>The menu's entries top to bottom; Up and Down go round the shown ones.</summary>
    public UIButton[] Entries = Array.Empty<UIButton>();

    public void UITrigger()
    {
        Sound("low");
        // Back from the games list lands on the entry that opened it.
        bool fromList = mapsMenu is { ActiveSelf: true };
        settingmenu?.SetActive(false);
        ControlsMenu?.SetActive(false);
        mapsMenu?.SetActive(false);
        showkey();
        if (MenuShown) Menu!.SetActive(false);
        else
        {
            Menu?.SetActive(true);
            Item(1)?.SetActive(false);
            Focus(Item(2));
            if (AD != null && AD.realend) Item(0)?.SetActive(false);
            else
            {
                Item(0)?.SetActive(true);
                Focus(Item(0));
            }
            if (fromList) Focus(Item(2));
            LinkEntries();
            if (AD != null)
            {
                if (mapname != null) mapname.Text = Translation.getstring(AD.mapnames[AD.arenaID]);
                if (mapdescription != null && RulesText(AD.arenaID) is { } rules)
                {
                    mapdescription.Text = rules;
                    mapdescription.FontSize = RulesFit.FontSize(rules, mapdescription.Size.X, mapdescription.Size.Y);
                    // A list of rules reads from the left; a single rule sits in the middle.
                    mapdescription.Align = rules.Contains('\n') ? TextAlign.Left : TextAlign.Center;
                }
            }
        }
        Invoke(nameof(selectiondebug), ReselectDelay);
    }

    // Round like the main menu, through the players row: Down from the last entry reaches the chips,
    // Down from a chip the first entry, Up from the first entry the last.
    private void LinkEntries()
    {
        var shown = Entries.Where(e => e.GameObject.ActiveSelf).ToArray();
        if (shown.Length == 0) return;
        for (int i = 0; i < shown.Length; i++)
        {
            shown[i].NavUp = shown[(i + shown.Length - 1) % shown.Length];
            shown[i].NavDown = i + 1 < shown.Length ? shown[i + 1] : null;
        }
        foreach (var chip in Menu?.GetComponent<PlayerChips>()?.Chips ?? [])
            chip.NavDown = shown[0];
    }

    private GameObject? Item(int i) => i < selectitems.Length ? selectitems[i] : null;

    private void Focus(GameObject? item)
    {
        Engine.UI.SetSelected(null);
        if (item?.GetComponent<UIButton>() is { } b) Engine.UI.SetSelected(b);
    }

    /// <summary>The menu's rules lines of a game: each "--" and a rule; null for an unknown id.</summary>
    public static string? RulesText(int id) => id switch
    {
        0 => "",
        1 => Lines("Rrace"),
        2 => Lines("Rpushing1", "Rpushing2"),
        3 => Lines("Rstoneball1", "Rstoneball2", "Rstoneball3"),
        4 => Lines("RSTTS1", "RSTTS2", "RSTTS3"),
        5 => Lines("Rairhockey"),
        6 => Lines("Rseesaw1", "Rseesaw2", "Rseesaw3"),
        _ => null,
    };

    private static string Lines(params string[] keys) => string.Join("\n", keys.Select(k => "--" + Translation.getstring(k)));

    public void MenuBack()
    {
        if ((mapsMenu != null && mapsMenu.ActiveSelf) || MenuShown)
        {
            Pitched();
            UITrigger();
        }
    }

    public void ChangeGame()
    {
        Sound("high");
        Menu?.SetActive(false);
        mapsMenu?.SetActive(true);
        Engine.UI.SetSelected(null);
        Engine.UI.SetSelected(mapsMenuFirst);
    }

    /// <summary>Told with the new id when a game is picked from the games list.</summary>
    public event Action<int>? GameSelected;

    public void GameSelect(int id)
    {
        Sound("high");
        mapsMenu?.SetActive(false);
        if (AD != null) AD.arenaID = id;
        GameSelected?.Invoke(id);
    }

    public void Settings()
    {
        Pitched();
        Menu?.SetActive(false);
        SetupSetting();
        settingmenu?.SetActive(true);
        Engine.UI.SetSelected(settingmenufirst);
    }

    public void BacktoMenu()
    {
        if (MenuShown) return;
        Pitched();
        settingmenu?.SetActive(false);
        ControlsMenu?.SetActive(false);
        Menu?.SetActive(true);
        // The remembered focus is a settings row now hidden: without a new focus, arrows and Enter would reach nothing.
        Engine.UI.SetSelected(null);
        if (Entries.FirstOrDefault(e => e.GameObject.ActiveInHierarchy) is { } first) Engine.UI.SetSelected(first);
        else Focus(Item(0));
        theselected = Engine.UI.Selected as UIButton ?? theselected;
    }

    public void StartCountDown()
    {
        if (AD != null && AD.ishost) AD.ResetArena();
        if (CountDown != null) Engine.Instantiate(CountDown, parent: AD?.UIparent?.Transform);
        if (AD != null)
        {
            AD.realgametime = 0;
            AD.realend = false;
        }
        ForceOffMenus();
        Sound("ready");
        CancelInvoke(nameof(setgamestarted));
        Invoke(nameof(setgamestarted), CountdownSeconds);
        CountdownStarted?.Invoke();
    }

    /// <summary>Whether the countdown is running (the 4 s between start and play).</summary>
    public bool CountingDown => IsInvoking(nameof(setgamestarted));

    public void ForceOffMenus()
    {
        mapsMenu?.SetActive(false);
        Menu?.SetActive(false);
        MenuDisable();
        AD?.InGameUITrigger(true);
        if (ccmcurrent != null && !ccmcurrent.IsDestroyed) Engine.Destroy(ccmcurrent);
        ccmcurrent = null;
    }

    private void setgamestarted()
    {
        AD?.UpdateRaceData(new RaceData());
        gamestarted = true;
        MenuEnable();
        MatchStarted?.Invoke();
    }

    public void resetGameStarted() => gamestarted = false;

    public void ForceEndGame()
    {
        Sound("high");
        UITrigger();
    }

    public void ForceEndControl()
    {
        gamestarted = false;
        if (AD != null) AD.realend = false;
    }

    /// <summary>Ends the match under way from the menu: back to idle, menu closed.</summary>
    public void EndCurrentGame()
    {
        ForceEndControl();
        ForceEndGame();
        ForcedEnd?.Invoke();
        // The clock waits at zero for the next game rather than showing the abandoned one's time.
        if (AD != null) AD.realgametime = 0;
    }

    public event Action? ForcedEnd;

    public void QuitMultiGame()
    {
        Sound("high");
        Engine.Destroy(GameObject);
    }

    public void setCodeText(string code)
    {
        if (RoomCodeText != null) RoomCodeText.Text = Translation.getstring("roomcode") + ": " + code;
    }

    public void MenuEnable() => controls?.Menu.Enable();
    public void MenuDisable() => controls?.Menu.Disable();

    protected override void Update()
    {
        var ui = Engine.UI;
        if (ui.Selected == null)
        {
            if (theselected != null && theselected.IsActiveAndEnabled) ui.SetSelected(theselected);
        }
        else if (ui.Selected != theselected)
        {
            Sound("low");
            theselected = ui.Selected;
        }
    }
}
