/*
 * Pins the input actions that ChairControl sets up: two maps, their actions in order, the default
 * bindings and the ids. Table is the reference both for the check of each action and for the order
 * of the whole asset, so a new action or binding has to be entered there and in the totals of 19
 * and 39. The controls are created from the rig's input system and disposed at the end of each
 * test.
 */
using Legwork.Chair;
using Legwork.Platform.Input;

namespace Legwork.Tests.Input;

public class ChairControlAssetTests
{
    private readonly ChairInputRig _rig = new();

    /// <summary>
    /// Each row gives map, action and binding paths. Row order is the order of actions in the
    /// asset, and path order is the binding index, so neither may be sorted.
    /// </summary>
    public static TheoryData<string, string, string[]> Table => new()
    {
        { "Chair", "LBF", ["<Gamepad>/leftTrigger", "<Keyboard>/q"] },
        { "Chair", "LFF", ["<Gamepad>/leftShoulder", "<Keyboard>/w"] },
        { "Chair", "RFF", ["<Gamepad>/rightShoulder", "<Keyboard>/e"] },
        { "Chair", "RBF", ["<Gamepad>/rightTrigger", "<Keyboard>/r"] },
        { "Chair", "LBB", ["<Gamepad>/leftStick/down", "<Keyboard>/a"] },
        { "Chair", "LFB", ["<Gamepad>/leftStick/up", "<Keyboard>/s"] },
        { "Chair", "RFB", ["<Gamepad>/buttonNorth", "<Keyboard>/d"] },
        { "Chair", "RBB", ["<Gamepad>/buttonWest", "<Keyboard>/f"] },
        { "Chair", "Ability1", ["<Gamepad>/dpad/up", "<Keyboard>/g", "<Keyboard>/m"] },
        { "Chair", "Ability2", ["<Gamepad>/dpad/down", "<Keyboard>/h", "<Keyboard>/n"] },
        { "Chair", "Menu", ["<Gamepad>/start", "<Keyboard>/escape"] },
        { "Chair", "LockCam", ["<Gamepad>/rightStickPress", "<Mouse>/middleButton"] },
        { "Chair", "SavePoint", ["<Keyboard>/space", "<Gamepad>/select"] },
        { "Menu", "left", ["<Gamepad>/dpad/left", "<Keyboard>/leftArrow"] },
        { "Menu", "right", ["<Gamepad>/dpad/right", "<Keyboard>/rightArrow"] },
        { "Menu", "back123", ["<Gamepad>/buttonEast"] },
        { "Menu", "Back", ["<Gamepad>/buttonEast", "<Keyboard>/backspace"] },
        { "Menu", "StartMenu", ["<Gamepad>/start", "<Keyboard>/escape"] },
        { "Menu", "Confirm", ["<Gamepad>/buttonSouth", "<Keyboard>/enter"] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_action_has_its_default_bindings_in_order(string map, string action, string[] paths)
    {
        using var control = _rig.NewControl();

        var found = control.Asset.FindActionMap(map)!.FindAction(action)!;

        Assert.Equal(action, found.Name);
        // Compares the sequence, not just the set: swapping the gamepad and keyboard paths of an
        // action would fail.
        Assert.Equal(paths, found.Bindings.Select(b => b.Path));
        Assert.All(found.Bindings, b => Assert.Equal(action, b.Action));
        Assert.Equal(InputActionType.Button, found.Type);
        Assert.Equal("Button", found.ExpectedControlType);
        Assert.False(found.InitialStateCheck);
    }

    [Fact]
    public void The_asset_has_two_maps_with_their_actions_in_order_and_nothing_else()
    {
        using var control = _rig.NewControl();
        // An action's ToString gives its map and name, such as "Chair/LBF", so one comparison
        // covers names, grouping and order.
        var expected = Table.Select(row => $"{row[0]}/{row[1]}");

        Assert.Equal("ChairControl", control.Asset.Name);
        Assert.Equal(["Chair", "Menu"], control.Asset.ActionMaps.Select(m => m.Name));
        Assert.Equal(expected, control.Select(a => a.ToString()));
        // The 13 chair actions have 28 bindings, as two of them have three, and the 6 menu actions
        // have 11, as "back123" has only one.
        Assert.Equal(39, control.bindings.Count());
        Assert.Empty(control.ControlSchemes);
        Assert.All(control.bindings, b => Assert.True(b.Interactions == "" && b.Processors == "" && b.Groups == ""));
    }

    [Fact]
    public void Every_binding_is_a_plain_control_with_no_composite()
    {
        using var control = _rig.NewControl();

        Assert.All(control.bindings, b => Assert.True(b.Name == "" && !b.IsComposite && !b.IsPartOfComposite));
        // The path is passed again as the message, so a failure names the path that could not be
        // parsed.
        Assert.All(control.bindings, b => Assert.True(InputControl.TryParse(b.Path, out _), b.Path));
    }

    [Fact]
    public void Ids_are_fixed_distinct_and_the_same_in_every_copy()
    {
        using var one = _rig.NewControl();
        using var two = _rig.NewControl();
        var ids = one.Asset.ActionMaps.Select(m => m.Id)
            .Concat(one.Select(a => a.Id))
            .Concat(one.bindings.Select(b => b.Id))
            .ToList();

        // 2 maps, 19 actions and 39 bindings make 60 ids, and none may repeat even between
        // different kinds.
        Assert.Equal(2 + 19 + 39, ids.Distinct().Count());
        Assert.DoesNotContain(Guid.Empty, ids);
        // Binding ids must not be generated anew for each instance, so that an id taken from one
        // copy finds the same binding in another.
        Assert.Equal(one.bindings.Select(b => b.Id), two.bindings.Select(b => b.Id));
    }

    [Fact]
    public void The_second_binding_of_each_rebindable_action_is_a_keyboard_key()
    {
        using var control = _rig.NewControl();
        var chair = control.Chair;
        InputAction[] rebindable = [chair.LBF, chair.LFF, chair.RFF, chair.RBF, chair.LBB, chair.LFB, chair.RFB, chair.RBB, chair.Ability1, chair.Ability2];

        // Index 1 is the keyboard slot for these ten actions. "SavePoint" is not among them and
        // has its keyboard path first.
        Assert.All(rebindable, a => Assert.StartsWith("<Keyboard>/", a.Bindings[1].Path));
        // "<Keyboard>/" has 11 characters, so a length of 12 means a key named by a single
        // character, such as "q"; "<Keyboard>/escape" would fail.
        Assert.All(rebindable, a => Assert.Equal(12, a.Bindings[1].Path?.Length));
    }

    [Fact]
    public void The_text_round_trips_through_the_asset()
    {
        using var control = _rig.NewControl();

        using var again = new ChairControl(_rig.System);
        // Writes one control to JSON and parses it back. The bindings must match the source, and
        // the text written again must match that of a freshly made control, so nothing is lost and
        // the output does not vary between instances.
        var reparsed = InputActionAsset.FromJson(control.Asset.ToJson(), _rig.System);

        Assert.Equal(control.bindings, reparsed.Bindings);
        Assert.Equal(again.Asset.ToJson(), reparsed.ToJson());
        reparsed.Dispose();
    }
}
