/*
 * Covers the JSON form of an input asset: parsing, writing back, refusing broken texts, and
 * looking up the actions that result. Texts go in through the rig's Load, which ties the new asset
 * to the rig's input system. xUnit builds a new test class instance, and so a new rig, for each
 * case, so assets from one case do not show up in another.
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

public class AssetJsonTests
{
    private readonly InputRig _rig = new();

    [Fact]
    public void Parsing_keeps_maps_actions_and_bindings_in_order()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);

        Assert.Equal("Test", asset.Name);
        Assert.Equal(["Play", "Ui"], asset.ActionMaps.Select(m => m.Name));
        Assert.Equal(["Play/Jump", "Play/Dash", "Play/Fire", "Ui/Ok", "Ui/Back"], asset.Select(a => a.ToString()));
        var dash = asset.FindAction("Dash")!;
        // A composite is stored flat: its head comes first, with the composite's type name as its
        // path, and its parts follow directly. The four lists describe the same four bindings, so
        // index 0 is the head, 1 and 2 are its parts and 3 is the independent F binding.
        Assert.Equal(["ButtonWithOneModifier", "<Keyboard>/leftShift", "<Keyboard>/d", "<Keyboard>/f"], dash.Bindings.Select(b => b.Path));
        Assert.Equal([true, false, false, false], dash.Bindings.Select(b => b.IsComposite));
        Assert.Equal([false, true, true, false], dash.Bindings.Select(b => b.IsPartOfComposite));
        Assert.Equal(["Button With One Modifier", "Modifier", "Button", ""], dash.Bindings.Select(b => b.Name));
        Assert.Equal(Guid.Parse("33333333-0000-0000-0000-000000000004"), dash.Bindings[1].Id);
        // Seven bindings in Play plus three in Ui; composite heads and parts each count as one.
        Assert.Equal(10, asset.Bindings.Count());
        Assert.Empty(asset.ControlSchemes);
        Assert.All(asset, a => Assert.Equal(InputActionType.Button, a.Type));
    }

    [Fact]
    public void ToJson_round_trips()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);

        var again = _rig.Load(asset.ToJson());

        // Comparing the two texts alone would miss a field that the writer drops, because both
        // would lack it. The parsed bindings, action fields and map ids are therefore compared as
        // well.
        Assert.Equal(asset.ToJson(), again.ToJson());
        Assert.Equal(asset.Bindings, again.Bindings);
        Assert.Equal(asset.Select(a => (a.Id, a.Name, a.Type, a.ExpectedControlType, a.InitialStateCheck)),
            again.Select(a => (a.Id, a.Name, a.Type, a.ExpectedControlType, a.InitialStateCheck)));
        Assert.Equal(asset.ActionMaps.Select(m => m.Id), again.ActionMaps.Select(m => m.Id));
        Assert.Contains("\"path\": \"<Keyboard>/space\"", asset.ToJson());
    }

    /// <summary>
    /// The cases run from text that is no JSON object, through a wrong container type and a missing
    /// map name, to bad values inside a map. Map names "M" and "m" clash, so duplicates are judged
    /// without regard to case.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{ \"maps\": { } }")]
    [InlineData("{ \"maps\": [ { \"actions\": [] } ] }")]
    [InlineData("{ \"maps\": [ { \"name\": \"M\" }, { \"name\": \"m\" } ] }")]
    [InlineData("{ \"maps\": [ { \"name\": \"M\", \"actions\": [ { \"name\": \"A\" }, { \"name\": \"A\" } ] } ] }")]
    [InlineData("{ \"maps\": [ { \"name\": \"M\", \"id\": \"not-a-guid\" } ] }")]
    [InlineData("{ \"maps\": [ { \"name\": \"M\", \"actions\": [ { \"name\": \"A\", \"type\": \"Wobble\" } ] } ] }")]
    [InlineData("{ \"maps\": [ { \"name\": \"M\", \"bindings\": [ { \"path\": 5 } ] } ] }")]
    [InlineData("{ \"maps\": [ 3 ] }")]
    public void Broken_texts_are_refused_with_a_format_error(string json)
    {
        Assert.Throws<FormatException>(() => _rig.Load(json));
        // A failed load must leave nothing registered with the system, even when the error lies
        // deep inside a map.
        Assert.Empty(_rig.System.Assets);
    }

    [Fact]
    public void Missing_ids_are_generated_and_unknown_paths_are_kept_but_inert()
    {
        // The two bindings name their action in both accepted ways, bare "A" and map-qualified
        // "M/A". The first path matches no control, yet it must neither fail the load nor stop the
        // second binding from working.
        var json = """{ "maps": [ { "name": "M", "actions": [ { "name": "A" } ], "bindings": [ { "path": "<Keyboard>/nope", "action": "A" }, { "path": "<Keyboard>/k", "action": "M/A" } ] } ] }""";
        var asset = _rig.Load(json);
        var action = asset.FindAction("A")!;
        asset.Enable();

        _rig.Press("<Keyboard>/k");

        Assert.NotEqual(Guid.Empty, action.Id);
        Assert.NotEqual(action.Bindings[0].Id, action.Bindings[1].Id);
        Assert.Equal(2, action.Bindings.Count);
        Assert.True(action.IsPressed());
    }

    [Fact]
    public void Actions_are_found_by_name_map_and_name_or_id_and_belong_to_their_own_asset()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var other = _rig.Load(Fixtures.TwoMaps);

        // Lookup ignores case, and ToString gives the "Map/Action" form. An id may be written in
        // braces, while a map-qualified name must match in both halves, so "Play/Ok" finds
        // nothing.
        Assert.Equal("Play/Jump", asset.FindAction("jump")?.ToString());
        Assert.Equal("Ui/Back", asset.FindAction("Ui/Back")?.ToString());
        Assert.Equal("Ui/Ok", asset.FindAction("{22222222-0000-0000-0000-000000000004}")?.ToString());
        Assert.Null(asset.FindAction("Play/Ok"));
        Assert.Throws<ArgumentException>(() => asset.FindAction("Nothing", throwIfNotFound: true));
        Assert.True(asset.Contains(asset.FindAction("Ok")));
        // Both assets come from the same text and so share ids; membership must go by the action
        // object and not by its id.
        Assert.False(asset.Contains(other.FindAction("Ok")));
        Assert.NotSame(asset.FindAction("Ok"), other.FindAction("Ok"));
    }

    [Fact]
    public void Enabling_one_copy_leaves_the_other_disabled()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var other = _rig.Load(Fixtures.TwoMaps);

        asset.FindActionMap("Ui")!.Enable();

        Assert.True(asset.FindActionMap("Ui")!.Enabled);
        Assert.False(asset.FindActionMap("Play")!.Enabled);
        Assert.False(other.FindActionMap("Ui")!.Enabled);
    }
}
