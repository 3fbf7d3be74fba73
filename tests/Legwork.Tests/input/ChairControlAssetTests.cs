using Legwork.Chair;
using Legwork.Platform.Input;

namespace Legwork.Tests.Input;

public class ChairControlAssetTests
{
    private readonly ChairInputRig _rig = new();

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

        var found = control.asset.FindActionMap(map)!.FindAction(action)!;

        Assert.Equal(action, found.name);
        Assert.Equal(paths, found.bindings.Select(b => b.path));
        Assert.All(found.bindings, b => Assert.Equal(action, b.action));
        Assert.Equal(InputActionType.Button, found.type);
        Assert.Equal("Button", found.expectedControlType);
        Assert.False(found.initialStateCheck);
    }

    [Fact]
    public void The_asset_has_two_maps_with_their_actions_in_order_and_nothing_else()
    {
        using var control = _rig.NewControl();
        var expected = Table.Select(row => $"{row[0]}/{row[1]}");

        Assert.Equal("ChairControl", control.asset.name);
        Assert.Equal(["Chair", "Menu"], control.asset.actionMaps.Select(m => m.name));
        Assert.Equal(expected, control.Select(a => a.ToString()));
        Assert.Equal(39, control.bindings.Count());
        Assert.Empty(control.controlSchemes);
        Assert.All(control.bindings, b => Assert.True(b.interactions == "" && b.processors == "" && b.groups == ""));
    }

    [Fact]
    public void Every_binding_is_a_plain_control_with_no_composite()
    {
        using var control = _rig.NewControl();

        Assert.All(control.bindings, b => Assert.True(b.name == "" && !b.isComposite && !b.isPartOfComposite));
        Assert.All(control.bindings, b => Assert.True(InputControl.TryParse(b.path, out _), b.path));
    }

    [Fact]
    public void Ids_are_fixed_distinct_and_the_same_in_every_copy()
    {
        using var one = _rig.NewControl();
        using var two = _rig.NewControl();
        var ids = one.asset.actionMaps.Select(m => m.id)
            .Concat(one.Select(a => a.id))
            .Concat(one.bindings.Select(b => b.id))
            .ToList();

        Assert.Equal(2 + 19 + 39, ids.Distinct().Count());
        Assert.DoesNotContain(Guid.Empty, ids);
        Assert.Equal(one.bindings.Select(b => b.id), two.bindings.Select(b => b.id));
    }

    [Fact]
    public void The_second_binding_of_each_rebindable_action_is_a_keyboard_key()
    {
        using var control = _rig.NewControl();
        var chair = control.Chair;
        InputAction[] rebindable = [chair.LBF, chair.LFF, chair.RFF, chair.RBF, chair.LBB, chair.LFB, chair.RFB, chair.RBB, chair.Ability1, chair.Ability2];

        Assert.All(rebindable, a => Assert.StartsWith("<Keyboard>/", a.bindings[1].path));
        Assert.All(rebindable, a => Assert.Equal(12, a.bindings[1].path?.Length));
    }

    [Fact]
    public void The_text_round_trips_through_the_asset()
    {
        using var control = _rig.NewControl();

        using var again = new ChairControl(_rig.System);
        var reparsed = InputActionAsset.FromJson(control.asset.ToJson(), _rig.System);

        Assert.Equal(control.bindings, reparsed.bindings);
        Assert.Equal(again.asset.ToJson(), reparsed.ToJson());
        reparsed.Dispose();
    }
}
