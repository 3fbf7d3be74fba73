using System.Numerics;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Records;

/// <summary>
/// Tells the player, in their language and once per process each, what happened to their save
/// files: damaged ones put aside at load, the data folder held by another game, a save that could
/// not be written. The game keeps running and every later save tries again; each notice fades
/// after a few seconds and the next one waits its turn.
/// </summary>
public class SaveFailureNotice : Component
{
    /// <summary>How long a notice stays up, seconds of unscaled time.</summary>
    public const float ShowSeconds = 8f;

    private UILabel? _label;
    private UIPanel? _panel;
    private float _shownFor = -1;
    private int _failuresBefore;
    private bool _failureTold, _inUseTold;
    private LoadReport? _loadTold;

    /// <summary>The notice's text while it is up; null before the first notice and while none is up.</summary>
    public string? Text => _panel is { GameObject.ActiveSelf: true } && _label is { } label ? label.Text : null;

    /// <summary>Adds the notice on an object that survives scene loads.</summary>
    public static SaveFailureNotice Create(Engine engine)
    {
        var go = engine.CreateObject("SaveFailureNotice");
        engine.DontDestroyOnLoad(go);
        var notice = go.AddComponent<SaveFailureNotice>();
        notice._failuresBefore = PlayerDataControl.SaveFailures;
        notice._loadTold = PlayerDataControl.LastLoad;
        return notice;
    }

    /// <summary>The text telling what a load put aside, in the current language; null when nothing was.</summary>
    public static string? MovedAsideText(LoadReport report) => MovedAsideText(report, Translation.LanguageID);

    public static string? MovedAsideText(LoadReport report, int languageId) =>
        report.MovedAside.Count == 0 ? null
        : string.Format(GameTexts.Get(report.Source == LoadSource.New ? "save.damaged.fresh" : "save.damaged.other", languageId), string.Join(", ", report.MovedAside));

    /// <summary>The text telling why saving failed, in the current language.</summary>
    public static string FailureText(SaveProblem problem) => FailureText(problem, Translation.LanguageID);

    public static string FailureText(SaveProblem problem, int languageId)
    {
        string why = problem.Kind switch
        {
            SaveProblemKind.PermissionDenied => "save.why.denied",
            SaveProblemKind.FileInTheWay => "save.why.file",
            SaveProblemKind.FolderInTheWay => "save.why.folder",
            SaveProblemKind.DamagedKept => "save.why.kept",
            _ => "save.why.other",
        };
        return string.Format(GameTexts.Get("save.failed", languageId), problem.Path, GameTexts.Get(why, languageId));
    }

    /// <summary>The text telling that another game holds the data folder, in the current language.</summary>
    public static string InUseText(string folder) => InUseText(folder, Translation.LanguageID);

    public static string InUseText(string folder, int languageId) => string.Format(GameTexts.Get("save.inuse", languageId), folder);

    protected override void Update()
    {
        if (_panel is { GameObject.ActiveSelf: true } panel)
        {
            _shownFor += Engine.Time.UnscaledDeltaTime;
            if (_shownFor < ShowSeconds) return;
            panel.GameObject.SetActive(false);
        }
        if (Next() is { } text) Show(text);
    }

    private string? Next()
    {
        if (PlayerDataControl.FolderInUse && !_inUseTold)
        {
            _inUseTold = true;
            return InUseText(PlayerDataControl.DataDirectory);
        }
        if (PlayerDataControl.LastLoad is { } report && !ReferenceEquals(report, _loadTold))
        {
            _loadTold = report;
            if (MovedAsideText(report) is { } text) return text;
        }
        if (!_failureTold && PlayerDataControl.SaveFailures != _failuresBefore && PlayerDataControl.LastProblem is { } problem)
        {
            _failureTold = true;
            return FailureText(problem);
        }
        return null;
    }

    private void Show(string text)
    {
        _shownFor = 0;
        if (_panel is null)
        {
            var panel = Engine.CreateObject("SaveFailurePanel", Transform).AddComponent<UIPanel>();
            panel.Anchor = panel.Pivot = new Vector2(0.5f, 0);
            panel.Offset = new Vector2(0, 100);
            panel.Size = new Vector2(880, 64);
            panel.Fill = new Color(70, 24, 20, 215);
            panel.SortOrder = 100;
            var label = Engine.CreateObject("SaveFailureText", panel.Transform).AddComponent<UILabel>();
            label.Stretch = true;
            label.Inset = 8;
            label.FontSize = 20;
            label.Wrap = true;
            label.Color = new Color(255, 236, 200);
            label.SortOrder = 101;
            _label = label;
            _panel = panel;
        }
        _panel.GameObject.SetActive(true);
        _label!.Text = text;
    }
}
