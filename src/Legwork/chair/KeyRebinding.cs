using Legwork.Platform.Input;
using Legwork.Records;

namespace Legwork.Chair;

/// <summary>
/// Interactive rebinding of the ten key slots, shared by a chair and the main menu's own keys: waits for a key,
/// stores it in the record's slot (swapping with a slot that had it), saves, and puts saved keys onto actions.
/// </summary>
internal static class KeyRebinding
{
    private const string KeyboardPrefix = "<Keyboard>/";

    /// <summary>Throws for a missing action or a slot outside 0 to 9.</summary>
    public static void Check(InputAction action, int key)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentOutOfRangeException.ThrowIfNegative(key);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(key, RemapSlots.Count);
    }

    /// <summary>
    /// Waits for the next key (mouse ignored) on <paramref name="action"/>'s keyboard binding; on completion hands
    /// <paramref name="complete"/> the operation and the key slot <paramref name="key"/> showed before.
    /// </summary>
    public static RebindingOperation Begin(InputAction action, int key, Action<RebindingOperation, string> complete)
    {
        var origin = KeyBindingRecord.FirstPath(Slots()[key]) ?? "";
        return action.PerformInteractiveRebinding(RemapSlots.KeyboardBinding)
            .WithControlsExcluding("Mouse")
            .OnMatchWaitForAnother(MC_Control.RebindSettleSeconds)
            .OnComplete(operation => complete(operation, origin))
            .Start();
    }

    /// <summary>
    /// Stores the new key of <paramref name="action"/> in slot <paramref name="key"/>. When another slot
    /// already shows that key, the first such slot takes <paramref name="origin"/> (the key slot
    /// <paramref name="key"/> showed before). A gamepad control changes no slot. Always saves.
    /// </summary>
    public static void Store(ChairControl? controls, InputAction action, int key, string origin)
    {
        Check(action, key);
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
    }

    /// <summary>Puts the record's keys onto <paramref name="controls"/>, so a rebound key still works on the next chair.</summary>
    public static void ApplySaved(ChairControl? controls)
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
