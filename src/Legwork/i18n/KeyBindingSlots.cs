namespace Legwork.I18n;

/// <summary>Completion of the save record's key-binding slots at start-up, before the main menu loads.</summary>
public static class KeyBindingSlots
{
    /// <summary>Number of rebindable slots in the record.</summary>
    public const int Count = 10;

    /// <summary>
    /// The record's slots after start-up completion. With no slots at all, a new array of the ten defaults is
    /// returned and <paramref name="mustSave"/> is true. Otherwise each slot with no text (null) takes its
    /// default, an empty text stays (it means "no override"), a record with fewer than ten slots is padded with
    /// defaults, and nothing needs saving. Missing defaults count as empty texts.
    /// </summary>
    public static string[] Complete(string?[]? remapping, IReadOnlyList<string?> defaults, out bool mustSave)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        string DefaultAt(int i) => i < defaults.Count ? defaults[i] ?? "" : "";

        mustSave = remapping is null;
        var slots = new string[Math.Max(Count, remapping?.Length ?? 0)];
        for (var i = 0; i < slots.Length; i++)
        {
            var stored = remapping is not null && i < remapping.Length ? remapping[i] : null;
            slots[i] = stored ?? DefaultAt(i);
        }
        return slots;
    }
}
