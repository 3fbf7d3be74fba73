using System.Numerics;

namespace Legwork.Platform;

public sealed partial class UISystem
{
    private Vector2? _lastMouse;

    /// <summary>
    /// While a menu keeps a selection, moving the mouse onto a button selects it, so the highlight
    /// follows the pointer as it follows the keys. Nothing happens while a button is held or nothing is selected (in play).
    /// </summary>
    private void Hover(UIInput input)
    {
        foreach (var p in input.Pointers)
        {
            if (p.Id != MousePointerId) continue;
            var moved = _lastMouse is { } last && last != p.Position;
            _lastMouse = p.Position;
            if (!moved || p.Down || Selected is null || Selected is UITextField { Editing: true }) return;
            if (HitTest(ScreenToCanvas(p.Position)) is UIButton { Interactable: true } b && b != Selected && b is not UITextField)
                SetSelected(b);
            return;
        }
    }
}
