using System.Numerics;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Race;

/// <summary>The level list's switch for the best runs' ghosts; the choice is kept in the data folder's race options.</summary>
public sealed class GhostSwitch : Component
{
    public UIButton? Button;
    private int _language = -1;
    private bool _on;

    /// <summary>A switch button under <paramref name="parent"/> at <paramref name="offset"/>.</summary>
    public static GhostSwitch Build(Engine engine, Transform parent, Vector2 offset, Vector2 size)
    {
        var button = Legwork.Frontend.MenuWidgets.Button(engine, "GhostSwitch", parent, offset, size);
        button.CaptionSize = 22;
        var s = button.GameObject.AddComponent<GhostSwitch>();
        s.Button = button;
        button.OnClick += s.Toggle;
        return s;
    }

    public bool On => _on;

    protected override void Start()
    {
        _on = RaceOptions.Load(PlayerDataControl.DataDirectory).Ghosts;
        Show();
    }

    public void Toggle()
    {
        var options = RaceOptions.Load(PlayerDataControl.DataDirectory);
        options.Ghosts = _on = !_on;
        options.Save(PlayerDataControl.DataDirectory);
        Show();
    }

    protected override void Update()
    {
        if (_language != Translation.LanguageID) Show();
    }

    private void Show()
    {
        _language = Translation.LanguageID;
        if (Button != null) Button.Caption = GameTexts.Get(_on ? "race.ghost.on" : "race.ghost.off");
    }
}
