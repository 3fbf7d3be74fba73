using System.Numerics;
using Legwork.Ads;
using Legwork.Chair;
using Legwork.Context;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Course;

/// <summary>
/// The course scene's controller: creates the chair, switches the twelve levels inside the scene,
/// runs the timer, the pre-start speed-up and the checkpoint budget, ends a level, and drives the pause menu.
/// </summary>
public partial class LevelControl : Component, IChairCourse, IChairMenuCourse
{
    public static LevelControl? Instance
    {
        get => GameContext.SingleOf<LevelControl>().Instance;
        set => GameContext.SingleOf<LevelControl>().Instance = value;
    }

    /// <summary>The level controller of <paramref name="engine"/>'s game, if it has one (tests run several games).</summary>
    public static LevelControl? Of(Engine engine) =>
        GameContext.Of(engine).Get<GameContext.Single<LevelControl>>().Instance is { IsDestroyed: false } l && l.GameObject.Engine == engine ? l : null;

    /// <summary>Checkpoints allowed in each level.</summary>
    public const int CheckpointBudget = 2;

    public int level;
    public int savepointleft = CheckpointBudget;
    public int cci = -1;
    public GameObject[] Levels = Array.Empty<GameObject>();
    public UILabel? Timer;
    public UILabel? LevelName;
    /// <summary>"1X", "4X" or empty; <see cref="SpeedText"/> shows it.</summary>
    public string speedlabel = "1X";
    public UILabel? SpeedText;
    public GameObject? currentChair;
    public Func<Engine, GameObject>[] Chairs = Array.Empty<Func<Engine, GameObject>>();
    public Func<Engine, GameObject>? Finish;
    public Func<Engine, GameObject>? ChangeChairMenu;
    public GameObject? Menu;
    public UIButton? settingmenufirst;
    public UIButton? theselected;
    public GameObject? settingmenu;
    public Func<Engine, GameObject>? nomoresavept;
    public GameObject? UIparent;
    public UIButton[] selectitems = Array.Empty<UIButton>();
    public bool[] level3flags = new bool[4];
    public float time;
    public float realcountdown;
    public bool started;
    public bool ended;
    public bool speeduped;
    public bool nextframe;
    public UserSetting? usersetting;
    public string[] FullScreen = { "Yes", "No" };
    public string[] Quality = { "low", "medium", "high", "highest" };
    public string[] AutoCentre_Y = { "on", "off" };
    public ChairControl? controls;
    public UIButton? pauseButton;
    public GameObject? mobileButtons;
    GameObject? IChairMenuCourse.mobileButtons => mobileButtons;

    /// <summary>The level was completed by a rewarded skip: its finish keeps no best time.</summary>
    public bool Skipped;
    /// <summary>Chair template put in play when the scene starts (the first one unless the command line chose).</summary>
    public int StartChair;
    /// <summary>The finish panel on screen, if any.</summary>
    public GameObject? FinishPanel;

    protected override void Awake()
    {
        Instance = this;
        // Known from the start: parts that decide once when they start (the stone level's skip button) may start first.
        level = PlayerDataControl.selectedlevel;
        // Cleared in place: a fresh array every step would be garbage fifty times a second.
        Array.Clear(level3flags);
        controls = new ChairControl(Engine.Input);
        if (pauseButton != null)
        {
            pauseButton.OnClick += OnPauseClicked;
        }
        var menu = controls.Menu;
        menu.Back.Performed += _ => OnBackKey();
        menu.left.Performed += _ => Left();
        menu.right.Performed += _ => Right();
        menu.StartMenu.Performed += _ => OnPauseKey();
        usersetting = PlayerDataControl.playerdata?.usersetting?.Copy();
        AutosplitData.splitIndex = 5;
    }

    protected override void OnEnable() => controls?.Menu.Enable();
    protected override void OnDisable() => controls?.Menu.Disable();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // A course left with its menu open leaves no pause behind it.
        if (GamePause.Holds(Engine, GamePause.Menu)) GamePause.Release(Engine, GamePause.Menu, 1);
        controls?.Dispose();
        controls = null;
        FullRunLeft();
    }

    protected override void Start()
    {
        if (PlayerDataControl.playerdata is { } data) data.defaultchair = StartChair;
        level = PlayerDataControl.selectedlevel;
        StartFullRunIfAsked();
        if (Levels.Length > 0) setnewLevel(level);
        started = false;
        if ((uint)StartChair < (uint)Chairs.Length) currentChair = SpawnChair(StartChair);
        Menu?.SetActive(false);
        mobileButtons?.SetActive(true);
    }

    /// <summary>A fresh chair on the level's start, facing the way the level starts.</summary>
    private GameObject SpawnChair(int index) =>
        Engine.Instantiate(Chairs[index], Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));

    /// <summary>The chair's body (first child of the first child of its root).</summary>
    public GameObject? ChairBody =>
        currentChair is { IsDestroyed: false } c && c.Transform.ChildCount > 0 && c.Transform.GetChild(0).ChildCount > 0
            ? c.Transform.GetChild(0).GetChild(0).GameObject : null;

    public ChairData? CurrentChairData => ChairBody?.GetComponent<ChairData>();

    /// <summary>Starts level <paramref name="lv"/> in this scene.</summary>
    public void setnewLevel(int lv)
    {
        level = lv;
        // A level started from behind the finish panel (the checkpoint key after the last level) clears it.
        if (FinishShown)
        {
            Engine.Destroy(FinishPanel!);
            mobileButtons?.SetActive(true);
        }
        FinishPanel = null;
        foreach (var root in Levels) root.SetActive(false);
        if (LevelName != null) LevelName.Text = LevelTitle(level);
        _switchLeft = 0;
        if ((uint)lv < (uint)Levels.Length)
        {
            var root = Levels[lv];
            if (root.GetComponent<Levels>() is { } objects)
            {
                objects.setup();
                objects.resetpos();
            }
            root.SetActive(true);
        }
        started = false;
        ended = false;
        Skipped = false;
        time = 0;
        savepointleft = CheckpointBudget;
        if (Timer != null) Timer.Text = TimeText.timetoString(0);
        speedlabel = "1X";
        speeduped = false;
        AutosplitData.splitIndex = 5;
        // A level starts with the camera behind the chair, looking the way the level goes.
        Engine.FindObjectOfType<OrbitCamera>()?.SnapBehind(new Vector3(0, 0, 1));
    }

    /// <summary>Starts the run on the first move; later calls do nothing.</summary>
    public void startedtimer()
    {
        if (started) return;
        started = true;
        GamePause.SetScale(Engine, 1);
        speedlabel = "";
        FullRunFirstMove();
    }

    /// <summary>Before the first move, toggles between normal speed and four times as fast.</summary>
    public void speedup()
    {
        if (started) return;
        if (speeduped)
        {
            GamePause.SetScale(Engine, 1);
            speedlabel = "1X";
            speeduped = false;
        }
        else
        {
            GamePause.SetScale(Engine, 4);
            speedlabel = "4X";
            speeduped = true;
        }
    }

    /// <summary>Finishes the level: records the time (once) and shows the finish panel.</summary>
    public void endgame()
    {
        CourseSound.Play(this, "end");
        if (ended) return;
        PreviousBest = PlayingOwnLevel ? OwnLevelBest() : PlayerDataControl.playerdata?.BestTime(level) ?? 0;
        if (!Skipped)
        {
            if (PlayingOwnLevel) RecordOwnLevel();
            else PlayerDataControl.updatetimerecord(time, level);
        }
        ended = true;
        NewBest = !Skipped && PreviousBest > 0 && time > 0 && time < PreviousBest;
        FinishMessage(Skipped ? GameTexts.Get("level.skipped") : TimeText.timetoString(time));
        ShowBest();
        FullRunLevelEnded();
        if (NewBest) CourseSound.Play(this, "good thing");
        AutosplitData.splitIndex = 8;
        FullRunAfterFinish();
    }

    /// <summary>The level's best time before this finish (0: none); the finish panel shows it.</summary>
    public float PreviousBest;
    /// <summary>This finish beat a stored best.</summary>
    public bool NewBest;

    private void ShowBest()
    {
        if (FinishPanel is not { IsDestroyed: false } panel) return;
        foreach (var label in panel.GetComponentsInChildren<UILabel>(true))
        {
            if (label.GameObject.Name == Legwork.Course.FinishPanel.NewBestName)
                label.Text = NewBest ? GameTexts.Get("finish.newbest") : "";
            else if (label.GameObject.Name == Legwork.Course.FinishPanel.BestName)
                label.Text = Skipped ? "" : PreviousBest > 0
                    ? string.Format(System.Globalization.CultureInfo.InvariantCulture, GameTexts.Get("finish.previous"), TimeText.timetoString(PreviousBest))
                    : GameTexts.Get("finish.first");
        }
    }

    /// <summary>Shows the finish panel with <paramref name="message"/> as its time text.</summary>
    public void FinishMessage(string message)
    {
        if (Finish != null)
        {
            FinishPanel = Engine.Instantiate(Finish, parent: UIparent?.Transform);
            // The leg buttons would show through and take touches meant for the panel.
            mobileButtons?.SetActive(false);
            if (FinishPanel.Transform.ChildCount > 1 && FinishPanel.Transform.GetChild(1).GameObject.GetComponent<UILabel>() is { } text)
                text.Text = message;
            if (FinishPanel.Transform.ChildCount > 0 && FinishPanel.Transform.GetChild(0).GameObject.GetComponent<UILabel>() is { } heading && LevelName != null)
                heading.Text = LevelName.Text;
            // Keyboard and gamepad land on the panel's first button.
            if (FinishPanel.GetComponentInChildren<UIButton>() is { } first)
            {
                Engine.UI.SetSelected(first);
                theselected = first;
            }
        }
        AdService.ShowInterstitial(this);
    }

    protected override void FixedUpdate()
    {
        // Cleared before this step's trigger callbacks; the stones on their pads set them again.
        // Cleared in place: a fresh array every step would be garbage fifty times a second.
        Array.Clear(level3flags);
    }

    /// <summary>A stone rests on pad <paramref name="id"/>; four at once finish the stone level.</summary>
    public void setLevel3flags(int id)
    {
        if ((uint)id >= (uint)level3flags.Length) return;
        level3flags[id] = true;
        if (level3flags[0] && level3flags[1] && level3flags[2] && level3flags[3] && !ended) endgame();
    }

    public void saveminusone() => savepointleft--;

    /// <summary>Tells the player that no checkpoints are left.</summary>
    public void nomoresaveptfx()
    {
        if (nomoresavept != null) Engine.Instantiate(nomoresavept, parent: UIparent?.Transform);
    }

    /// <summary>Puts the chosen chair (<see cref="PlayerData.defaultchair"/>) in play; the same chair again only gives control back.</summary>
    public void changeChair()
    {
        GamePause.Release(Engine, GamePause.Menu, 1);
        int chosen = PlayerDataControl.playerdata?.defaultchair ?? 0;
        if (cci == chosen)
        {
            ChairBody?.GetComponent<MC_Control>()?.ControlTrigger(true);
            MenuEnable();
            return;
        }
        if ((uint)chosen < (uint)Chairs.Length)
        {
            var fresh = SpawnChair(chosen);
            setnewLevel(level);
            if (currentChair != null) Engine.Destroy(currentChair);
            currentChair = fresh;
        }
        MenuEnable();
        cci = chosen;
    }

    private readonly char[] _timerChars = new char[RunTimerText.MaxLength];

    // Every frame of a run: the label copies the characters, so no string is made for them.
    private void ShowTime(UILabel label, float t) => RunTimerText.Show(label, t, _timerChars);

    public void MenuEnable() => controls?.Menu.Enable();
    public void MenuDisable() => controls?.Menu.Disable();

    protected override void Update()
    {
        if (realcountdown > 0)
        {
            realcountdown -= Engine.Time.UnscaledDeltaTime;
            if (realcountdown < 0) selectiondebug();
        }
        if (started && !ended)
        {
            time += Engine.Time.DeltaTime;
            if (Timer != null) ShowTime(Timer, time);
        }
        FullRunUpdate();
        if (SpeedText != null) SpeedText.Text = speedlabel;
        KeepSelection();
        if (nextframe)
        {
            nextframe = false;
            selectiondebug();
        }
    }

    private void KeepSelection()
    {
        // Only while a menu is up: in play the on-screen leg buttons must not steal or sound a selection.
        if (!MenuShown) return;
        var selected = Engine.UI.Selected;
        if (selected != null)
        {
            if (selected != theselected) CourseSound.Play(this, "low");
            theselected = selected;
        }
        else if (theselected != null)
        {
            Engine.UI.SetSelected(theselected);
        }
    }

    /// <summary>The pause menu, its settings page or the finish panel is on screen.</summary>
    public bool MenuShown => (Menu?.ActiveSelf ?? false) || (settingmenu?.ActiveSelf ?? false) || FinishShown;

    /// <summary>The finish panel is on screen: the pause menu stays shut until the level starts again.</summary>
    public bool FinishShown => FinishPanel is { IsDestroyed: false, ActiveInHierarchy: true };

}
