namespace Legwork.Platform;

/// <summary>Symbols the host draws as shapes, so they show whatever fonts are loaded.</summary>
public enum IconShape { Globe }

/// <summary>A symbol drawn inside its rectangle (the largest square that fits, centred).</summary>
public class UIIcon : UIElement
{
    public IconShape Shape;
    public Color Color = Color.White;
    /// <summary>Line width in canvas units.</summary>
    public float LineWidth = 2.5f;

    public UIIcon() => RaycastTarget = false;
}
