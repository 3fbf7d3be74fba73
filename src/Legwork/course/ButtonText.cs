using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Keeps a button's caption showing its key's text in the current language.</summary>
public class ButtonText : Component
{
    public string Key = "";

    protected override void Awake()
    {
        Translation.AddListener(Refresh);
        Refresh();
    }

    protected override void OnDestroy() => Translation.RemoveListener(Refresh);

    private void Refresh()
    {
        if (GetComponent<UIButton>() is { } b) b.Caption = Translation.getstring(Key);
    }
}
