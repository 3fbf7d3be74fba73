namespace Legwork.Platform;

/// <summary>A filled rectangle, optionally rounded and outlined.</summary>
public class UIPanel : UIElement
{
    public Color Fill = new(20, 24, 32, 200);
    public Color Outline = Color.Clear;
    /// <summary>Corner roundness 0 (square) to 1 (pill).</summary>
    public float Roundness = 0.2f;
}
