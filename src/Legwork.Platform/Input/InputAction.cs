namespace Legwork.Platform.Input;

/// <summary>
/// A named button action of an <see cref="InputActionMap"/> with its bindings. While enabled it
/// is pressed as long as any of its bindings is held: <see cref="Started"/> and then
/// <see cref="Performed"/> fire on the first press, <see cref="Canceled"/> when the last held
/// binding is released (or the action is disabled while pressed). Enabling does not report a
/// control that is already held unless <see cref="InitialStateCheck"/> is set.
/// </summary>
public sealed partial class InputAction
{
    private readonly int[] _mapIndices;
    private readonly BindingView _bindingView;

    internal InputAction(InputActionMap map, string name, Guid id, InputActionType type, string expectedControlType,
        string processors, string interactions, bool initialStateCheck, int[] mapIndices)
    {
        ActionMap = map;
        this.Name = name;
        this.Id = id;
        this.Type = type;
        this.ExpectedControlType = expectedControlType;
        this.Processors = processors;
        this.Interactions = interactions;
        this.InitialStateCheck = initialStateCheck;
        _mapIndices = mapIndices;
        _bindingView = new BindingView(this);
        _runtime = new BindingRuntime[mapIndices.Length];
        Resolve();
    }

    public string Name { get; }

    public Guid Id { get; }

    public InputActionType Type { get; }

    public string ExpectedControlType { get; }

    public string Processors { get; }

    public string Interactions { get; }

    /// <summary>When set, a control already held as the action is enabled counts as a press at the next update.</summary>
    public bool InitialStateCheck { get; }

    public InputActionMap ActionMap { get; }

    /// <summary>This action's bindings in asset order, composites followed by their parts; indices are per action.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindingView;

    /// <summary>Raised on the first press, just before <see cref="Performed"/>.</summary>
    public event Action<CallbackContext>? Started;

    /// <summary>Raised on the first press, right after <see cref="Started"/>.</summary>
    public event Action<CallbackContext>? Performed;

    /// <summary>Raised when the last held binding is released, or when the action is disabled while pressed.</summary>
    public event Action<CallbackContext>? Canceled;

    public bool Enabled { get; private set; }

    public InputActionPhase Phase => !Enabled ? InputActionPhase.Disabled : _pressed ? InputActionPhase.Performed : InputActionPhase.Waiting;

    /// <summary>Whether the action is pressed as of the latest update.</summary>
    public bool IsPressed() => _pressed;

    /// <summary>Whether the action went down in the latest update.</summary>
    public bool WasPressedThisFrame() => _pressedAt != 0 && _pressedAt == System.UpdateCount;

    /// <summary>Whether the action was released in the latest update.</summary>
    public bool WasReleasedThisFrame() => _releasedAt != 0 && _releasedAt == System.UpdateCount;

    /// <summary>
    /// Starts listening. Controls that are already held are taken as the starting point and are
    /// not reported (unless <see cref="InitialStateCheck"/>). Does nothing on a disposed asset.
    /// </summary>
    public void Enable()
    {
        if (Enabled || ActionMap.Asset.IsDisposed)
            return;
        Enabled = true;
        System.ConfigChanged();
        TakeBaseline(System.State);
    }

    /// <summary>Stops listening; a pressed action reports <see cref="Canceled"/> first.</summary>
    public void Disable()
    {
        if (!Enabled)
            return;
        Enabled = false;
        System.ConfigChanged();
        if (_pressed)
            Release(System, System.Time);
        for (var i = 0; i < _runtime.Length; i++)
            _runtime[i] = _runtime[i] with { Active = false };
    }

    public override string ToString() => $"{ActionMap.Name}/{Name}";

    internal InputSystem System => ActionMap.Asset.InputSystem;

    internal int MapIndexOf(int bindingIndex) => _mapIndices[bindingIndex];

    private sealed class BindingView(InputAction action) : IReadOnlyList<InputBinding>
    {
        public InputBinding this[int index] =>
            (uint)index < (uint)action._mapIndices.Length
                ? action.ActionMap.BindingAt(action._mapIndices[index])
                : throw new ArgumentOutOfRangeException(nameof(index));

        public int Count => action._mapIndices.Length;

        public IEnumerator<InputBinding> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
                yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

}
