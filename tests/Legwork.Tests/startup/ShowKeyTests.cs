/*
 * Checks how showkey turns the record's slot texts into key labels. It reads the path from each
 * slot, drops the eleven characters of "<Keyboard>/" and upper-cases the rest. Labels start as
 * "?", so that text afterwards means showkey left the label alone.
 */
using Legwork.Chair;
using Legwork.Records;

namespace Legwork.Tests.Startup;

public sealed class ShowKeyTests : IDisposable
{
    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("<Keyboard>/q", "Q")]
    [InlineData("<Keyboard>/leftShift", "LEFTSHIFT")]
    [InlineData("<Keyboard>/numpad1", "NUMPAD1")]
    [InlineData("<Keyboard>/", "")]
    public void A_slot_shows_its_path_from_the_twelfth_character_upper_cased(string path, string shown)
    {
        _rig.Prepare();
        var level = _rig.BuildLevelControl();
        GameRig.Live.remapping![4] = KeyBindingRecord.Single("Chair/LBB", "x", path);

        level.showkey();

        // A path of just the prefix has nothing from the twelfth character on, so the label
        // becomes empty and does not stay "?".
        Assert.Equal(shown, level.remapkeys[4]!.Text);
        Assert.Equal("Q", level.remapkeys[0]!.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a record")]
    [InlineData("{\"bindings\":[]}")]
    [InlineData("{\"bindings\":null}")]
    public void A_slot_without_a_readable_key_leaves_its_label(string slot)
    {
        _rig.Prepare();
        var level = _rig.BuildLevelControl();
        GameRig.Live.remapping![8] = slot;

        level.showkey();

        Assert.Equal("?", level.remapkeys[8]!.Text);
        // The slot after the unreadable one must still be shown: a bad text skips its own label
        // without ending the loop.
        Assert.Equal("H", level.remapkeys[9]!.Text);
    }

    [Fact]
    public void Missing_labels_and_a_missing_record_are_skipped()
    {
        // No record is loaded yet, so the first call must leave every label as it was.
        var level = _rig.BuildLevelControl();
        level.showkey();
        Assert.All(level.remapkeys, l => Assert.Equal("?", l!.Text));

        _rig.Prepare();
        level.remapkeys[2] = null;
        level.showkey();
        Assert.Equal("W", level.remapkeys[1]!.Text);
    }
}
