using System.Runtime.ExceptionServices;

namespace Legwork.Platform.Input;

/// <summary>
/// Reads the devices once per frame and drives every live action asset and rebinding.
/// One per engine. Everything here runs on the game thread; nothing is locked.
/// </summary>
public sealed partial class InputSystem
{
    private readonly List<InputActionAsset> _assets = [];
    private readonly List<RebindingOperation> _rebindings = [];
    private readonly List<InputControlPress> _pressed = [];
    private readonly List<InputActionAsset> _assetScratch = [];
    private readonly List<RebindingOperation> _rebindScratch = [];
    private readonly List<Exception> _handlerErrors = [];
    private InputState _state = new();
    private InputState _previous = new();
    private float _pressPoint = 0.5f;
    // What the last full pass over the actions saw. When the buttons, the hold, the claims and every
    // action's set-up are as they were then, the pass would change nothing and is skipped.
    private int _settledVersion = -1;
    private bool _settledHeld;
    private List<(InputControl Control, IReadOnlyList<InputDeviceId>? Devices)> _settledClaims = [];

    public InputSystem(IInputDevices devices)
    {
        Devices = devices ?? throw new ArgumentNullException(nameof(devices));
    }

    /// <summary>
    /// The system that assets made without naming one (for instance by a parameterless
    /// <c>ChairControl</c>) join: the input of the engine running on this thread
    /// (<see cref="Engine.Running"/>), or else a fresh system over devices nobody presses.
    /// </summary>
    public static InputSystem Ambient => Engine.Running?.Input ?? new InputSystem(new ScriptedInput());

    public IInputDevices Devices { get; }

    /// <summary>
    /// Analogue value (0…1) at which a trigger or stick direction counts as a pressed button.
    /// It is released again below three quarters of this value.
    /// </summary>
    public float ButtonPressPoint
    {
        get => _pressPoint;
        set => _pressPoint = value is > 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>How many times <see cref="Update"/> has run.</summary>
    public long UpdateCount { get; private set; }

    /// <summary>The unscaled time in seconds passed to the latest <see cref="Update"/>.</summary>
    public double Time { get; private set; }

    /// <summary>Every control that went down in the latest update, keyboard first, then mouse, then gamepads by slot.</summary>
    public IReadOnlyList<InputControlPress> PressedThisFrame => _pressed;

    /// <summary>The assets currently registered, in the order they were created.</summary>
    public IReadOnlyList<InputActionAsset> Assets => _assets;

    internal InputState State => _state;

    /// <summary>
    /// Runs once per frame, before the game's per-frame updates: reads all devices, then for every
    /// registered asset (creation order), map (asset order) and enabled action (map order) works out
    /// press and release and raises started, performed and canceled synchronously; then advances the
    /// running rebindings. Handlers may enable, disable or create assets; such changes take effect
    /// for the actions not yet visited. An exception thrown by a handler does not stop the frame: the
    /// remaining actions are still processed and the exception is rethrown at the end.
    /// </summary>
    /// <param name="unscaledTime">Real time in seconds since start-up; must not go backwards.</param>
    public void Update(double unscaledTime)
    {
        if (unscaledTime < Time)
            throw new ArgumentOutOfRangeException(nameof(unscaledTime), "Time must not go backwards.");
        Time = unscaledTime;
        UpdateCount++;
        (_previous, _state) = (_state, _previous);
        _state.Read(Devices, _previous, _pressPoint, _pressPoint * 0.75f);
        var sameButtons = _state.SameButtons(_previous);
        if (sameButtons)
            _pressed.Clear();
        else
            CollectPresses();
        (_settledClaims, _claims) = (_claims, _settledClaims);
        CollectClaims();
        var settled = sameButtons && _settledVersion == ConfigVersion && _settledHeld == HeldNow && SameClaims();

        InUpdate = true;
        // Snapshots taken before any handler runs: a rebinding started by a handler listens from the next frame.
        _assetScratch.Clear();
        _assetScratch.AddRange(_assets);
        _rebindScratch.Clear();
        _rebindScratch.AddRange(_rebindings);
        try
        {
            if (!settled)
            {
                // A change made while the pass runs (a handler enabling, holding, rebinding) bumps the
                // version past the one noted here, so the next update makes a full pass again.
                _settledVersion = -1;
                var version = ConfigVersion;
                var held = HeldNow;
                foreach (var asset in _assetScratch)
                    asset.Process(this);
                (_settledVersion, _settledHeld) = (version, held);
            }
            foreach (var operation in _rebindScratch)
                operation.Process(this);
        }
        finally
        {
            InUpdate = false;
        }
        ThrowHandlerErrors();
    }

    /// <summary>
    /// Bumped by everything that changes what an action reads or how it stands: enabling, disabling,
    /// overrides, masks, device lists, yielding, assets joining or leaving.
    /// </summary>
    internal int ConfigVersion { get; private set; }

    internal void ConfigChanged() => ConfigVersion++;

    private bool SameClaims()
    {
        if (_claims.Count != _settledClaims.Count)
            return false;
        for (var i = 0; i < _claims.Count; i++)
            if (!SameControl(_claims[i].Control, _settledClaims[i].Control) || !ReferenceEquals(_claims[i].Devices, _settledClaims[i].Devices))
                return false;
        return true;
    }

    private static bool SameControl(in InputControl a, in InputControl b) =>
        a.Kind == b.Kind && a.Code == b.Code && a.Sign == b.Sign;

    private void ThrowHandlerErrors()
    {
        if (_handlerErrors.Count == 0)
            return;
        var errors = _handlerErrors.ToArray();
        _handlerErrors.Clear();
        if (errors.Length == 1)
            ExceptionDispatchInfo.Capture(errors[0]).Throw();
        throw new AggregateException(errors);
    }

    // An array: a foreach over the read-only list would box an enumerator every frame.
    private static readonly InputControl[] AllControls = InputControl.All.ToArray();

    private void CollectPresses()
    {
        _pressed.Clear();
        foreach (var control in AllControls)
        {
            if (control.Device == InputDeviceKind.KeyboardMouse)
            {
                if (_state.IsDown(control, 0) && !_previous.IsDown(control, 0))
                    _pressed.Add(new InputControlPress(control, InputDeviceId.KeyboardMouse));
            }
        }
        for (var pad = 0; pad < _state.PadSlots; pad++)
        {
            if (!_state.IsPadConnected(pad))
                continue;
            foreach (var control in AllControls)
                if (control.Device == InputDeviceKind.Gamepad && _state.IsDown(control, pad) && !_previous.IsDown(control, pad))
                    _pressed.Add(new InputControlPress(control, InputDeviceId.Gamepad(pad)));
        }
    }

    /// <summary>Calls each handler in turn; a throwing handler is remembered and the others still run.</summary>
    internal void Dispatch(Action<InputAction.CallbackContext>? handlers, in InputAction.CallbackContext context)
    {
        if (handlers is null)
            return;
        // Enumerated in place: the invocation list as an array would cost an allocation on every key press.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(context);
            }
            catch (Exception e)
            {
                _handlerErrors.Add(e);
            }
        }
        // Outside an update (an action disabled from game code) the caller hears about it at once.
        if (!InUpdate)
            ThrowHandlerErrors();
    }

    internal bool InUpdate { get; private set; }

    internal void Register(InputActionAsset asset)
    {
        _assets.Add(asset);
        ConfigChanged();
    }

    internal void Unregister(InputActionAsset asset)
    {
        _assets.Remove(asset);
        ConfigChanged();
    }

    internal void Register(RebindingOperation operation)
    {
        if (!_rebindings.Contains(operation))
            _rebindings.Add(operation);
    }

    internal void Unregister(RebindingOperation operation) => _rebindings.Remove(operation);

    /// <summary>Drops, without callbacks, the running rebindings of a disposed asset's actions.</summary>
    internal void CancelRebindings(InputActionAsset asset)
    {
        foreach (var operation in _rebindings.ToArray())
            if (operation.Action.ActionMap.Asset == asset)
                operation.Abandon();
    }

    /// <summary>Remembers an exception from game code run during an update, to rethrow when the update ends.</summary>
    internal void Report(Exception error) => _handlerErrors.Add(error);
}
