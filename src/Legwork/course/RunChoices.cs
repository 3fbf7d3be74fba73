using System.Globalization;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Course;

/// <summary>
/// The main menu's page of longer runs: the full course with its best run, and the player's own
/// level files (a bad file greyed with its error). Filled each time the page opens.
/// </summary>
public class RunChoices : Component
{
    public const int RowsPerPage = 5;

    public MainMenuControl? Menu;
    public UILabel? BestLine;
    public UILabel?[] SplitLabels = new UILabel?[FullCourseRecord.Splits];
    public UIButton?[] Rows = new UIButton?[RowsPerPage];
    public UILabel?[] RowTitles = new UILabel?[RowsPerPage];
    public UILabel?[] RowDetails = new UILabel?[RowsPerPage];
    public UILabel? EmptyLine;
    public UILabel? PageLine;
    public UIButton? PreviousButton, NextButton, StartButton, BackButton;

    /// <summary>The files listed when the page last opened.</summary>
    public List<PlayerLevel> Found { get; private set; } = [];
    public int LeftOut { get; private set; }
    public int PageIndex { get; private set; }

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the best run and the levels folder again and shows the first page.</summary>
    public void Refresh()
    {
        var folder = PlayerDataControl.DataDirectory;
        var best = FullCourseRecord.Load(folder, out _);
        if (BestLine != null)
            BestLine.Text = best != null
                ? string.Format(CultureInfo.InvariantCulture, GameTexts.Get("run.best"), TimeText.timetoString(best[^1]))
                : GameTexts.Get("run.nobest");
        for (var i = 0; i < SplitLabels.Length; i++)
            if (SplitLabels[i] is { } l)
                l.Text = best != null ? (i + 1).ToString(CultureInfo.InvariantCulture) + "  " + TimeText.timetoString(best[i]) : "";
        Found = PlayerLevels.Scan(folder, out var leftOut);
        LeftOut = leftOut;
        ShowPage(0);
    }

    public void ShowPage(int page)
    {
        var pages = Math.Max(1, (Found.Count + RowsPerPage - 1) / RowsPerPage);
        PageIndex = Math.Clamp(page, 0, pages - 1);
        var bests = LevelBestFile.Load(PlayerDataControl.DataDirectory, out _);
        for (var r = 0; r < RowsPerPage; r++)
        {
            var at = PageIndex * RowsPerPage + r;
            if (Rows[r] is not { } row) continue;
            row.GameObject.SetActive(at < Found.Count);
            if (at >= Found.Count) continue;
            var level = Found[at];
            row.Interactable = level.Level != null;
            if (RowTitles[r] is { } title)
            {
                title.Text = Shorten(level.Title, TitleChars);
                title.Color = level.Level != null ? Color.White : new Color(150, 150, 150);
            }
            if (RowDetails[r] is { } detail)
            {
                var t = level.Level != null ? bests.FirstOrDefault(e => e.Name == level.FileName && e.Hash == level.Hash).Seconds : 0;
                detail.Text = level.Error is { } error ? Shorten(WithoutFileName(error, level.FileName), ErrorChars) : t > 0 ? TimeText.timetoString(t) : "";
                detail.Color = level.Error != null ? new Color(200, 140, 130) : MenuWidgets.Accent;
            }
        }
        // Up and down walk the rows shown; past the last one lies the back button.
        var shown = Rows.Where(r => r is { } b && b.GameObject.ActiveSelf).ToList();
        for (var r = 0; r < shown.Count; r++)
        {
            shown[r]!.NavUp = r == 0 ? StartButton : shown[r - 1];
            shown[r]!.NavDown = r + 1 < shown.Count ? shown[r + 1] : BackButton;
        }
        if (StartButton != null) StartButton.NavDown = shown.Count > 0 ? shown[0] : BackButton;
        if (BackButton != null) BackButton.NavUp = shown.Count > 0 ? shown[^1] : StartButton;
        if (EmptyLine != null) EmptyLine.Text = Found.Count == 0 ? GameTexts.Get("own.none") : "";
        if (PageLine != null)
            PageLine.Text = pages > 1 || LeftOut > 0
                ? string.Format(CultureInfo.InvariantCulture, GameTexts.Get("own.page"), PageIndex + 1, pages)
                  + (LeftOut > 0 ? "  " + string.Format(CultureInfo.InvariantCulture, GameTexts.Get("own.leftout"), LeftOut) : "")
                : "";
        PreviousButton?.GameObject.SetActive(pages > 1);
        NextButton?.GameObject.SetActive(pages > 1);
    }

    /// <summary>Most characters of a row's title and error line: as many as their labels hold.</summary>
    public const int TitleChars = 22, ErrorChars = 90;

    private static string Shorten(string s, int max) => s.Length <= max ? s : s[..(max - 1)] + "…";

    // The row's title already names the file.
    // The row already names the file: "b.json line 1: …" and "b.json: …" both lose it.
    private static string WithoutFileName(string error, string file) =>
        error.StartsWith(file + ": ", StringComparison.Ordinal) ? error[(file.Length + 2)..]
        : error.StartsWith(file + " ", StringComparison.Ordinal) ? error[(file.Length + 1)..] : error;

    public void NextPage() => ShowPage(PageIndex + 1 >= PageCount ? 0 : PageIndex + 1);
    public void PreviousPage() => ShowPage(PageIndex == 0 ? PageCount - 1 : PageIndex - 1);
    private int PageCount => Math.Max(1, (Found.Count + RowsPerPage - 1) / RowsPerPage);

    /// <summary>Starts the twelve levels in a row under one timer.</summary>
    public void StartFullCourse()
    {
        PlayerLevels.Selected = null;
        FullCourseRun.Requested = true;
        Menu?.setLevel(0);
    }

    /// <summary>Plays the player's level on row <paramref name="row"/> of the page shown.</summary>
    public void PlayRow(int row)
    {
        var at = PageIndex * RowsPerPage + row;
        if ((uint)at >= (uint)Found.Count || Found[at].Level == null) return;
        PlayerLevels.Selected = Found[at];
        FullCourseRun.Requested = false;
        Menu?.setLevel(PlayerLevels.CourseIndex);
    }
}
