namespace Legwork.Platform;

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

/// <summary>Text drawn inside its rectangle. The host picks the font by the characters and <see cref="Language"/>.</summary>
public class UILabel : UIElement
{
    public string Text = "";
    public Color Color = Color.White;
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 24;
    public TextAlign Align = TextAlign.Center;
    public TextVAlign VAlign = TextVAlign.Middle;
    public bool Wrap;
    /// <summary>Language index that chooses the font fallback order; −1 follows the game's current language.</summary>
    public int Language = -1;
    public bool Shadow = true;

    public UILabel() => RaycastTarget = false;
}
