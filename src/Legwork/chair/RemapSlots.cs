using Legwork.Platform.Input;

namespace Legwork.Chair;

/// <summary>
/// Which rebindable action each of the ten remapping slots holds, and the slots' default records.
/// Slots 0–3 are the legs forward (left-back, left-front, right-front, right-back), 4–7 the same legs
/// backward, 8–9 the two abilities: the order of the settings pages' key labels under "legs forward",
/// "legs backward" and "abilities".
/// </summary>
public static class RemapSlots
{
    /// <summary>Number of slots in the save record.</summary>
    public const int Count = 10;

    /// <summary>The binding that a rebinding replaces: each action's first keyboard binding.</summary>
    public const int KeyboardBinding = 1;

    /// <summary>Action names of the "Chair" map, slot by slot.</summary>
    public static IReadOnlyList<string> ActionNames { get; } =
        ["LBF", "LFF", "RFF", "RBF", "LBB", "LFB", "RFB", "RBB", "Ability1", "Ability2"];

    private static readonly Lazy<string[]> Defaults = new(BuildDefaults);
    private static readonly Lazy<string[]> Fixed = new(BuildFixedKeys);

    /// <summary>
    /// One record per slot naming the key the asset gives that slot's action: its binding
    /// <see cref="KeyboardBinding"/>, written as the input layer writes an override.
    /// </summary>
    public static IReadOnlyList<string> DefaultRecords => Defaults.Value;

    /// <summary>
    /// Per slot, the key of the action's keyboard binding that a rebinding leaves alone (the
    /// abilities' M and N), as the controls page shows keys; empty where the action has none.
    /// </summary>
    public static IReadOnlyList<string> FixedKeys => Fixed.Value;

    /// <summary>The action of <paramref name="slot"/> in a wrapper's "Chair" map.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="slot"/> is not 0 to 9.</exception>
    public static InputAction ActionOf(ChairControl controls, int slot)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Count);
        return controls.Chair.Get().FindAction(ActionNames[slot])!;
    }

    /// <summary>The slot of the action named <paramref name="actionName"/>, or −1 when it is not rebindable.</summary>
    public static int SlotOf(string actionName)
    {
        for (var i = 0; i < Count; i++)
            if (ActionNames[i] == actionName)
                return i;
        return -1;
    }

    private static string[] BuildFixedKeys()
    {
        using var controls = new ChairControl(new InputSystem(new ScriptedInput()));
        var keys = new string[Count];
        for (var slot = 0; slot < Count; slot++)
        {
            var bindings = ActionOf(controls, slot).Bindings;
            keys[slot] = "";
            for (var b = KeyboardBinding + 1; b < bindings.Count; b++)
                if (bindings[b].Path is { } path && path.StartsWith(KeyBindingRecord.KeyboardPrefix, StringComparison.Ordinal))
                {
                    keys[slot] = KeyBindingRecord.KeyLabel(path);
                    break;
                }
        }
        return keys;
    }

    private static string[] BuildDefaults()
    {
        // A private system keeps the throwaway wrapper out of the running game's input.
        using var controls = new ChairControl(new InputSystem(new ScriptedInput()));
        var records = new string[Count];
        for (var slot = 0; slot < Count; slot++)
        {
            var action = ActionOf(controls, slot);
            var binding = action.Bindings[KeyboardBinding];
            records[slot] = KeyBindingRecord.Single($"{action.ActionMap.Name}/{action.Name}", binding.Id.ToString("D"), binding.Path ?? "");
        }
        return records;
    }
}
