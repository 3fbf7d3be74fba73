using System.Globalization;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Course;

/// <summary>The full-course run as the course plays it, and the player's own levels.</summary>
public partial class LevelControl
{
    /// <summary>The run's time in play ("Full course 01:23.456"); hidden outside a run.</summary>
    public UILabel? RunTimer;
    /// <summary>The strip that carries <see cref="RunTimer"/>.</summary>
    public GameObject? RunClock;
    /// <summary>Name of the finish panel's line with the run's split against the best run.</summary>
    public const string RunSplitName = "FinishRunSplit";

    private float _switchLeft;
    private readonly char[] _runChars = new char[RunTimerText.MaxLength];

    /// <summary>The level being played is one of the player's own files.</summary>
    public bool PlayingOwnLevel => level >= PlayerLevels.CourseIndex && PlayerLevels.Selected is { Level: not null };

    private void StartFullRunIfAsked()
    {
        if (!FullCourseRun.Requested) return;
        FullCourseRun.Requested = false;
        FullCourseRun.Begin(FullCourseRecord.Load(PlayerDataControl.DataDirectory, out _));
    }

    private bool InFullRun => FullCourseRun.Active && !PlayingOwnLevel;

    /// <summary>Called from the run timer's first move.</summary>
    private void FullRunFirstMove()
    {
        if (InFullRun && level == FullCourseRun.NextLevel) FullCourseRun.Start();
    }

    /// <summary>Per frame: the run's clock, and the switch to the next level after a finish.</summary>
    private void FullRunUpdate()
    {
        if (RunClock != null && RunClock.ActiveSelf != InFullRun) RunClock.SetActive(InFullRun);
        if (!InFullRun) return;
        if (_switchLeft > 0)
        {
            _switchLeft -= Engine.Time.UnscaledDeltaTime;
            if (_switchLeft <= 0) FullRunNext();
            return;
        }
        // Runs before a later level's first move too; real seconds, so the pre-start speed-up does not count four-fold.
        float scale = Engine.Time.TimeScale;
        if (!ended && scale > 0) FullCourseRun.Advance(Engine.Time.DeltaTime / scale);
        if (RunTimer != null && FullCourseRun.Started)
            RunTimerText.Show(RunTimer, FullCourseRun.Time, _runChars);
    }

    private void FullRunLevelEnded()
    {
        if (!InFullRun) return;
        // A skipped level leaves no whole run to time.
        if (Skipped) { FullCourseRun.Abandon(); return; }
        if (!FullCourseRun.FinishLevel(level)) { ShowRunSplit(); return; }
        if (FullCourseRun.NewBest && !PlayerDataControl.FolderInUse)
        {
            // Read again: a file that cannot be read is never overwritten, and a better run kept since stays.
            var kept = FullCourseRecord.Load(PlayerDataControl.DataDirectory, out var replaceable);
            if (replaceable && (kept == null || FullCourseRun.Time < kept[^1]))
                FullCourseRecord.Save(PlayerDataControl.DataDirectory, FullCourseRun.Splits);
        }
        ShowRunSplit();
    }

    private void FullRunAfterFinish()
    {
        if (InFullRun && !FullCourseRun.Complete && FullCourseRun.LevelsDone == level + 1) _switchLeft = FullCourseRun.SwitchSeconds;
    }

    /// <summary>Goes on to the run's next level now (the finish panel's next button); false outside a run.</summary>
    public bool FullRunNext()
    {
        _switchLeft = 0;
        if (!InFullRun || FullCourseRun.Complete || FullCourseRun.LevelsDone != level + 1) return false;
        setnewLevel(FullCourseRun.NextLevel);
        CurrentChairData?.resetstage();
        return true;
    }

    /// <summary>A restart during a run starts the whole run again; false outside a run.</summary>
    private bool RestartFullRun()
    {
        if (!InFullRun || FullCourseRun.Complete) return false;
        FullCourseRun.Begin(FullCourseRun.Best);
        setnewLevel(0);
        CurrentChairData?.resetstage();
        return true;
    }

    /// <summary>The finish panel's restart during a run: the next course scene starts the run over.</summary>
    public bool RequestFullRunAgain()
    {
        if (!InFullRun || FullCourseRun.Complete) return false;
        FullCourseRun.Requested = true;
        PlayerDataControl.selectedlevel = 0;
        return true;
    }

    private void ShowRunSplit()
    {
        if (FinishPanel is not { IsDestroyed: false } panel || FullCourseRun.LevelsDone == 0) return;
        var i = FullCourseRun.LevelsDone - 1;
        var split = FullCourseRun.Splits[i];
        var best = FullCourseRun.BestSplit(i);
        var text = string.Format(CultureInfo.InvariantCulture, GameTexts.Get(FullCourseRun.Complete ? "run.total" : "run.split"), TimeText.timetoString(split));
        var label = panel.GetComponentsInChildren<UILabel>(true).FirstOrDefault(l => l.GameObject.Name == RunSplitName);
        if (label == null) return;
        if (best > 0)
        {
            text += "  " + Delta(split - best);
            label.Color = split <= best ? AheadColor : BehindColor;
        }
        label.Text = text;
    }

    public static readonly Color AheadColor = new(110, 220, 120), BehindColor = new(235, 96, 86);

    /// <summary>A difference of times as "-1.234" (ahead) or "+0.567" (behind).</summary>
    public static string Delta(float seconds) =>
        (seconds <= 0 ? "-" : "+") + TimeText.timetoFastString(MathF.Abs(seconds));

    private void FullRunLeft()
    {
        if (FullCourseRun.Active) FullCourseRun.Abandon();
    }

    /// <summary>Name of the level on the top bar: the file's own for a player's level.</summary>
    private string LevelTitle(int lv) =>
        lv >= PlayerLevels.CourseIndex && PlayerLevels.Selected is { } own
            ? own.Title
            : Translation.getstring("levels") + " " + (lv + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Keeps a player's level's best beside the record; the record's slots stay the built-in levels'.</summary>
    private void RecordOwnLevel()
    {
        if (PlayerLevels.Selected is not { } own || PlayerDataControl.FolderInUse) return;
        LevelBestFile.Record(PlayerDataControl.DataDirectory, own.FileName, own.Hash, time);
    }

    private float OwnLevelBest() =>
        PlayerLevels.Selected is { } own ? LevelBestFile.Best(PlayerDataControl.DataDirectory, own.FileName, own.Hash) : 0;
}
