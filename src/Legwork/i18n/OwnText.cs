using Legwork.Platform;

namespace Legwork.I18n;

/// <summary>Keeps a label's text or a button's caption showing one of our own texts in the current language.</summary>
public class OwnText : Component
{
    public string Key = "";

    /// <summary>Gives <paramref name="go"/>'s label or button the text of <paramref name="key"/>, kept in the current language.</summary>
    public static OwnText On(GameObject go, string key)
    {
        var t = go.AddComponent<OwnText>();
        t.Key = key;
        t.Refresh();
        return t;
    }

    protected override void Awake()
    {
        Translation.AddListener(Refresh);
        Refresh();
    }

    protected override void OnDestroy() => Translation.RemoveListener(Refresh);

    public void Refresh()
    {
        var text = GameTexts.Get(Key);
        if (GetComponent<UIButton>() is { } b) b.Caption = text;
        else if (GetComponent<UILabel>() is { } l) l.Text = text;
    }
}
