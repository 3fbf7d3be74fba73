using Legwork.Platform.Input;

namespace Legwork.Chair;

public partial class MC_Control : IKeyRebinder
{
    /// <summary>Seconds to wait after the first press for a better match before a rebinding completes.</summary>
    public const float RebindSettleSeconds = 0.1f;

    /// <summary>The interactive rebinding waiting for a key, or null; one per chair.</summary>
    public RebindingOperation? rebindOperation;

    ChairControl? IKeyRebinder.Keys => controls;

    RebindingOperation? IKeyRebinder.Operation => rebindOperation;

    /// <summary>
    /// Waits for the next key (mouse ignored) and puts it on <paramref name="action"/>'s keyboard binding,
    /// then stores it in slot <paramref name="key"/> (0 to 9). A rebinding still waiting is dropped unsaved.
    /// </summary>
    public void RemapButtonClicked(InputAction action, int key)
    {
        KeyRebinding.Check(action, key);
        rebindOperation?.Dispose();
        rebindOperation = null;

        rebindOperation = KeyRebinding.Begin(action, key, (operation, origin) =>
        {
            Saverebind(action, key, origin);
            operation.Dispose();
            if (rebindOperation == operation)
                rebindOperation = null;
            RefreshKeys();
        });
        // Our keys drive the legs; the key being chosen must not also swing one.
        RefreshKeys();
    }

    /// <summary>
    /// Stores the new key of <paramref name="action"/> in slot <paramref name="key"/>. When another slot
    /// already shows that key, the first such slot takes <paramref name="origin"/> (the key slot
    /// <paramref name="key"/> showed before). A gamepad control changes no slot. Always saves, then
    /// refreshes the course's key labels.
    /// </summary>
    public void Saverebind(InputAction action, int key, string origin)
    {
        KeyRebinding.Store(controls, action, key, origin);
        Level?.showkey();
    }

    /// <summary>Puts the record's keys onto this chair's own actions, so a rebound key still works on the next chair.</summary>
    private void ApplySavedKeys() => KeyRebinding.ApplySaved(controls);
}
