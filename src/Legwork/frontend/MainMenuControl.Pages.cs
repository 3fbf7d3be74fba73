using Legwork.Platform;

namespace Legwork.Frontend;

public partial class MainMenuControl
{
    /// <summary>The controls page's rebind buttons.</summary>
    public RebindPanel? Rebinding;

    /// <summary>Starts rebinding key slot <paramref name="slot"/> (0 to 9).</summary>
    public void Rebind(int slot) => Rebinding?.Rebind(slot);

    private UIButton?[] _openers = [];

    private void RememberOpener(int panel, UIButton? selected)
    {
        if (panel < 0 || panel >= menupanels.Length)
            return;
        if (_openers.Length != menupanels.Length)
            Array.Resize(ref _openers, menupanels.Length);
        _openers[panel] = selected;
    }

    /// <summary>
    /// Going back a page (to the title from any page, to the settings from the controls) selects the
    /// button that opened the page left, so the player lands where they were.
    /// </summary>
    private UIButton? ReturnTarget(int from, int to)
    {
        bool back = (to == 0 && from != 0) || (to == SettingsPanel && from == ControlsPanel);
        if (!back || to >= _openers.Length || _openers[to] is not { IsDestroyed: false } opener)
            return null;
        if (to >= menupanels.Length || menupanels[to] is not { } page || !Below(opener.Transform, page.Transform))
            return null;
        return opener.Interactable ? opener : null;
    }

    private static bool Below(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root)
                return true;
        return false;
    }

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
