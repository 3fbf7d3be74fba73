using System.Globalization;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Course;

/// <summary>The level list's line of the best full-course run, beside the sum of the level bests; empty without one.</summary>
public class FullCourseBestText : Component
{
    protected override void Awake() => Translation.AddListener(Refresh);
    protected override void OnDestroy() => Translation.RemoveListener(Refresh);
    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (GetComponent<UILabel>() is not { } label) return;
        var best = FullCourseRecord.Load(PlayerDataControl.DataDirectory, out _);
        label.Text = best != null
            ? string.Format(CultureInfo.InvariantCulture, GameTexts.Get("run.best"), TimeText.timetoString(best[^1]))
            : "";
    }
}
