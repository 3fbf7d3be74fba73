using Legwork.Ads;
using Legwork.Audio;
using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Frontend;

/// <summary>
/// The controller of the "Main" scene: switches the menu's panels, lists the best times, starts a
/// level, keeps the name, cycles the language, resets the records after three presses, hosts the
/// settings page and quits. There is always a selected element, and every move of it ticks "low".
/// </summary>
public partial class MainMenuControl : Component
{
    public const int LevelListPanel = 1, NamePanel = 2, SettingsPanel = 3, ControlsPanel = 4, AboutPanel = 5;
    public const int LevelCount = 12;
    public const string CourseSceneName = "Levels";
    public const string ArenaSceneName = "MultiPlayer";

    public GameObject?[] menupanels = [];
    public UIButton?[] firstselected = [];
    public GameObject?[] DisplayChair = [];
    public UILabel? resetrecordtext;
    public UILabel? btttext;
    public UILabel?[] timetext = new UILabel?[LevelCount];
    /// <summary>Each level's button that watches its best run, shown when one is kept.</summary>
    public UIButton?[] WatchButtons = new UIButton?[LevelCount];
    public UITextField? nametext;
    public ChairControl? controls;
    public UIButton? theselected;
    public string[] FullScreen = ["yes", "no"];

    /// <summary>The settings page this menu hosts; its rows, labels and working copy.</summary>
    public SettingsPage Page => _page ??= new SettingsPage(Engine, () => Invoke(nameof(selectiondebug), SettingsPage.ReselectDelay));

    private SettingsPage? _page;

    /// <summary>Whose actions the controls page rebinds: the menu's own keys.</summary>
    public IKeyRebinder? Rebinder;

    /// <summary>The panel shown last.</summary>
    public int CurrentPanel { get; private set; }

    public UIButton?[] settinglabels { get => Page.settinglabels; set => Page.settinglabels = value; }
    public UILabel?[] theitems { get => Page.theitems; set => Page.theitems = value; }
    public UserSetting usersetting { get => Page.usersetting; set => Page.usersetting = value; }
    public string[] Quality { get => Page.Quality; set => Page.Quality = value; }
    public string[] AutoCentre_Y { get => Page.AutoCentre_Y; set => Page.AutoCentre_Y = value; }

    protected override void Awake()
    {
        controls = new ChairControl(Engine.Input);
        controls.Menu.left.Performed += _ => Left();
        controls.Menu.right.Performed += _ => Right();
        // Backspace edits a name being typed; the pad's back button always leaves the page.
        controls.Menu.Back.Performed += c => BackAction(fromEscape: !c.Control.StartsWith("<Keyboard>", StringComparison.Ordinal));
        controls.Menu.StartMenu.Performed += _ => BackAction(fromEscape: true);
    }

    protected override void OnEnable() => controls?.Menu.Enable();

    protected override void OnDisable() => controls?.Menu.Disable();

    protected override void OnDestroy()
    {
        Page.Unregister();
        controls?.Dispose();
    }

    protected override void Start()
    {
        Page.TakeRecordSettings();
        Page.Register();
        foreach (var chair in DisplayChair)
            chair?.SetActive(false);
        // Headless runs repeat with the engine's seeded numbers; a window shows a new chair each start.
        var random = Engine.Services.Headless ? Engine.Services.Random : Random.Shared;
        var shown = random.Next(0, 7);
        if (shown < DisplayChair.Length)
            DisplayChair[shown]?.SetActive(true);
        PlayerDataControl.setupforPlayerSetting();
        Invoke(nameof(selectiondebug), SettingsPage.ReselectDelay);
    }

    protected override void Update()
    {
        var ui = Engine.UI;
        if (ui.Selected is null)
        {
            if (theselected is { IsDestroyed: false } last && last.IsActiveAndEnabled)
                ui.SetSelected(last);
            // The last selection is gone (an advert's close button): the page's first button, so the
            // keys never go dead.
            else if (CurrentPanel >= 0 && CurrentPanel < firstselected.Length && firstselected[CurrentPanel] is { IsDestroyed: false } first && first.IsActiveAndEnabled)
                ui.SetSelected(theselected = first);
            return;
        }
        if (ui.Selected != theselected)
            BGMControl.Instance?.playsound("low");
        theselected = ui.Selected;
    }

    /// <summary>Shows panel <paramref name="id"/> and prepares it: 1 the level list, 2 the name page, 3 the settings page.</summary>
    public void setPanel(int id)
    {
        if (id == LevelListPanel)
        {
            AdService.ShowRewardBox(this);
            AdService.ShowInterstitialAlt(this);
        }
        var ui = Engine.UI;
        var from = CurrentPanel;
        var returnTo = ReturnTarget(from, id);
        if (from != id)
            RememberOpener(from, ui.Selected);
        foreach (var panel in menupanels)
            panel?.SetActive(false);
        if (id >= 0 && id < menupanels.Length)
            menupanels[id]?.SetActive(true);
        CurrentPanel = id;
        ui.SetSelected(null);
        if (returnTo is not null)
            ui.SetSelected(returnTo);
        else if (id >= 0 && id < firstselected.Length && firstselected[id] is { } first)
            ui.SetSelected(first);
        switch (id)
        {
            case LevelListPanel:
                setLeveltime();
                break;
            case NamePanel:
                var name = PlayerDataControl.playerdata?.playername;
                if (nametext is not null && name is not null && !IsUnnamed(name))
                    nametext.Text = name;
                break;
            case SettingsPanel:
                SetupSetting();
                break;
            case ControlsPanel:
                showkey();
                break;
        }
        BGMControl.Instance?.setpitch();
    }

    /// <summary>Fills the level list: each level's best time, the best total and the reset button's first text.</summary>
    public void setLeveltime()
    {
        var times = PlayerDataControl.playerdata?.levelsbesttime ?? [];
        float total = 0;
        for (var i = 0; i < LevelCount; i++)
        {
            var t = i < times.Length ? times[i] : 0;
            if (i < timetext.Length && timetext[i] is { } label)
                label.Text = t != 0 ? TimeText.timetoString(t) : "";
            total += t;
            if (i < WatchButtons.Length && WatchButtons[i] is { } watch)
            {
                bool kept = BestRunFile.Exists(i);
                watch.GameObject.SetActive(kept);
                if (watch.NavLeft is { } tile) tile.NavRight = kept ? watch : watch.NavRight;
            }
        }
        if (btttext is not null)
            btttext.Text = total != 0 ? Translation.getstring("besttotaltime") + ": " + TimeText.timetoString(total) : "";
        if (resetrecordtext is not null)
            resetrecordtext.Text = Translation.getstring("resetallrecord");
    }

    /// <summary>Plays the best run of <paramref name="level"/> to watch; a run that cannot be played is told in one line.</summary>
    public void WatchBest(int level)
    {
        if (WatchHook.Current.Open?.Invoke(BestRunFile.PathOf(level)) is not { } problem)
        {
            BGMControl.Instance?.playsound("high");
            return;
        }
        Console.Error.WriteLine("Legwork: " + problem);
        BGMControl.Instance?.playsound("bad thing");
        if (btttext is not null)
            btttext.Text = GameTexts.Get("watch.refused");
    }

    /// <summary>Starts the course at <paramref name="level"/>.</summary>
    public void setLevel(int level)
    {
        AdService.ShowInterstitialAlt(this);
        BGMControl.Instance?.playsound("high");
        PlayerDataControl.selectedlevel = level;
        if (Engine.HasScene(CourseSceneName))
            Engine.LoadScene(CourseSceneName);
    }

    /// <summary>
    /// Whether <paramref name="name"/> is the "no name yet" text of any language: a first start stores the
    /// English one, and it must not show in a Chinese or Japanese field as if the player had typed it.
    /// </summary>
    public static bool IsUnnamed(string name)
    {
        if (name == Translation.getstring("unnamed"))
            return true;
        var row = (Translation.TD ?? new TranslationData()).GetRow("unnamed");
        return row is not null && Array.IndexOf(row, name) >= 0;
    }

    /// <summary>Stores the name (an empty one becomes the language's "unnamed" text) and saves.</summary>
    public void changeplayername(string name)
    {
        if (PlayerDataControl.playerdata is not { } data)
            return;
        if (name.Length == 0)
            name = Translation.getstring("unnamed");
        data.playername = name;
        PlayerDataControl.Save();
    }

    /// <summary>The next language, kept in the settings (and marked as the player's choice) and saved.</summary>
    public void ChangeLanguage()
    {
        Translation.ChangeLanguage();
        usersetting.languageid = Translation.LanguageID;
        if (PlayerDataControl.playerdata is { } data)
        {
            data.languageselected = true;
            data.applyUserSetting(usersetting);
        }
        BGMControl.Instance?.playsound("high");
    }

    /// <summary>One step of the reset confirmation; the third step clears the level records.</summary>
    public void ResetButton()
    {
        if (resetrecordtext is null)
            return;
        var shown = resetrecordtext.Text;
        if (shown == Translation.getstring("resetallrecord"))
        {
            resetrecordtext.Text = Translation.getstring("really");
            BGMControl.Instance?.playsound("low");
        }
        else if (shown == Translation.getstring("really"))
        {
            resetrecordtext.Text = Translation.getstring("sure");
            BGMControl.Instance?.playsound("low");
        }
        else if (shown == Translation.getstring("sure"))
        {
            BGMControl.Instance?.playsound("high");
            if (PlayerDataControl.playerdata is { } data)
            {
                for (var i = 0; i < LevelCount && i < data.levelsbesttime.Length; i++)
                    data.levelsbesttime[i] = 0;
                PlayerDataControl.Save();
            }
            foreach (var label in timetext)
                if (label is not null)
                    label.Text = "";
            if (btttext is not null)
                btttext.Text = "";
            resetrecordtext.Text = Translation.getstring("done");
        }
    }

    /// <summary>Applies and saves the working copy.</summary>
    public void saveusersetting() => PlayerDataControl.playerdata?.applyUserSetting(usersetting);

    /// <summary>Seconds between the quit button's sound and the end, so the click is heard.</summary>
    public const float QuitDelay = 0.15f;

    public void QuitGame()
    {
        BGMControl.Instance?.playsound("high");
        Invoke(nameof(EndApplication), QuitDelay);
    }

    public void EndApplication() => Engine.Quit();

    public void smallsupport() => BGMControl.Instance?.playsound("high");

    public void twitter() => Open(MakerLinks.Twitter);
    public void youtube() => Open(MakerLinks.YouTube);
    public void kofi() => Open(MakerLinks.Kofi);
    public void speedruncom() => Open(MakerLinks.Speedrun);
    public void discord() { }

    private void Open(string? address)
    {
        if (address is not null)
            Engine.Services.OpenUrl(address);
    }

    /// <summary>
    /// Flips full screen (id 0) or steps the quality round (id 3) in the working copy and writes the
    /// untranslated word into value label 0 or 3; neither applies nor saves.
    /// </summary>
    public void setGraphics(int id)
    {
        if (id == 0)
        {
            usersetting.fullscreen = !usersetting.fullscreen;
            if (theitems.Length > 0 && theitems[0] is { } label)
                label.Text = usersetting.fullscreen ? FullScreen[0] : FullScreen[1];
        }
        else if (id == 3)
        {
            usersetting.quality = usersetting.quality + 1 >= Quality.Length ? 0 : usersetting.quality + 1;
            if (theitems.Length > 3 && theitems[3] is { } label)
                label.Text = Quality[usersetting.quality];
        }
    }

    public void SetupSetting() => Page.SetupSetting();
    public void Left() => Page.Left();
    public void Right() => Page.Right();
    public void selectiondebug() => Page.selectiondebug();
    public void showkey() => Page.showkey();

    /// <summary>Enters the arena, where the game has one.</summary>
    public void EnterArena()
    {
        BGMControl.Instance?.playsound("high");
        if (Engine.HasScene(ArenaSceneName))
            Engine.LoadScene(ArenaSceneName);
    }
}
