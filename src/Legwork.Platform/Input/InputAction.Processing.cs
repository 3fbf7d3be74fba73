/*
 * Turns the bindings' control states into Started, Performed and Canceled events. Resolve parses
 * each effective path into a `_runtime` entry, and RefreshMask marks which entries the asset's
 * binding mask lets through. Process then polls those entries through RawDown, compares them with
 * the `Active` flags of the last update, and calls Press or Release or moves the hold to another
 * binding. Those flags are the shared memory of the edge detection, so TakeBaseline and
 * RefreshBinding set them directly when a control already held must not count as a new press.
 */
namespace Legwork.Platform.Input;

public sealed partial class InputAction
{
    /// <summary>
    /// The one composite kind Resolve accepts; a composite of another kind stays unresolved and
    /// never actuates.
    /// </summary>
    private const string OneModifierComposite = "ButtonWithOneModifier";

    /// <summary>
    /// Parallel to Bindings: entry j describes binding j, and `Modifier` and `Button` are indices
    /// into this same array.
    /// </summary>
    private readonly BindingRuntime[] _runtime;
    private bool _pressed;
    /// <summary>
    /// Counted in system updates, not seconds, as is `_releasedAt`.
    /// </summary>
    private long _pressedAt;
    private long _releasedAt;
    /// <summary>
    /// Index of the binding whose control is reported as holding the action; -1 while nothing holds
    /// it.
    /// </summary>
    private int _holder = -1;
    private InputDeviceId? _holderDevice;
    /// <summary>
    /// Mask version that the `Usable` flags were computed for; -1 stands for "not computed" and
    /// makes RefreshMask run again.
    /// </summary>
    private int _maskVersion = -1;

    /// <summary>
    /// Per-binding run state. <see cref="Active"/> is the binding's pressed state as of the last
    /// update; for composite parts it is the part's own raw state, used to see the button's edge.
    /// </summary>
    private record struct BindingRuntime(
        InputControl Control, bool Resolved, bool IsComposite, bool IsPart,
        int Modifier, int Button, bool Usable, bool Active);

    /// <summary>Works out which control each binding reads, from the effective paths.</summary>
    private void Resolve()
    {
        for (var j = 0; j < _runtime.Length; j++)
        {
            var binding = Bindings[j];
            // A fresh entry starts with `Active` false and `Usable` true, so RefreshBinding has to
            // put `Active` back and recompute the mask after calling Resolve.
            var rt = new BindingRuntime { IsComposite = binding.IsComposite, IsPart = binding.IsPartOfComposite, Modifier = -1, Button = -1, Usable = true };
            if (rt.IsComposite)
            {
                // A composite owns the unbroken run of part bindings right after it. If two parts
                // share a name, the later one wins.
                for (var k = j + 1; k < _runtime.Length && Bindings[k].IsPartOfComposite; k++)
                {
                    if (string.Equals(Bindings[k].Name, "Modifier", StringComparison.OrdinalIgnoreCase))
                        rt.Modifier = k;
                    else if (string.Equals(Bindings[k].Name, "Button", StringComparison.OrdinalIgnoreCase))
                        rt.Button = k;
                }
                rt.Resolved = string.Equals(CompositeKind(binding.EffectivePath), OneModifierComposite, StringComparison.OrdinalIgnoreCase)
                    && rt.Modifier >= 0 && rt.Button >= 0;
            }
            else if (InputControl.TryParse(binding.EffectivePath, out var control))
            {
                rt.Control = control;
                rt.Resolved = true;
            }
            _runtime[j] = rt;
        }
        // A composite only works when both of its parts name real controls.
        for (var j = 0; j < _runtime.Length; j++)
            if (_runtime[j].IsComposite && _runtime[j].Resolved)
                _runtime[j].Resolved = _runtime[_runtime[j].Modifier].Resolved && _runtime[_runtime[j].Button].Resolved;
    }

    private static string CompositeKind(string path)
    {
        // Cuts off a parameter list: "ButtonWithOneModifier(x=1)" gives "ButtonWithOneModifier".
        var paren = path.IndexOf('(');
        return (paren >= 0 ? path[..paren] : path).Trim();
    }

    private void RefreshMask()
    {
        var asset = ActionMap.Asset;
        if (_maskVersion == asset.MaskVersion)
            return;
        _maskVersion = asset.MaskVersion;
        var mask = asset.BindingMask;
        for (var j = 0; j < _runtime.Length; j++)
        {
            if (_runtime[j].IsPart)
                continue;
            // A composite and its parts are usable or masked out as one group: a match on the
            // composite or on a single part admits them all, since the composite needs both parts
            // readable.
            var usable = mask is null || Bindings[j].Matches(mask);
            if (!usable && _runtime[j].IsComposite && mask is not null)
                for (var k = j + 1; k < _runtime.Length && _runtime[k].IsPart; k++)
                    usable |= Bindings[k].Matches(mask);
            _runtime[j].Usable = usable;
            for (var k = j + 1; k < _runtime.Length && _runtime[k].IsPart; k++)
                _runtime[k].Usable = usable;
        }
    }

    /// <summary>
    /// Marks controls held now as already active, so Process sees no edge until they are let go and
    /// pressed again. With InitialStateCheck the flags stay false instead, and a held control
    /// counts as a press on the next Process. Clears the pressed state without raising Canceled.
    /// </summary>
    private void TakeBaseline(InputState state)
    {
        RefreshMask();
        _pressed = false;
        _holder = -1;
        for (var j = 0; j < _runtime.Length; j++)
            _runtime[j].Active = !InitialStateCheck && !_runtime[j].IsComposite && RawDown(state, j, out _);
    }

    /// <summary>
    /// Current state of one binding's control, without edge logic. Masked or unresolved bindings
    /// read as up. For an asset that yields controls, everything reads as up while the system is
    /// held, and existing claims are passed into the state query.
    /// </summary>
    private bool RawDown(InputState state, int j, out InputDeviceId device)
    {
        device = default;
        ref var rt = ref _runtime[j];
        if (!rt.Usable || !rt.Resolved)
            return false;
        var asset = ActionMap.Asset;
        if (!asset.YieldsControls)
            return state.IsDown(rt.Control, asset.Devices, out device);
        var system = asset.InputSystem;
        if (system.HeldNow)
            return false;
        return system.HasClaims
            ? state.IsDown(rt.Control, asset.Devices, out device, system)
            : state.IsDown(rt.Control, asset.Devices, out device);
    }

    /// <summary>Takes the controls' current state as the starting point, without events (the end of a hold).</summary>
    internal void Rebaseline(InputState before)
    {
        // A pressed action is left alone, because TakeBaseline would drop the press and its
        // listeners would never get Canceled.
        if (Enabled && !_pressed)
        {
            System.ConfigChanged();
            TakeBaseline(before);
        }
    }

    /// <summary>Whether this action is enabled and one of its live bindings reads <paramref name="control"/>.</summary>
    internal bool Reads(in InputControl control)
    {
        if (!Enabled)
            return false;
        RefreshMask();
        for (var j = 0; j < _runtime.Length; j++)
        {
            ref var rt = ref _runtime[j];
            if (rt.Resolved && rt.Usable && !rt.IsComposite && rt.Control.Kind == control.Kind && rt.Control.Code == control.Code && rt.Control.Sign == control.Sign)
                return true;
        }
        return false;
    }

    /// <summary>Adds the controls this action reads to <paramref name="claims"/>, when it is enabled and listened to.</summary>
    internal void AddClaims(List<(InputControl Control, IReadOnlyList<InputDeviceId>? Devices)> claims)
    {
        if (!Enabled || (Started is null && Performed is null && Canceled is null))
            return;
        RefreshMask();
        var devices = ActionMap.Asset.Devices;
        // Composites add no entry themselves; their modifier and button parts are claimed
        // separately.
        for (var j = 0; j < _runtime.Length; j++)
            if (_runtime[j].Resolved && _runtime[j].Usable && !_runtime[j].IsComposite)
                claims.Add((_runtime[j].Control, devices));
    }

    internal void Process(InputSystem system)
    {
        if (!Enabled)
            return;
        RefreshMask();
        var state = system.State;
        var pressedNow = -1;
        var firstActive = -1;
        InputDeviceId pressedDevice = default, firstActiveDevice = default;

        // `pressedNow` is the first binding that went down in this update, `firstActive` the first
        // that is down at all, both in binding order.
        for (var j = 0; j < _runtime.Length; j++)
        {
            ref var rt = ref _runtime[j];
            if (rt.IsPart)
                continue;
            bool down;
            InputDeviceId device = default;
            if (rt.IsComposite)
            {
                var modifierDown = RawDown(state, rt.Modifier, out _);
                var buttonDown = RawDown(state, rt.Button, out device);
                // Only a button that goes down while the modifier is held actuates the composite.
                var buttonEdge = buttonDown && !_runtime[rt.Button].Active;
                // With the modifier held, pressing the button gives an edge and actuates. Button
                // first, modifier second gives no edge, so it stays up. Once active it lasts while
                // both are held; letting go of the modifier ends it, and pressing the modifier
                // again does not revive it.
                down = rt.Resolved && rt.Usable && buttonDown && modifierDown && (rt.Active || buttonEdge);
                _runtime[rt.Modifier].Active = modifierDown;
                _runtime[rt.Button].Active = buttonDown;
            }
            else
            {
                down = RawDown(state, j, out device);
            }
            // `rt.Active` still holds the last update's value here, so it may only be overwritten
            // after this test.
            if (down && !rt.Active && pressedNow < 0)
                (pressedNow, pressedDevice) = (j, device);
            if (down && firstActive < 0)
                (firstActive, firstActiveDevice) = (j, device);
            rt.Active = down;
        }

        if (!_pressed && pressedNow >= 0)
        {
            Press(system, pressedNow, pressedDevice);
        }
        else if (_pressed && firstActive < 0)
        {
            // Released only when no binding is down. If Q goes up while E is down, the hold passes
            // to E with no event.
            Release(system, system.Time);
        }
        else if (_pressed && !_runtime[_holder].Active)
        {
            (_holder, _holderDevice) = (firstActive, firstActiveDevice);
        }
    }

    /// <summary>
    /// A composite reports the path of its button part, since its own path names a kind and not a
    /// control.
    /// </summary>
    private string ControlPathOf(int j) =>
        _runtime[j].IsComposite ? Bindings[_runtime[j].Button].EffectivePath : Bindings[j].EffectivePath;

    private void Press(InputSystem system, int binding, InputDeviceId device)
    {
        _pressed = true;
        _pressedAt = system.UpdateCount;
        (_holder, _holderDevice) = (binding, device);
        // Read once before dispatching, so both events name the same control even if the Started
        // handler overrides the binding.
        var control = ControlPathOf(binding);
        system.Dispatch(Started, new CallbackContext(this, control, device, InputActionPhase.Started, system.Time));
        // A started handler may have disabled the action; then it has already been canceled.
        if (!Enabled || !_pressed)
            return;
        system.Dispatch(Performed, new CallbackContext(this, control, device, InputActionPhase.Performed, system.Time));
    }

    private void Release(InputSystem system, double time)
    {
        // Control and device are taken before the holder is cleared, and the state is reset before
        // Canceled goes out, so a handler sees the action already released.
        var control = _holder >= 0 ? ControlPathOf(_holder) : "";
        var device = Enabled ? _holderDevice : null;
        _pressed = false;
        _releasedAt = system.UpdateCount;
        _holder = -1;
        _holderDevice = null;
        system.Dispatch(Canceled, new CallbackContext(this, control, device, InputActionPhase.Canceled, time));
    }

    /// <summary>Re-reads one binding's control after an override, taking its current state without an event.</summary>
    internal void RefreshBinding(int bindingIndex)
    {
        System.ConfigChanged();
        var wasPressed = _pressed;
        var holder = _holder;
        // Resolve clears every `Active` flag. Without this copy, other bindings' held controls
        // would look newly pressed on the next Process.
        var actives = new bool[_runtime.Length];
        for (var j = 0; j < actives.Length; j++)
            actives[j] = _runtime[j].Active;
        Resolve();
        _maskVersion = -1;
        RefreshMask();
        for (var j = 0; j < actives.Length; j++)
            _runtime[j].Active = actives[j];
        // If the new control is already held, it counts as active and raises nothing. If it is up
        // while the action is pressed, the next Process releases the action or moves the hold to
        // another active binding.
        if (Enabled && !_runtime[bindingIndex].IsComposite)
            _runtime[bindingIndex].Active = RawDown(System.State, bindingIndex, out _);
        _pressed = wasPressed;
        _holder = holder;
    }
}
