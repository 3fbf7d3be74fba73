namespace Legwork.Platform;

/// <summary>One line of editable text. Typing goes to the selected field.</summary>
public class UITextField : UIButton
{
    public string Text = "";
    public string Placeholder = "";
    public int CharacterLimit = 24;
    public event Action<string>? OnEndEdit;
    public event Action<string>? OnValueChanged;
    public bool Editing { get; internal set; }
    /// <summary>Characters the field takes (e.g. those the fonts can draw); null takes every printable one.</summary>
    public Func<char, bool>? Accepts;

    internal void Type(string chars)
    {
        foreach (var ch in chars)
        {
            if (char.IsControl(ch) || (Accepts != null && !Accepts(ch))) continue;
            if (Text.Length >= CharacterLimit) break;
            Text += ch;
        }
        OnValueChanged?.Invoke(Text);
    }

    internal void Backspace()
    {
        if (Text.Length == 0) return;
        Text = Text[..^1];
        OnValueChanged?.Invoke(Text);
    }

    internal void EndEdit()
    {
        if (!Editing) return;
        Editing = false;
        OnEndEdit?.Invoke(Text);
    }

}
