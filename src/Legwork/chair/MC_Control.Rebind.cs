using Legwork.Course;
using Legwork.Platform.Input;
using Legwork.Records;

namespace Legwork.Chair;

public partial class MC_Control
{
    /// <summary>Seconds to wait after the first press for a better match before a rebinding completes.</summary>
    public const float RebindSettleSeconds = 0.1f;

    /// <summary>The interactive rebinding waiting for a key, or null; one per chair.</summary>
    public RebindingOperation? rebindOperation;

    /// <summary>
    /// Waits for the next key (mouse ignored) and puts it on <paramref name="action"/>'s keyboard binding,
    /// then stores it in slot <paramref name="key"/> (0 to 9). A rebinding still waiting is dropped unsaved.
    /// </summary>
    public void RemapButtonClicked(InputAction action, int key)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentOutOfRangeException.ThrowIfNegative(key);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(key, RemapSlots.Count);
        rebindOperation?.Dispose();
        rebindOperation = null;

        var origin = KeyBindingRecord.FirstPath(Slots()[key]) ?? "";
        rebindOperation = action.PerformInteractiveRebinding(RemapSlots.KeyboardBinding)
            .WithControlsExcluding("Mouse")
            .OnMatchWaitForAnother(RebindSettleSeconds)
            .OnComplete(operation =>
            {
                Saverebind(action, key, origin);
                operation.Dispose();
                if (rebindOperation == operation)
                    rebindOperation = null;
                RefreshKeys();
            })
            .Start();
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
        ArgumentNullException.ThrowIfNull(action);
        ArgumentOutOfRangeException.ThrowIfNegative(key);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(key, RemapSlots.Count);
        var slots = Slots();
        var json = action.SaveBindingOverridesAsJson();
        var r = KeyBindingRecord.TryRead(json);
        var p = KeyBindingRecord.FirstPath(r);

        if (r is not null && p is not null && !p.StartsWith("<Gamepad>", StringComparison.Ordinal))
        {
            var swapped = false;
            for (var i = 0; i < RemapSlots.Count; i++)
            {
                if (i == key)
                    continue;
                var other = KeyBindingRecord.TryRead(slots[i]);
                if (KeyBindingRecord.FirstPath(other) != p)
                    continue;
                other!.bindings[0].path = origin;
                slots[key] = KeyBindingRecord.Write(r);
                slots[i] = KeyBindingRecord.Write(other);
                // The keys work in play, so the other action really takes the freed key; otherwise one key
                // would swing two legs while the labels said otherwise.
                if (controls != null)
                    RemapSlots.ActionOf(controls, i).ApplyBindingOverride(RemapSlots.KeyboardBinding, KnownKey(origin) ? origin : DefaultKey(key));
                swapped = true;
                break;
            }
            if (!swapped)
                slots[key] = json;
        }

        PlayerDataControl.Save();
        Level?.showkey();
    }

    private const string KeyboardPrefix = "<Keyboard>/";

    /// <summary>Puts the record's keys onto this chair's own actions, so a rebound key still works on the next chair.</summary>
    private void ApplySavedKeys()
    {
        var slots = PlayerDataControl.playerdata?.remapping;
        if (controls == null || slots == null) return;
        for (int i = 0; i < RemapSlots.Count && i < slots.Length; i++)
        {
            var path = KeyBindingRecord.FirstPath(slots[i]);
            if (path != null && path.StartsWith(KeyboardPrefix, StringComparison.Ordinal))
                UseSlotKey(RemapSlots.ActionOf(controls, i), path);
        }
    }

    /// <summary>
    /// Puts a slot's key on the action's keyboard binding. A key the input system does not know would
    /// leave the leg without a key, so the action keeps its default; the slot's text stays as it is.
    /// </summary>
    private static void UseSlotKey(InputAction action, string path)
    {
        if (KnownKey(path))
            action.ApplyBindingOverride(RemapSlots.KeyboardBinding, path);
        else
            action.RemoveBindingOverride(RemapSlots.KeyboardBinding);
    }

    private static bool KnownKey(string path) =>
        path.StartsWith(KeyboardPrefix, StringComparison.Ordinal) && InputControl.TryParse(path, out _);

    // A slot whose key is unknown drove its action by the default key: that is the key a swap frees.
    private static string DefaultKey(int slot) => KeyBindingRecord.FirstPath(RemapSlots.DefaultRecords[slot]) ?? "";

    private static string?[] Slots() =>
        PlayerDataControl.playerdata?.remapping
        ?? throw new InvalidOperationException("The save record's key slots are not loaded.");
}
