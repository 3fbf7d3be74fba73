using System.Numerics;
using Legwork.Platform;

namespace Legwork.Records;

/// <summary>
/// Tells the player, once per process, that progress is not being saved: the folder and why.
/// The game keeps running and every later save tries again; the notice fades after a few seconds.
/// </summary>
public class SaveFailureNotice : Component
{
    /// <summary>How long the notice stays up, seconds of unscaled time.</summary>
    public const float ShowSeconds = 8f;

    UILabel? _label;
    float _shownFor = -1;
    int _failuresBefore;

    /// <summary>The notice's text while it is up; null before the first failure and after it faded.</summary>
    public string? Text => _label is { Enabled: true } label ? label.Text : null;

    /// <summary>Adds the notice on an object that survives scene loads.</summary>
    public static SaveFailureNotice Create(Engine engine)
    {
        var go = engine.CreateObject("SaveFailureNotice");
        engine.DontDestroyOnLoad(go);
        var notice = go.AddComponent<SaveFailureNotice>();
        notice._failuresBefore = PlayerDataControl.SaveFailures;
        return notice;
    }

    protected override void Update()
    {
        if (_shownFor < 0)
        {
            if (PlayerDataControl.SaveFailures == _failuresBefore) return;
            Show($"Progress is not being saved: cannot write to {PlayerDataControl.DataDirectory} ({PlayerDataControl.LastSaveError}).");
            return;
        }
        if (_label is { Enabled: true } label)
        {
            _shownFor += Engine.Time.unscaledDeltaTime;
            if (_shownFor >= ShowSeconds) label.Enabled = false;
        }
    }

    void Show(string text)
    {
        _shownFor = 0;
        var label = GameObject.AddComponent<UILabel>();
        label.Anchor = label.Pivot = new Vector2(0.5f, 0);
        label.Offset = new Vector2(0, 12);
        label.Size = new Vector2(1180, 60);
        label.FontSize = 22;
        label.Wrap = true;
        label.Color = new Color(255, 226, 160);
        label.SortOrder = 100;
        label.Text = text;
        _label = label;
    }
}
