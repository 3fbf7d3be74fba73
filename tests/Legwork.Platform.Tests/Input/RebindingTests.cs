/*
 * Checks how an action's bindings are overridden, by listening for the next control pressed or by
 * loading a JSON record. A typical test loads the two-map fixture through the shared rig, starts
 * an operation on one binding index, presses controls, steps time, and then reads the operation
 * and the binding. An operation does nothing until Start, and without OnMatchWaitForAnother a
 * press settles it at once. Choices land in OverridePath, so Path keeps the fixture's value and
 * EffectivePath shows which one counts.
 */
using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

public class RebindingTests
{
    private readonly InputRig _rig = new();

    [Fact]
    public void The_first_press_wins_after_the_wait_and_mouse_buttons_are_skipped()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        // A list rather than a flag, so a second completion call would fail the comparison below.
        var completions = new List<string?>();
        using var operation = jump.PerformInteractiveRebinding(0)
            .WithControlsExcluding("Mouse")
            .OnMatchWaitForAnother(0.1f)
            .OnComplete(op => completions.Add(op.SelectedControl))
            .Start();

        _rig.Press("<Mouse>/leftButton");
        Assert.Null(operation.SelectedControl);
        _rig.Press("<Keyboard>/k");
        // This second key arrives during the wait and must not replace k as the chosen control.
        _rig.Press("<Keyboard>/l");
        _rig.Step(0.05);
        Assert.False(operation.Completed);

        // Together with the 0.05 above this steps 0.2 - 2 * Frame seconds, which passes the 0.1 s
        // wait for frames of up to 0.05 s.
        _rig.Step(0.1 - 3 * InputRig.Frame + 0.05 + InputRig.Frame);

        Assert.True(operation.Completed);
        Assert.Equal(["<Keyboard>/k"], completions);
        Assert.Equal("<Keyboard>/k", jump.Bindings[0].OverridePath);
        Assert.Equal("<Keyboard>/k", jump.Bindings[0].EffectivePath);
        Assert.Equal("<Keyboard>/space", jump.Bindings[0].Path);
    }

    [Fact]
    public void Exactly_a_tenth_of_a_second_after_the_press_completes()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var operation = asset.FindAction("Jump")!.PerformInteractiveRebinding(0).OnMatchWaitForAnother(0.1f).Start();

        _rig.Press("<Keyboard>/k");
        _rig.Step(0.09);
        Assert.False(operation.Completed);
        // 0.09 + 0.01 reaches the wait exactly, so the limit is inclusive: the operation ends at
        // 0.1 s, not at the first frame beyond it.
        _rig.Step(0.01);
        Assert.True(operation.Completed);
    }

    [Fact]
    public void The_override_lives_in_its_own_asset_and_its_own_binding_only()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var other = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        jump.PerformInteractiveRebinding(0).Start();
        _rig.Press("<Keyboard>/k");
        // k is let go before the maps are enabled, so the later press of k is a fresh one.
        _rig.Release("<Keyboard>/k");
        asset.Enable();
        other.Enable();

        // Space is the default key of both Jump and Ok, so this one press shows that Jump in this
        // asset lost it while Ok, and Jump in the other asset, kept it.
        _rig.Press("<Keyboard>/space");
        Assert.False(jump.IsPressed());
        Assert.True(asset.FindAction("Ok")!.IsPressed());
        Assert.True(other.FindAction("Jump")!.IsPressed());
        Assert.Equal("<Gamepad>/buttonSouth", jump.Bindings[1].EffectivePath);

        _rig.Release("<Keyboard>/space");
        _rig.Press("<Keyboard>/k");
        Assert.True(jump.IsPressed());
        Assert.False(other.FindAction("Jump")!.IsPressed());
    }

    [Fact]
    public void The_chosen_key_does_not_also_fire_the_action_it_was_bound_to()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        var presses = 0;
        jump.Performed += _ => presses++;
        // Enabled before the rebinding starts, so the action is live while its new key is being
        // chosen.
        asset.Enable();
        jump.PerformInteractiveRebinding(0).OnMatchWaitForAnother(0.1f).Start();

        _rig.Press("<Keyboard>/k");
        _rig.Step(0.2);
        // k is still held here and is now bound to Jump. The extra frame gives a held key the
        // chance to count as a new press, which it must not until it is released and pressed
        // again.
        _rig.Step();
        Assert.Equal(0, presses);

        _rig.Release("<Keyboard>/k");
        _rig.Press("<Keyboard>/k");
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_export_is_compact_json_with_the_members_in_order()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        // With nothing overridden the array is present but empty.
        Assert.Equal("""{"bindings":[]}""", jump.SaveBindingOverridesAsJson());

        jump.PerformInteractiveRebinding(0).Start();
        _rig.Press("<Keyboard>/leftArrow");

        // Compared as exact text, so member order and spacing are part of the format. Just the
        // overridden binding is listed, and interactions and processors are written as empty
        // strings, not left out.
        Assert.Equal(
            """{"bindings":[{"action":"Play/Jump","id":"33333333-0000-0000-0000-000000000001","path":"<Keyboard>/leftArrow","interactions":"","processors":""}]}""",
            jump.SaveBindingOverridesAsJson());
    }

    [Fact]
    public void Exported_overrides_load_into_a_fresh_copy_and_can_be_removed()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        asset.FindAction("Jump")!.ApplyBindingOverride(1, "<Gamepad>/buttonNorth");
        asset.FindAction("Back")!.ApplyBindingOverride(0, "<Keyboard>/backspace");
        var record = asset.SaveBindingOverridesAsJson();
        var fresh = _rig.Load(Fixtures.TwoMaps);

        // The return value counts the overrides applied: two for the whole asset, but zero through
        // Ok, because the record holds entries for Jump and Back alone.
        Assert.Equal(2, fresh.LoadBindingOverridesFromJson(record));
        Assert.Equal(0, fresh.FindAction("Ok")!.LoadBindingOverridesFromJson(record));
        Assert.Equal("<Gamepad>/buttonNorth", fresh.FindAction("Jump")!.Bindings[1].EffectivePath);
        Assert.Equal("<Keyboard>/backspace", fresh.FindAction("Back")!.Bindings[0].EffectivePath);

        fresh.RemoveAllBindingOverrides();
        Assert.Equal("""{"bindings":[]}""", fresh.SaveBindingOverridesAsJson());
    }

    /// <summary>
    /// Empty text, a missing bindings member, an object in place of the array and plain non-JSON
    /// all end in the same FormatException, so a caller has one type to catch.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("""{"bindings":{}}""")]
    [InlineData("not json")]
    public void Records_of_the_wrong_shape_are_refused(string json)
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        Assert.Throws<FormatException>(() => asset.LoadBindingOverridesFromJson(json));
    }

    [Fact]
    public void A_canceling_control_stops_the_operation_without_binding()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        var canceled = 0;
        var operation = jump.PerformInteractiveRebinding(0).WithCancelingThrough("<Keyboard>/escape").OnCancel(_ => canceled++).Start();

        _rig.Press("<Keyboard>/escape");
        // Pressed after the cancel to show that the operation has stopped listening; otherwise k
        // would be bound.
        _rig.Press("<Keyboard>/k");

        Assert.True(operation.Canceled);
        Assert.False(operation.Completed);
        Assert.Equal(1, canceled);
        Assert.Null(jump.Bindings[0].OverridePath);
    }

    [Fact]
    public void A_disposed_operation_binds_nothing_and_calls_nothing()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var jump = asset.FindAction("Jump")!;
        var called = 0;
        var operation = jump.PerformInteractiveRebinding(0).OnComplete(_ => called++).OnCancel(_ => called++).OnMatchWaitForAnother(0.1f).Start();
        // k is now a match waiting out its 0.1 s, so Dispose has to drop a pending choice, and the
        // one-second step would otherwise complete it.
        _rig.Press("<Keyboard>/k");

        operation.Dispose();
        _rig.Step(1);

        Assert.Equal(0, called);
        Assert.Null(jump.Bindings[0].OverridePath);
        Assert.Throws<ObjectDisposedException>(() => operation.Start());
    }

    [Fact]
    public void Rebinding_listens_only_to_the_assets_devices()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        // Limits the asset to gamepad 1, so neither the keyboard nor the same kind of control on
        // gamepad 0 may end the operation.
        asset.Devices = [InputDeviceId.Gamepad(1)];
        var operation = asset.FindAction("Jump")!.PerformInteractiveRebinding(1).Start();

        _rig.Press("<Keyboard>/k");
        _rig.Press("<Gamepad>/buttonWest", gamepad: 0);
        Assert.False(operation.Completed);
        _rig.Press("<Gamepad>/dpad/up", gamepad: 1);

        Assert.Equal("<Gamepad>/dpad/up", asset.FindAction("Jump")!.Bindings[1].OverridePath);
    }

    [Fact]
    public void Composites_themselves_cannot_be_rebound_but_their_parts_can()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var dash = asset.FindAction("Dash")!;
        // Both refusals come from PerformInteractiveRebinding itself, before Start: index 0 is the
        // composite, and index 4 lies past the last binding.
        Assert.Throws<InvalidOperationException>(() => dash.PerformInteractiveRebinding(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => dash.PerformInteractiveRebinding(4));

        dash.PerformInteractiveRebinding(1).Start();
        _rig.Press("<Keyboard>/leftCtrl");
        // leftCtrl is already down when the asset is enabled and stays down, so the rebound part
        // must count as held once d joins it.
        asset.Enable();
        _rig.Press("<Keyboard>/d");

        Assert.True(dash.IsPressed());
    }

    [Fact]
    public void Disposing_the_asset_drops_its_running_rebinding()
    {
        var asset = _rig.Load(Fixtures.TwoMaps);
        var operation = asset.FindAction("Jump")!.PerformInteractiveRebinding(0).Start();

        // Disposing the asset leaves the operation marked as canceled, so k finds nothing
        // listening.
        asset.Dispose();
        _rig.Press("<Keyboard>/k");

        Assert.True(operation.Canceled);
        Assert.False(operation.Completed);
    }
}
