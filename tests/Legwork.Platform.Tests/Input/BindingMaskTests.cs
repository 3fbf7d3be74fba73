/*
 * Checks how an InputBinding serves as a filter, both as an asset's BindingMask, which decides the
 * bindings that can press an action, and as the search pattern of FindBinding. The tests use the
 * two-map fixture, whose bindings carry the groups "Keys" and "Pad".
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

public class BindingMaskTests
{
    private readonly InputRig _rig = new();

    /// <summary>
    /// Groups is a list split by semicolons, and a binding is live if it belongs to one of them:
    /// "Keys;Pad" lets the south button through although that binding has only "Pad".
    /// </summary>
    [Theory]
    [InlineData("Pad", "<Keyboard>/space", false)]
    [InlineData("Pad", "<Gamepad>/buttonSouth", true)]
    [InlineData("Keys", "<Keyboard>/space", true)]
    [InlineData("Keys;Pad", "<Gamepad>/buttonSouth", true)]
    [InlineData("Other", "<Keyboard>/space", false)]
    public void Only_bindings_in_the_masked_groups_are_live(string groups, string path, bool pressed)
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        asset.BindingMask = new InputBinding { Groups = groups };
        asset.Enable();

        _rig.Press(path);

        Assert.Equal(pressed, asset.FindAction("Jump")!.IsPressed());
    }

    /// <summary>
    /// The composite's head has an empty group and only its parts carry "Keys", so testing the head
    /// against the mask would wrongly switch Dash off.
    /// </summary>
    [Fact]
    public void A_composite_stays_live_when_its_parts_match_the_mask()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        asset.BindingMask = new InputBinding { Groups = "Keys" };
        asset.Enable();

        _rig.Press("<Keyboard>/leftShift");
        _rig.Press("<Keyboard>/d");

        Assert.True(asset.FindAction("Dash")!.IsPressed());
    }

    /// <summary>
    /// The index counts the action's own bindings, composite head included: for Dash, 0 is the
    /// head, 1 is left shift and 2 is D. Space is bound to both Jump and Ok; Jump wins because its
    /// map comes first, unless Action narrows the search.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/enter", null, "Ui/Ok", 1)]
    [InlineData("<KEYBOARD>/SPACE", null, "Play/Jump", 0)]
    [InlineData("<Keyboard>/space", "Ok", "Ui/Ok", 0)]
    [InlineData("<Keyboard>/d", null, "Play/Dash", 2)]
    [InlineData("<Gamepad>/buttonNorth", null, null, -1)]
    public void FindBinding_returns_the_first_match_and_its_index_within_the_action(string path, string? action, string? expectedAction, int expectedIndex)
    {
        var asset = _rig.Load(Fixtures.TwoMaps);

        var index = asset.FindBinding(new InputBinding { Path = path, Action = action }, out var found);

        Assert.Equal(expectedIndex, index);
        Assert.Equal(expectedAction, found?.ToString());
    }

    [Fact]
    public void A_mask_path_matches_the_overridden_path()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        asset.FindAction("Jump")!.ApplyBindingOverride(0, "<Keyboard>/j");

        Assert.Equal(0, asset.FindBinding(new InputBinding { Path = "<Keyboard>/j" }, out var action));
        Assert.Equal("Jump", action!.Name);
    }
}
