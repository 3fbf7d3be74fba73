namespace Legwork.Platform.Input;

/// <summary>
/// A named button action of an <see cref="InputActionMap"/> with its bindings. While enabled it
/// is pressed as long as any of its bindings is held: <see cref="started"/> and then
/// <see cref="performed"/> fire on the first press, <see cref="canceled"/> when the last held
/// binding is released (or the action is disabled while pressed). Enabling does not report a
/// control that is already held unless <see cref="initialStateCheck"/> is set.
/// </summary>
public sealed partial class InputAction
{
    private readonly int[] _mapIndices;
    private readonly BindingView _bindingView;

    internal InputAction(InputActionMap map, string name, Guid id, InputActionType type, string expectedControlType,
        string processors, string interactions, bool initialStateCheck, int[] mapIndices)
    {
        actionMap = map;
        this.name = name;
        this.id = id;
        this.type = type;
        this.expectedControlType = expectedControlType;
        this.processors = processors;
        this.interactions = interactions;
        this.initialStateCheck = initialStateCheck;
        _mapIndices = mapIndices;
        _bindingView = new BindingView(this);
        _runtime = new BindingRuntime[mapIndices.Length];
        Resolve();
    }

    public string name { get; }

    public Guid id { get; }

    public InputActionType type { get; }

    public string expectedControlType { get; }

    public string processors { get; }

    public string interactions { get; }

    /// <summary>When set, a control already held as the action is enabled counts as a press at the next update.</summary>
    public bool initialStateCheck { get; }

    public InputActionMap actionMap { get; }

    /// <summary>This action's bindings in asset order, composites followed by their parts; indices are per action.</summary>
    public IReadOnlyList<InputBinding> bindings => _bindingView;

    /// <summary>Raised on the first press, just before <see cref="performed"/>.</summary>
    public event Action<CallbackContext>? started;

    /// <summary>Raised on the first press, right after <see cref="started"/>.</summary>
    public event Action<CallbackContext>? performed;

    /// <summary>Raised when the last held binding is released, or when the action is disabled while pressed.</summary>
    public event Action<CallbackContext>? canceled;

    public bool enabled { get; private set; }

    public InputActionPhase phase => !enabled ? InputActionPhase.Disabled : _pressed ? InputActionPhase.Performed : InputActionPhase.Waiting;

    /// <summary>Whether the action is pressed as of the latest update.</summary>
    public bool IsPressed() => _pressed;

    /// <summary>Whether the action went down in the latest update.</summary>
    public bool WasPressedThisFrame() => _pressedAt != 0 && _pressedAt == System.UpdateCount;

    /// <summary>Whether the action was released in the latest update.</summary>
    public bool WasReleasedThisFrame() => _releasedAt != 0 && _releasedAt == System.UpdateCount;

    /// <summary>
    /// Starts listening. Controls that are already held are taken as the starting point and are
    /// not reported (unless <see cref="initialStateCheck"/>). Does nothing on a disposed asset.
    /// </summary>
    public void Enable()
    {
        if (enabled || actionMap.asset.IsDisposed)
            return;
        enabled = true;
        System.ConfigChanged();
        TakeBaseline(System.State);
    }

    /// <summary>Stops listening; a pressed action reports <see cref="canceled"/> first.</summary>
    public void Disable()
    {
        if (!enabled)
            return;
        enabled = false;
        System.ConfigChanged();
        if (_pressed)
            Release(System, System.Time);
        for (var i = 0; i < _runtime.Length; i++)
            _runtime[i] = _runtime[i] with { Active = false };
    }

    public override string ToString() => $"{actionMap.name}/{name}";

    internal InputSystem System => actionMap.asset.system;

    internal int MapIndexOf(int bindingIndex) => _mapIndices[bindingIndex];

    private sealed class BindingView(InputAction action) : IReadOnlyList<InputBinding>
    {
        public InputBinding this[int index] =>
            (uint)index < (uint)action._mapIndices.Length
                ? action.actionMap.BindingAt(action._mapIndices[index])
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
