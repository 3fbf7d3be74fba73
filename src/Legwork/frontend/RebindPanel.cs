using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Frontend;

/// <summary>
/// The rebind buttons of a controls page: a press starts the chair's interactive rebinding of that
/// slot, the slot's label shows that a key is awaited, Escape gives up, and the labels are written
/// again through the page's <see cref="SettingsPage.showkey"/> once the key is stored.
/// </summary>
/// <remarks>Put it on the controls page's root with <see cref="Attach"/>; hand <see cref="Rebind"/> to the builder's rebind action.</remarks>
public sealed class RebindPanel : Component
{
    /// <summary>Shown in a slot's label while its key is awaited.</summary>
    public const string AwaitingText = "…";
    /// <summary>The controls page's line that says how to give up, shown while a key is awaited.</summary>
    public const string HintName = "RebindHint";

    public SettingsPage? Page;
    public UIButton[] Buttons = [];
    /// <summary>Whose actions are rebound: the chair in play, or the main menu's own keys.</summary>
    public Func<IKeyRebinder?> Chair = () => null;

    public UILabel? Hint;

    private IKeyRebinder? _chair;
    private int _slot = -1;

    /// <summary>The slot whose key is awaited, or −1.</summary>
    public int AwaitingSlot => _slot;

    /// <summary>Adds a panel to <paramref name="view"/>'s controls page.</summary>
    public static RebindPanel Attach(SettingsPageView view, SettingsPage page, Func<IKeyRebinder?> chair)
    {
        var panel = view.ControlsRoot.GetComponent<RebindPanel>() ?? view.ControlsRoot.AddComponent<RebindPanel>();
        panel.Page = page;
        panel.Buttons = view.RebindButtons;
        panel.Chair = chair;
        panel.Hint = view.ControlsRoot.Transform.Find(HintName)?.GameObject.GetComponent<UILabel>();
        return panel;
    }

    /// <summary>Starts rebinding <paramref name="slot"/> (0 to 9); ignored while another key is awaited.</summary>
    public void Rebind(int slot)
    {
        if (_slot >= 0 || Chair() is not { Keys: { } controls } chair)
            return;
        chair.RemapButtonClicked(RemapSlots.ActionOf(controls, slot), slot);
        _chair = chair;
        _slot = slot;
        if (Page is not null && slot < Page.remapkeys.Length && Page.remapkeys[slot] is { } label)
            label.Text = AwaitingText;
        if (slot < Buttons.Length)
            Buttons[slot].Lit = true;
        if (Hint is not null)
        {
            Hint.Text = GameTexts.Get("rebind.hint");
            Hint.GameObject.SetActive(true);
        }
    }

    /// <summary>Gives up the awaited key; the slot keeps the key it had.</summary>
    public void Cancel()
    {
        if (_slot < 0)
            return;
        _chair?.Operation?.Cancel();
        Finish();
    }

    protected override void Update()
    {
        if (_slot < 0)
            return;
        if (Engine.Input.GetKeyDown(Key.Escape))
        {
            Cancel();
            return;
        }
        var op = _chair?.Operation;
        if (op is null || op.Completed || op.Canceled || op.Disposed || _chair!.IsDestroyed)
            Finish();
    }

    protected override void OnDisable() => Cancel();

    private void Finish()
    {
        if (_slot >= 0 && _slot < Buttons.Length)
            Buttons[_slot].Lit = false;
        Hint?.GameObject.SetActive(false);
        _slot = -1;
        _chair = null;
        Page?.showkey();
    }
}
