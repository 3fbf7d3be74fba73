using Legwork.Platform;

namespace Legwork.Frontend;

/// <summary>
/// The small arrows at the ends of a settings row: a pointer on one selects the row and steps it,
/// so the page works with a mouse alone. Not a selectable, so keyboard navigation skips it.
/// </summary>
public sealed class RowArrow : Component, IPointerDownHandler
{
    public UIButton? Row;
    /// <summary>−1 steps down (left), +1 up (right).</summary>
    public int Direction;
    /// <summary>The owning controller's Left (−1) or Right (+1).</summary>
    public Action<int>? Step;

    public void OnPointerDown(int pointerId)
    {
        if (Row is null || !Row.Interactable)
            return;
        Engine.UI.SetSelected(Row);
        Step?.Invoke(Direction);
    }
}
