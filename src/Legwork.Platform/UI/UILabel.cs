namespace Legwork.Platform;

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

/// <summary>Text drawn inside its rectangle. The host picks the font by the characters and <see cref="Language"/>.</summary>
public class UILabel : UIElement
{
    private string? _text = "";
    // Characters written by SetText: shown as they are; a string of them is made only when Text is read.
    private char[] _chars = [];
    private int _length;

    public Color Color = Color.White;
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 24;
    public TextAlign Align = TextAlign.Center;
    public TextVAlign VAlign = TextVAlign.Middle;
    public bool Wrap;
    /// <summary>Language index that chooses the font fallback order; −1 follows the game's current language.</summary>
    public int Language = -1;
    public bool Shadow = true;
    /// <summary>When not clear, a rounded plate of this colour is drawn just around the text's lines, so it reads over any picture.</summary>
    public Color Backing = Color.Clear;

    public UILabel() => RaycastTarget = false;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>The characters shown, without making a string of them. Valid until the text next changes.</summary>
    public ReadOnlyMemory<char> Chars => _text?.AsMemory() ?? _chars.AsMemory(0, _length);

    /// <summary>
    /// Shows a copy of <paramref name="text"/> without allocating once the label's buffer is big enough:
    /// for a text rewritten every frame, such as a running timer. The same characters again change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars.Span)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, 2 * _chars.Length)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
    }
}
