using Legwork.Platform;

namespace Legwork.I18n;

/// <summary>
/// Keeps a label showing the texts of its keys in the current language, one line per key, rewriting
/// it whenever the language changes. Sits on the label's own object.
/// </summary>
public class TextCode : Component
{
    /// <summary>Keys whose texts the label shows, one line each.</summary>
    public string[] textname = [];

    /// <summary>Appends " " and the application's version text.</summary>
    public bool extratext;

    private UILabel? _label;

    /// <summary>The label this component writes to; found on its own object when it is created.</summary>
    public UILabel? Label => _label;

    protected override void Awake()
    {
        _label = GetComponent<UILabel>();
        Translation.AddListener(LanguageChange);
        LanguageChange();
    }

    protected override void OnDestroy() => Translation.RemoveListener(LanguageChange);

    /// <summary>Rewrites the label from <see cref="textname"/> in the current language.</summary>
    public void LanguageChange()
    {
        if (_label is null)
            return;
        _label.Text = TextCodeFormat.Compose(textname, extratext, Engine.Services.VersionText);
    }

    /// <summary>Writes <paramref name="text"/> into the label as it is, without translation.</summary>
    public void settext(string text)
    {
        if (_label is not null)
            _label.Text = text;
    }

    /// <summary>Points the label's first line at <paramref name="key"/>; the label changes with the next language change.</summary>
    public void settextname(string key) => textname = TextCodeFormat.WithFirstKey(textname, key);
}
