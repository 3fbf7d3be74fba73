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
        SharePage();
        Page.showkey();
    }
}
