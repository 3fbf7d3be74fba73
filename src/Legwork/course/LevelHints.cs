using System.Globalization;
using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>
/// At a level's start: its one-line goal (on the first level also the trot and the turn, with the
/// player's own keys); the first time ever, a hint that dragging turns the camera and the wheel zooms,
/// gone for good after the first drag or zoom.
/// </summary>
public class LevelHints : Component
{
    /// <summary>Seconds of the run after which the goal line goes.</summary>
    public const float GoalSeconds = 5f;
    /// <summary>Preference key set once the player has turned or zoomed the camera.</summary>
    public const string CameraHintKey = "CameraHintSeen";
    /// <summary>Width of the goal panel, canvas units: clear of the skip button and the checkpoint button at 1280 wide.</summary>
    public const float PanelWidth = 740;

    /// <summary>Goal text key of each level, by index.</summary>
    public string[] Goals = Array.Empty<string>();
    /// <summary>Each chair's gait, by chair index: the trot hint gives its beat.</summary>
    public ChairGait[] Gaits = Array.Empty<ChairGait>();
    public GameObject? GoalPanel;
    public UILabel? GoalText;
    public UILabel? TrotText;
    public GameObject? CameraHint;

    private int _language = -1, _level = -1;
    private bool _cameraHintDone;
    private string? _keys;

    protected override void Start()
    {
        _cameraHintDone = Engine.Services.Preferences.GetInt(CameraHintKey) == 1;
        if (_cameraHintDone) CameraHint?.SetActive(false);
    }

    protected override void Update()
    {
        var lc = LevelControl.Of(Engine);
        if (lc == null) return;
        bool chairMenu = Legwork.Frontend.ChangeChairControl.instance is { IsDestroyed: false } open && open.Engine == Engine;
        bool inPlay = !lc.MenuShown && !chairMenu;
        // A level without a goal line (a player's own may have none) shows no empty strip.
        bool hasGoal = (uint)lc.level < (uint)Goals.Length && Goals[lc.level].Length > 0;
        GoalPanel?.SetActive(inPlay && hasGoal && (!lc.started || lc.time < GoalSeconds) && !lc.ended);
        if (!_cameraHintDone && (Engine.LookInput != System.Numerics.Vector2.Zero || Engine.ZoomInput != 0))
        {
            _cameraHintDone = true;
            Engine.Services.Preferences.SetInt(CameraHintKey, 1);
            Engine.Services.Preferences.Save();
        }
        // Like the goal line, the hint steps aside for menus and the finish panel.
        CameraHint?.SetActive(!_cameraHintDone && inPlay && !lc.ended);
        if (GoalPanel is not { ActiveSelf: true }) return;
        var keys = lc.level == 0 ? TrotKeys(lc) : "";
        if (_language == Translation.LanguageID && _level == lc.level && keys == _keys) return;
        _language = Translation.LanguageID;
        _level = lc.level;
        _keys = keys;
        if (GoalText != null)
            GoalText.Text = (uint)lc.level < (uint)Goals.Length && Goals[lc.level].Length > 0
                ? GameTexts.Get("goal.prefix") + GameTexts.Get(Goals[lc.level]) : "";
        if (TrotText != null) TrotText.Text = lc.level == 0 ? TrotLines(lc) : "";
        if (GoalPanel.GetComponent<UIPanel>() is { } panel) panel.Size = panel.Size with { Y = lc.level == 0 ? 112 : 44 };
    }

    private static MC_Control? Chair(LevelControl lc) => lc.ChairBody?.GetComponent<MC_Control>();

    private static string Key(LevelControl lc, string action) =>
        Chair(lc)?.controls?.Asset.FindActionMap("Chair")?.FindAction(action) is { } a ? KeyHints.KeyText(a, false) : "";

    // A cheap fingerprint of the keys the lines name, so a rebind rewrites them.
    private static string TrotKeys(LevelControl lc)
    {
        var mc = Chair(lc);
        if (mc?.controls is null) return "";
        var map = mc.controls.Asset.FindActionMap("Chair");
        string s = "";
        foreach (var name in new[] { "LFF", "RBF", "RFF", "LBF", "LBB", "LFB", "RBB", "RFB" })
            s += map?.FindAction(name)?.Bindings.Count > 1 ? map.FindAction(name)!.Bindings[RemapSlots.KeyboardBinding].EffectivePath : "";
        return s;
    }

    /// <summary>The first level's two lines: the chair's own trot and beat, and its turn to each side, in the player's keys.</summary>
    public string TrotLines(LevelControl lc)
    {
        int chair = lc.cci >= 0 ? lc.cci : lc.StartChair;
        var gait = (uint)chair < (uint)Gaits.Length ? Gaits[chair] : ChairGait.Default;
        var beat = gait.Beat.ToString("0.##", CultureInfo.InvariantCulture);
        var trot = string.Format(CultureInfo.InvariantCulture, GameTexts.Get("hint.trot"), StepKeys(lc, gait.Trot), beat);
        var turn = string.Format(CultureInfo.InvariantCulture, GameTexts.Get("hint.turn"),
            StepKeys(lc, gait.TurnLeft), StepKeys(lc, gait.TurnRight));
        return trot + "\n" + turn;
    }

    // Action names of each leg (the gait's order: left-back, left-front, right-front, right-back).
    private static readonly string[] Legs = ["LB", "LF", "RF", "RB"];

    /// <summary>Each step's keys joined by "+", the steps in order: "Q+S+E+F, then A+W+D+R".</summary>
    private static string StepKeys(LevelControl lc, IReadOnlyList<GaitStep> steps) =>
        string.Join(GameTexts.Get("hint.then"), steps.Select(step => string.Join("+",
            Enumerable.Range(0, 4).Where(leg => step[leg] != LegMove.None)
                .Select(leg => Key(lc, Legs[leg] + (step[leg] == LegMove.Forward ? "F" : "B"))))));
}
