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

    private UILabel? _label;
    private UIPanel? _panel;
    private float _shownFor = -1;
    private int _failuresBefore;

    /// <summary>The notice's text while it is up; null before the first failure and after it faded.</summary>
    public string? Text => _panel is { GameObject.ActiveSelf: true } && _label is { } label ? label.Text : null;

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
        if (_panel is { GameObject.ActiveSelf: true } panel)
        {
            _shownFor += Engine.Time.UnscaledDeltaTime;
            if (_shownFor >= ShowSeconds) panel.GameObject.SetActive(false);
        }
    }

    private void Show(string text)
    {
        _shownFor = 0;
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
        label.Text = text;
        _label = label;
        _panel = panel;
    }
}
