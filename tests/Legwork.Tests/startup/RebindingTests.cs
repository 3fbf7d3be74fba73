/*
 * Drives key rebinding on a built chair with scripted devices. A click on a slot starts listening,
 * a key is pressed and held for the settle time, and the outcome is compared across the record's
 * slot texts, the save file, the actions' effective paths and the course's key labels. When
 * another slot already shows the new key, the two slots swap. The constructor prepares the record
 * before it builds the chair, since a chair takes its keys from the record when it is built.
 */
using Legwork.Chair;
using Legwork.Records;

namespace Legwork.Tests.Startup;

public sealed class RebindingTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly MC_Control _chair;

    public RebindingTests()
    {
        _rig.Prepare();
        _chair = _rig.BuildChair();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Fetched from the live record at each use, so asserts made after a rebinding see the current
    /// texts.
    /// </summary>
    private static string?[] Slots => GameRig.Live.remapping!;

    private static string? PathOf(int slot) => KeyBindingRecord.FirstPath(Slots[slot]);

    /// <summary>
    /// Runs one rebinding from click to release. The key stays down for the whole settle time
    /// because the new binding lands only at its end, and it is released so that it is not still
    /// held in the next step.
    /// </summary>
    private void Rebind(int slot, string pressed)
    {
        _chair.RemapButtonClicked(RemapSlots.ActionOf(_chair.controls!, slot), slot);
        _rig.Press(pressed);
        _rig.RunFor(MC_Control.RebindSettleSeconds);
        _rig.Release(pressed);
    }

    /// <summary>
    /// Changes only the record's text. The chair already built is not told, so its actions go on
    /// with the keys they had.
    /// </summary>
    private static void SetSlotKey(int slot, string path) =>
        Slots[slot] = KeyBindingRecord.Single("Chair/" + RemapSlots.ActionNames[slot], "x", path);

    // slot, key pressed, keys the slots show afterwards (slot:key, only the ones that differ from the defaults)
    [Theory]
    [InlineData(3, "<Keyboard>/f", "3:f 7:r")]
    [InlineData(0, "<Keyboard>/q", "")]
    [InlineData(1, "<Keyboard>/k", "1:k")]
    [InlineData(9, "<Keyboard>/q", "9:q 0:h")]
    [InlineData(4, "<Gamepad>/buttonSouth", "")]
    public void A_new_key_goes_into_its_slot_and_a_slot_that_had_it_takes_the_old_key(int slot, string pressed, string changes)
    {
        var defaults = RemapSlots.DefaultRecords.Select(r => KeyBindingRecord.FirstPath(r)!).ToArray();
        var expected = (string[])defaults.Clone();
        // Each change is a slot digit, a colon and a key name. For "3:f 7:r", slot 3 becomes F and
        // slot 7, which had F, takes the R that slot 3 gave up. An empty string leaves the
        // defaults as the expected result.
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            expected[change[0] - '0'] = "<Keyboard>/" + change[2..];
        var saves = PlayerDataControl.SaveCount;

        Rebind(slot, pressed);

        Assert.Equal(expected, Enumerable.Range(0, RemapSlots.Count).Select(PathOf));
        // One save per rebinding, even when the same key is chosen again or a gamepad button
        // changes no slot.
        Assert.Equal(saves + 1, PlayerDataControl.SaveCount);
        Assert.Equal(Slots, _rig.ReadMainFile().remapping);
        // Binding 1 is the one a rebinding overrides. In the gamepad case the action does take the
        // button, although the slot text keeps the old key.
        Assert.Equal(pressed, RemapSlots.ActionOf(_chair.controls!, slot).Bindings[1].EffectivePath);
        Assert.True(_chair.rebindOperation is null or { Disposed: true });
    }

    [Fact]
    public void A_key_nobody_shows_stores_the_input_layers_own_export()
    {
        Rebind(2, "<Keyboard>/k");

        // Without a swap the slot holds the action's whole export; the next test shows the compact
        // form that a swap writes.
        Assert.Equal(_chair.controls!.Chair.RFF.SaveBindingOverridesAsJson(), Slots[2]);
        Assert.Contains("\"action\":\"Chair/RFF\"", Slots[2]);
    }

    [Fact]
    public void A_swap_writes_both_slots_as_compact_records_and_hands_the_freed_key_to_the_other_action()
    {
        Rebind(3, "<Keyboard>/f");

        // The id is read from the chair's own action and formatted with hyphens, as the record
        // text has it.
        var id3 = _chair.controls!.Chair.RBF.Bindings[1].Id.ToString("D");
        Assert.Equal(
            $$"""{"bindings":[{"action":"Chair/RBF","id":"{{id3}}","path":"<Keyboard>/f","interactions":"","processors":""}]}""",
            Slots[3]);
        // The other slot differs from its default text in the path alone; its action name and id
        // stay its own.
        Assert.Equal(RemapSlots.DefaultRecords[7].Replace("<Keyboard>/f", "<Keyboard>/r"), Slots[7]);
        // The keys drive the legs in play, so the labels and the keys must agree after a swap.
        Assert.Equal("<Keyboard>/r", _chair.controls.Chair.RBB.Bindings[1].EffectivePath);
    }

    [Fact]
    public void After_a_swap_each_key_swings_the_leg_its_label_names()
    {
        Rebind(0, "<Keyboard>/w"); // LBF takes W, LFF takes Q
        _rig.Press("<Keyboard>/w");
        _rig.RunFor(0.05f);
        // Stages are indexed like the slots, so index 0 is LBF's leg. W used to swing index 1, and
        // would still do so if only the labels had been swapped.
        Assert.Equal(new[] { 1, 0, 0, 0 }, _chair.legsStage);
        _rig.Release("<Keyboard>/w");
        _rig.Press("<Keyboard>/q");
        _rig.RunFor(0.05f);
        Assert.Equal(new[] { 0, 1, 0, 0 }, _chair.legsStage);
        _rig.Release("<Keyboard>/q");
    }

    [Fact]
    public void A_new_chair_takes_the_keys_the_record_holds()
    {
        // No slot has K, so nothing is swapped and LBF must still be on Q in the new chair.
        Rebind(1, "<Keyboard>/k");
        var next = _rig.BuildChair();
        Assert.Equal("<Keyboard>/k", next.controls!.Chair.LFF.Bindings[1].EffectivePath);
        Assert.Equal("<Keyboard>/q", next.controls.Chair.LBF.Bindings[1].EffectivePath);
    }

    [Theory]
    [InlineData("<Keyboard>/nosuchkey")]
    [InlineData("<Keyboard>/")]
    [InlineData("<Keyboard>/buttonSouth")]
    [InlineData("<Keyboard>/leftStick")]
    public void A_slot_naming_an_unknown_key_keeps_the_default_key_and_its_own_text(string path)
    {
        // Damages all ten slots before the chair is built, so that no action gets a usable key
        // from the record. The last two cases name gamepad controls under the keyboard prefix,
        // which must count as unknown too.
        for (var i = 0; i < RemapSlots.Count; i++) SetSlotKey(i, path);
        var texts = Slots.ToArray();

        var next = _rig.BuildChair();

        var defaults = RemapSlots.DefaultRecords.Select(r => KeyBindingRecord.FirstPath(r)).ToArray();
        Assert.Equal(defaults, Enumerable.Range(0, RemapSlots.Count).Select(i => RemapSlots.ActionOf(next.controls!, i).Bindings[1].EffectivePath));
        // Falling back to the defaults must not rewrite the record: the unknown paths stay in the
        // slots.
        Assert.Equal(texts, Slots);
        _rig.Press("<Keyboard>/w");
        _rig.RunFor(0.05f);
        Assert.Equal(1, next.legsStage[1]);
        _rig.Release("<Keyboard>/w");
    }

    [Fact]
    public void A_swap_that_hands_back_an_unknown_key_gives_the_other_action_the_key_really_freed()
    {
        SetSlotKey(2, "<Keyboard>/nosuchkey"); // RFF goes on driving by its default E
        Rebind(2, "<Keyboard>/q"); // slot 0 had Q: it takes the slot's text, and its action the freed E
        // Text and action part ways here: slot 0 shows the unknown path it was handed, while LBF
        // is driven by E, the key RFF really gave up.
        Assert.Equal("<Keyboard>/nosuchkey", PathOf(0));
        Assert.Equal("<Keyboard>/e", _chair.controls!.Chair.LBF.Bindings[1].EffectivePath);
        Assert.Equal("<Keyboard>/q", _chair.controls.Chair.RFF.Bindings[1].EffectivePath);
    }

    [Fact]
    public void A_rebinding_neither_swings_a_leg_nor_leaves_the_keys_off()
    {
        _chair.RemapButtonClicked(_chair.controls!.Chair.RFF, 2);
        _rig.Press("<Keyboard>/a"); // LBB's key
        _rig.RunFor(MC_Control.RebindSettleSeconds);
        // A is still LBB's key while the chair listens, so without the keys being switched off
        // index 4 of the slots would react to the press.
        Assert.Equal(new[] { 0, 0, 0, 0 }, _chair.legsStage);
        _rig.Release("<Keyboard>/a");
        _rig.RunFor(0.05f);
        _rig.Press("<Keyboard>/a"); // now RFF's key, and the keys are live again
        _rig.RunFor(0.05f);
        // Index 2 is RFF's leg, so this proves both that the new key works and that input was
        // switched on again.
        Assert.Equal(new[] { 0, 0, 1, 0 }, _chair.legsStage);
        _rig.Release("<Keyboard>/a");
    }

    [Fact]
    public void When_two_other_slots_show_the_key_only_the_lower_one_is_swapped()
    {
        // Slots 5 and 7 both show Z. Slot 2 gives its E to slot 5 and takes Z, so slots 2 and 7
        // still share Z afterwards.
        SetSlotKey(5, "<Keyboard>/z");
        SetSlotKey(7, "<Keyboard>/z");

        Rebind(2, "<Keyboard>/z");

        Assert.Equal("<Keyboard>/z", PathOf(2));
        Assert.Equal("<Keyboard>/e", PathOf(5));
        Assert.Equal("<Keyboard>/z", PathOf(7));
    }

    [Fact]
    public void A_gamepad_button_changes_no_slot_but_still_saves_and_refreshes_the_labels()
    {
        // The labels start as "?", so the "D" below can only come from a refresh, even though no
        // slot changed. The controller must exist before the rebinding to receive it.
        var level = _rig.BuildLevelControl();
        var before = Slots.ToArray();

        Rebind(6, "<Gamepad>/buttonNorth");

        Assert.Equal(before, Slots);
        Assert.Equal(before, _rig.ReadMainFile().remapping);
        Assert.Equal("D", level.remapkeys[6]!.Text);
    }

    [Fact]
    public void The_mouse_is_not_taken_and_the_key_lands_only_after_the_settle_time()
    {
        _chair.RemapButtonClicked(_chair.controls!.Chair.LBF, 0);
        _rig.Press("<Mouse>/leftButton");
        // Waits well beyond the settle time, so the unchanged slot means the click was ignored and
        // not merely pending.
        _rig.RunFor(0.3f);
        Assert.Equal("<Keyboard>/q", PathOf(0));

        _rig.Press("<Keyboard>/x");
        // The two halves bracket the settle time: after 0.05 seconds the key has not landed, after
        // about 0.1 it has.
        _rig.RunFor(0.05f);
        Assert.Equal("<Keyboard>/q", PathOf(0));
        _rig.RunFor(0.05f);
        Assert.Equal("<Keyboard>/x", PathOf(0));
    }

    [Fact]
    public void A_second_click_while_waiting_drops_the_first_rebinding_unsaved()
    {
        var saves = PlayerDataControl.SaveCount;
        _chair.RemapButtonClicked(_chair.controls!.Chair.LBF, 0);
        // Kept because the second click replaces the chair's current operation; the first must end
        // disposed but not completed, without a save.
        var first = _chair.rebindOperation!;
        _chair.RemapButtonClicked(_chair.controls.Chair.LFF, 1);

        _rig.Press("<Keyboard>/x");
        _rig.RunFor(MC_Control.RebindSettleSeconds);

        Assert.True(first.Disposed);
        Assert.False(first.Completed);
        Assert.Equal("<Keyboard>/q", PathOf(0));
        Assert.Equal("<Keyboard>/q", _chair.controls.Chair.LBF.Bindings[1].EffectivePath);
        Assert.Equal("<Keyboard>/x", PathOf(1));
        Assert.Equal(saves + 1, PlayerDataControl.SaveCount);
    }

    [Fact]
    public void A_swap_shows_at_once_on_the_courses_key_labels()
    {
        var level = _rig.BuildLevelControl();

        Rebind(3, "<Keyboard>/f");

        // Only positions 3 and 7 differ from the default order: F and R have changed places.
        Assert.Equal(["Q", "W", "E", "F", "A", "S", "D", "R", "G", "H"], level.remapkeys.Select(l => l!.Text));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void A_slot_outside_the_ten_is_refused(int slot)
    {
        // Both entry points check the slot themselves, since Saverebind can be called without a
        // click before it.
        Assert.Throws<ArgumentOutOfRangeException>(() => _chair.RemapButtonClicked(_chair.controls!.Chair.LBF, slot));
        Assert.Throws<ArgumentOutOfRangeException>(() => _chair.Saverebind(_chair.controls!.Chair.LBF, slot, ""));
    }
}
