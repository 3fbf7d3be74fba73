using Legwork.Chair;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Course;

public partial class LevelControl
{
    /// <summary>Key labels of the settings page, one per remapping slot (see <see cref="RemapSlots"/>).</summary>
    public UILabel?[] remapkeys = new UILabel?[RemapSlots.Count];

    /// <summary>
    /// Writes each slot's key into its label ("&lt;Keyboard&gt;/q" shows "Q"). Empty slots, and slots
    /// whose text is not a record, leave their label as it was.
    /// </summary>
    public void showkey()
    {
        var slots = PlayerDataControl.playerdata?.remapping;
        if (slots is null)
            return;
        for (var k = 0; k < RemapSlots.Count && k < slots.Length && k < remapkeys.Length; k++)
        {
            if (string.IsNullOrEmpty(slots[k]) || remapkeys[k] is not { } label)
                continue;
            if (KeyBindingRecord.FirstPath(slots[k]) is { } path)
                label.Text = KeyBindingRecord.KeyLabel(path);
        }
    }
}
