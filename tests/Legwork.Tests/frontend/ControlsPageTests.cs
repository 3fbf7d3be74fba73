/*
 * Compares the fixed ability keys printed on the controls page with a ChairControl of its own, to
 * show that they still work once the slot's keyboard binding has been overridden.
 */
using Legwork.Chair;
using Legwork.Frontend;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Frontend;

public sealed class ControlsPageTests
{
    [Theory]
    [InlineData(8, "M", Key.M)]
    [InlineData(9, "N", Key.N)]
    public void The_controls_page_shows_the_ability_key_a_rebinding_keeps_and_that_key_works_after_a_rebind(int slot, string shown, Key key)
    {
        using var rig = new MenuRig();
        var menu = rig.OpenMainMenu();
        menu.setPanel(MainMenuControl.ControlsPanel);
        rig.Step(2);
        var row = rig.Engine.Find("FixedKey" + slot);
        Assert.NotNull(row);
        Assert.True(row!.ActiveInHierarchy);
        Assert.Equal(shown, row.Transform.Find("Key")!.GameObject.GetComponent<UILabel>()!.Text);

        // A separate device and input system keep this half apart from the menu's engine.
        var devices = new ScriptedInput();
        var input = new InputSystem(devices);
        using var controls = new ChairControl(input);
        var action = RemapSlots.ActionOf(controls, slot);
        // The override moves the slot's rebindable key to K. The key shown on the page belongs to
        // another binding of the same action, so pressing it must still trigger the action.
        action.ApplyBindingOverride(RemapSlots.KeyboardBinding, "<Keyboard>/k");
        controls.Chair.Get().Enable();
        devices.Press(key);
        // The press is queued first, BeginFrame takes it into the frame, and Update then lets the
        // actions read it.
        devices.BeginFrame();
        input.Update(1);
        Assert.True(action.IsPressed());
    }
}
