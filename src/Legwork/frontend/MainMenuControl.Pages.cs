using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Frontend;

public partial class MainMenuControl
{
    int _awaitingSlot = -1;

    /// <summary>The slot whose new key is awaited, or −1.</summary>
    public int AwaitingSlot => _awaitingSlot;

    /// <summary>Starts rebinding key slot <paramref name="slot"/> (0 to 9): its label shows that a key is awaited.</summary>
    public void Rebind(int slot)
    {
        if (_awaitingSlot >= 0 || Rebinder?.controls is not { } chairControls)
            return;
        Rebinder.RemapButtonClicked(RemapSlots.ActionOf(chairControls, slot), slot);
        _awaitingSlot = slot;
        if (slot < Page.remapkeys.Length && Page.remapkeys[slot] is { } label)
            label.Text = "…";
        if (RebindButtons is { } buttons && slot < buttons.Length)
            buttons[slot].Lit = true;
    }

    /// <summary>The controls page's buttons, one per slot.</summary>
    public UIButton[]? RebindButtons;

    /// <summary>Drops a rebinding that still waits; the slot keeps its key.</summary>
    public void CancelRebind()
    {
        if (_awaitingSlot < 0)
            return;
        Rebinder?.rebindOperation?.Cancel();
        FinishRebind();
    }

    void WatchRebind()
    {
        if (_awaitingSlot < 0)
            return;
        var op = Rebinder?.rebindOperation;
        if (op is null || op.completed || op.canceled || op.disposed)
            FinishRebind();
    }

    void FinishRebind()
    {
        if (RebindButtons is { } buttons && _awaitingSlot < buttons.Length)
            buttons[_awaitingSlot].Lit = false;
        _awaitingSlot = -1;
        showkey();
    }

    /// <summary>Back (Backspace, pad east) and Escape (pad start): one page back; Escape also ends a rebinding or typing.</summary>
    void BackAction(bool fromEscape)
    {
        if (_awaitingSlot >= 0)
        {
            if (fromEscape)
                CancelRebind();
            return;
        }
        if (Engine.UI.Selected is UITextField { Editing: true } && !fromEscape)
            return;
        if (CurrentPanel == ControlsPanel)
            setPanel(SettingsPanel);
        else if (CurrentPanel != 0)
            setPanel(0);
    }
}
