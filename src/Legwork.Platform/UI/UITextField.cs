namespace Legwork.Platform;

/// <summary>One line of editable text. Typing goes to the selected field.</summary>
public class UITextField : UIButton
{
    public string Text = "";
    public string Placeholder = "";
    public int CharacterLimit = 24;
    public event Action<string>? onEndEdit;
    public event Action<string>? onValueChanged;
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
        onValueChanged?.Invoke(Text);
    }

    internal void Backspace()
    {
        if (Text.Length == 0) return;
        Text = Text[..^1];
        onValueChanged?.Invoke(Text);
    }

    internal void EndEdit()
    {
        if (!Editing) return;
        Editing = false;
        onEndEdit?.Invoke(Text);
    }
}
