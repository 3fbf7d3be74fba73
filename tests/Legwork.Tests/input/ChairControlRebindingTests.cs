/*
 * Checks interactive rebinding of chair actions: which binding changes, when the operation
 * completes and what is exported. Each test starts an operation through one helper, presses a
 * control and lets frame time pass, because a match is only accepted after a wait. The result is
 * then read from two places, the action's bindings and the JSON texts the helper collected. The
 * number of collected texts also tells how many operations completed.
 */
using System.Text.Json;
using Legwork.Chair;
using Legwork.Platform.Input;

namespace Legwork.Tests.Input;

public class ChairControlRebindingTests
{
    private readonly ChairInputRig _rig = new();

    /// <summary>
    /// Targets binding index 1, so indices 0 and 2 must stay as they are. The mouse is excluded,
    /// and a match has to stand for 0.1 s before OnComplete runs, which exports the overrides and
    /// then disposes the operation.
    /// </summary>
    private RebindingOperation StartLikeTheSettingsPage(InputAction action, List<string> completed) =>
        action.PerformInteractiveRebinding(1)
            .WithControlsExcluding("Mouse")
            .OnMatchWaitForAnother(0.1f)
            .OnComplete(op =>
            {
                completed.Add(op.Action.SaveBindingOverridesAsJson());
                op.Dispose();
            })
            .Start();

    [Theory]
    [InlineData("Ability1", "<Keyboard>/m")]
    [InlineData("Ability2", "<Keyboard>/n")]
    public void Rebinding_an_ability_replaces_its_second_binding_and_keeps_the_third(string name, string third)
    {
        using var control = _rig.NewControl();
        var action = control.FindAction("Chair/" + name)!;
        var completed = new List<string>();
        StartLikeTheSettingsPage(action, completed);

        _rig.Press("<Keyboard>/z");
        // Lets the 0.1 s wait after the match run out; without it the list would still be empty.
        _rig.Step(0.1);

        Assert.Single(completed);
        Assert.Equal(["<Gamepad>/" + (name == "Ability1" ? "dpad/up" : "dpad/down"), "<Keyboard>/z", third],
            action.Bindings.Select(b => b.EffectivePath));
        // A null override shows that the third binding still has its default, not an override with
        // the same path.
        Assert.Null(action.Bindings[2].OverridePath);

        control.Chair.Enable();
        // z is let go first, so that IsPressed can only be true because of the third binding.
        _rig.Release("<Keyboard>/z");
        _rig.Press(third);
        Assert.True(action.IsPressed());
    }

    [Fact]
    public void The_mouse_is_ignored_and_completion_waits_a_tenth_of_a_second()
    {
        using var control = _rig.NewControl();
        var completed = new List<string>();
        var operation = StartLikeTheSettingsPage(control.Chair.LFF, completed);

        _rig.Press("<Mouse>/leftButton");
        _rig.Press("<Mouse>/middleButton");
        // Five times the wait, so a mouse button that had been matched would have completed by
        // now.
        _rig.Step(0.5);
        Assert.Empty(completed);

        _rig.Press("<Keyboard>/x");
        // The two steps of 0.05 s together make up the wait: the operation is still open after the
        // first and complete after the second.
        _rig.Step(0.05);
        Assert.Empty(completed);
        _rig.Step(0.05);

        // OnComplete has already disposed the operation, yet Completed must still read true.
        Assert.True(operation.Completed);
        Assert.Equal("<Keyboard>/x", control.Chair.LFF.Bindings[1].EffectivePath);
    }

    [Fact]
    public void The_override_belongs_to_the_rebinding_wrapper_only()
    {
        using var settings = _rig.NewControl();
        using var other = _rig.NewControl();
        StartLikeTheSettingsPage(settings.Chair.LBF, []);

        _rig.Press("<Keyboard>/z");
        _rig.Step(0.1);

        Assert.Equal("<Keyboard>/z", settings.Chair.LBF.Bindings[1].EffectivePath);
        Assert.Equal("<Keyboard>/q", other.Chair.LBF.Bindings[1].EffectivePath);
        // A wrapper made after the rebinding starts with the default too, so the override is not
        // kept in the shared input system.
        Assert.Equal("<Keyboard>/q", new ChairControl(_rig.System).Chair.LBF.Bindings[1].EffectivePath);
    }

    [Fact]
    public void The_export_is_the_compact_key_binding_record()
    {
        using var control = _rig.NewControl();
        var completed = new List<string>();
        StartLikeTheSettingsPage(control.Chair.RBB, completed);

        _rig.Press("<Keyboard>/j");
        _rig.Step(0.1);

        // The id is read from the live binding and put into the expected text, so the comparison
        // covers the whole record without fixing an id here.
        var id = control.Chair.RBB.Bindings[1].Id.ToString("D");
        Assert.Equal(
            $$"""{"bindings":[{"action":"Chair/RBB","id":"{{id}}","path":"<Keyboard>/j","interactions":"","processors":""}]}""",
            Assert.Single(completed));
        using var record = JsonDocument.Parse(completed[0]);
        var path = record.RootElement.GetProperty("bindings")[0].GetProperty("path").GetString()!;
        // "<Keyboard>/" is 11 characters long, so the slice of "<Keyboard>/j" leaves "j".
        Assert.Equal("J", path[11..].ToUpperInvariant());
    }

    [Fact]
    public void A_gamepad_press_is_taken_as_the_new_control_too()
    {
        using var control = _rig.NewControl();
        var completed = new List<string>();
        StartLikeTheSettingsPage(control.Chair.RFB, completed);

        _rig.Press("<Gamepad>/buttonSouth");
        _rig.Step(0.1);

        // Assert.Single returns the only element, so this checks the number of completions and the
        // exported path in one go.
        Assert.Contains("\"path\":\"<Gamepad>/buttonSouth\"", Assert.Single(completed));
    }

    [Fact]
    public void A_second_rebinding_started_after_disposing_the_first_is_the_only_one_that_binds()
    {
        using var control = _rig.NewControl();
        var first = new List<string>();
        var second = new List<string>();
        var running = StartLikeTheSettingsPage(control.Chair.LBF, first);
        _rig.Press("<Keyboard>/z");

        // z has matched but its wait is not over, so the first operation is disposed while pending
        // and must never complete.
        running.Dispose();
        StartLikeTheSettingsPage(control.Chair.LBF, second);
        // Twice the wait with z still held: neither the disposed operation nor the new one may
        // accept a key that went down before the new one started.
        _rig.Step(0.2);
        _rig.Press("<Keyboard>/x");
        _rig.Step(0.1);

        Assert.Empty(first);
        Assert.Single(second);
        Assert.Equal("<Keyboard>/x", control.Chair.LBF.Bindings[1].EffectivePath);
    }
}
