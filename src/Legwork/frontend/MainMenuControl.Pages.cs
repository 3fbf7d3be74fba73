using Legwork.Platform;

namespace Legwork.Frontend;

public partial class MainMenuControl
{
    /// <summary>The controls page's rebind buttons.</summary>
    public RebindPanel? Rebinding;

    /// <summary>Starts rebinding key slot <paramref name="slot"/> (0 to 9).</summary>
    public void Rebind(int slot) => Rebinding?.Rebind(slot);

    /// <summary>Back (Backspace, pad east) and Escape (pad start): one page back; Escape also ends typing. A rebinding that waits for its key keeps the page.</summary>
    private void BackAction(bool fromEscape)
    {
        if (Rebinding is { AwaitingSlot: >= 0 })
            return;
        if (Engine.UI.Selected is UITextField { Editing: true } && !fromEscape)
            return;
        if (CurrentPanel == ControlsPanel)
            setPanel(SettingsPanel);
        else if (CurrentPanel != 0)
            setPanel(0);
    }
}
