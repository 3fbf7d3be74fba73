namespace Legwork.Platform.Input;

/// <summary>
/// A named group of actions with the bindings that feed them, in asset order. Maps belong to
/// one <see cref="InputActionAsset"/> and are enabled and disabled as a whole.
/// </summary>
public sealed class InputActionMap
{
    private readonly InputBinding[] _bindings;
    private InputAction[] _actions = [];

    internal InputActionMap(InputActionAsset asset, string name, Guid id, InputBinding[] bindings)
    {
        this.Asset = asset;
        this.Name = name;
        this.Id = id;
        _bindings = bindings;
    }

    public string Name { get; }

    public Guid Id { get; }

    public InputActionAsset Asset { get; }

    /// <summary>The actions in asset order.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>All bindings of the map in asset order, including any that name no action of the map.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>
    /// While set, the controls this map's enabled, listened-to actions read are its own: assets that
    /// <see cref="InputActionAsset.YieldsControls"/> do not see them (a menu's keys never also move a leg).
    /// </summary>
    public bool ClaimsControls { get; set; }

    /// <summary>
    /// While set and the map is enabled, the map holds the input as <see cref="InputSystem.Hold"/> does:
    /// a modal menu's own map (chair selection, an arena menu) silences every chair's keys. Takes
    /// effect at the next update.
    /// </summary>
    public bool HoldsInput { get; set; }

    /// <summary>True while any action of the map is enabled.</summary>
    public bool Enabled
    {
        get
        {
            foreach (var action in _actions)
                if (action.Enabled)
                    return true;
            return false;
        }
    }

    /// <summary>Enables every action of the map.</summary>
    public void Enable()
    {
        foreach (var action in _actions)
            action.Enable();
    }

    /// <summary>Disables every action; pressed ones report canceled, in action order.</summary>
    public void Disable()
    {
        foreach (var action in _actions)
            action.Disable();
    }

    /// <summary>The action called <paramref name="actionName"/> (case-insensitive), or null.</summary>
    public InputAction? FindAction(string actionName)
    {
        foreach (var action in _actions)
            if (string.Equals(action.Name, actionName, StringComparison.OrdinalIgnoreCase))
                return action;
        return null;
    }

    public override string ToString() => $"{Asset.Name}:{Name}";

    internal InputBinding BindingAt(int mapIndex) => _bindings[mapIndex];

    internal void SetBinding(int mapIndex, InputBinding binding) => _bindings[mapIndex] = binding;

    internal void SetActions(InputAction[] actions) => _actions = actions;

    internal void Process(InputSystem system)
    {
        foreach (var action in _actions)
            action.Process(system);
    }

}
