using Legwork.Platform;

namespace Legwork.Widgets;

/// <summary>
/// The one look of the game's buttons, wherever they are built: the menus' factory, the course bar,
/// the on-screen legs and the reward card. Callers change only fills, a round button its shape, a long caption its size.
/// </summary>
public static class ButtonStyle
{
    public const float Roundness = 0.3f;
    public const float CaptionSize = 24f;
    public static readonly Color Fill = new(46, 56, 78, 235);
    public static readonly Color Lit = new(78, 96, 132, 245);
    // A faint rim keeps a button's edge seen over a pale floor or sky.
    public static readonly Color Outline = new(255, 255, 255, 80);

    public static UIButton Apply(UIButton b)
    {
        b.Roundness = Roundness;
        b.CaptionSize = CaptionSize;
        b.Outline = Outline;
        b.Normal = Fill;
        b.Highlighted = Lit;
        return b;
    }
}
