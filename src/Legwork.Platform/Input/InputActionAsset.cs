using System.Collections;

namespace Legwork.Platform.Input;

/// <summary>
/// A set of action maps built from JSON text (<see cref="FromJson"/>). Each asset is its own
/// copy: enabling, overriding or restricting one never touches another built from the same text.
/// An asset registers with an <see cref="Input.InputSystem"/> when created and leaves it on <see cref="Dispose"/>.
/// </summary>
public sealed partial class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private InputActionMap[] _maps = [];
    private InputControlScheme[] _controlSchemes = [];
    private InputBinding? _bindingMask;
    private InputDeviceId[]? _devices;
    private bool _yieldsControls;

    private InputActionAsset(string name, InputSystem system)
    {
        this.Name = name;
        this.InputSystem = system;
    }

    public string Name { get; }

    /// <summary>The input system that drives this asset.</summary>
    public InputSystem InputSystem { get; }

    /// <summary>The maps in asset order.</summary>
    public IReadOnlyList<InputActionMap> ActionMaps => _maps;

    /// <summary>Control schemes as listed in the text; they are kept but play no part in matching.</summary>
    public IReadOnlyList<InputControlScheme> ControlSchemes => _controlSchemes;

    /// <summary>Every binding of every map, in asset order.</summary>
    public IEnumerable<InputBinding> Bindings => _maps.SelectMany(m => m.Bindings);

    /// <summary>
    /// When set, only bindings that match this mask (<see cref="InputBinding.Matches"/>) are live;
    /// a composite stays live when it or one of its parts matches. Null makes every binding live.
    /// Takes effect at the next update.
    /// </summary>
    public InputBinding? BindingMask
    {
        get => _bindingMask;
        set
        {
            _bindingMask = value;
            MaskVersion++;
            InputSystem.ConfigChanged();
        }
    }

    /// <summary>
    /// When set, the asset reads only these devices (for instance only gamepad 1 for one chair in
    /// the arena); null reads every device. The list is copied. Takes effect at the next update.
    /// </summary>
    public IReadOnlyList<InputDeviceId>? Devices
    {
        get => _devices;
        set
        {
            _devices = value?.ToArray();
            InputSystem.ConfigChanged();
        }
    }

    /// <summary>
    /// When set, this asset gives way: it does not see controls that a claiming map listens to
    /// (<see cref="InputActionMap.ClaimsControls"/>), and sees nothing while the input system is held
    /// (<see cref="InputSystem.Hold"/>). Takes effect at the next update.
    /// </summary>
    public bool YieldsControls
    {
        get => _yieldsControls;
        set
        {
            _yieldsControls = value;
            InputSystem.ConfigChanged();
        }
    }


    public bool IsDisposed { get; private set; }

    internal int MaskVersion { get; private set; }

    /// <summary>Enables every action of every map.</summary>
    public void Enable()
    {
        foreach (var map in _maps)
            map.Enable();
    }

    /// <summary>Disables every action of every map.</summary>
    public void Disable()
    {
        foreach (var map in _maps)
            map.Disable();
    }

    /// <summary>Disables everything, stops any rebinding of its actions and leaves the input system. Safe to repeat.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        Disable();
        IsDisposed = true;
        InputSystem.Unregister(this);
        InputSystem.CancelRebindings(this);
    }

    /// <summary>Whether <paramref name="action"/> belongs to this asset.</summary>
    public bool Contains(InputAction? action) => action is not null && action.ActionMap.Asset == this;

    /// <summary>The map called <paramref name="mapName"/> (case-insensitive), or null / an exception.</summary>
    public InputActionMap? FindActionMap(string mapName, bool throwIfNotFound = false)
    {
        foreach (var map in _maps)
            if (string.Equals(map.Name, mapName, StringComparison.OrdinalIgnoreCase))
                return map;
        return throwIfNotFound ? throw new ArgumentException($"No action map '{mapName}' in '{Name}'.", nameof(mapName)) : null;
    }

    /// <summary>
    /// Finds an action by "Map/Action", by plain action name (first match in map order), or by
    /// its id (any GUID spelling, braces allowed). Names compare without regard to case.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(actionNameOrId);
        if (Guid.TryParse(actionNameOrId, out var guid))
        {
            foreach (var action in this)
                if (action.Id == guid)
                    return action;
        }
        var slash = actionNameOrId.IndexOf('/');
        if (slash >= 0)
        {
            var found = FindActionMap(actionNameOrId[..slash])?.FindAction(actionNameOrId[(slash + 1)..]);
            if (found is not null)
                return found;
        }
        else
        {
            foreach (var map in _maps)
                if (map.FindAction(actionNameOrId) is { } found)
                    return found;
        }
        return throwIfNotFound ? throw new ArgumentException($"No action '{actionNameOrId}' in '{Name}'.", nameof(actionNameOrId)) : null;
    }

    /// <summary>
    /// The first binding (map order, then action order) that matches <paramref name="mask"/>:
    /// returns its index among its action's bindings and that action, or −1 and null.
    /// </summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        ArgumentNullException.ThrowIfNull(mask);
        foreach (var candidate in this)
        {
            for (var i = 0; i < candidate.Bindings.Count; i++)
            {
                if (candidate.Bindings[i].Matches(mask))
                {
                    action = candidate;
                    return i;
                }
            }
        }
        action = null;
        return -1;
    }

    /// <summary>Every action, map by map, in asset order.</summary>
    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var map in _maps)
            foreach (var action in map.Actions)
                yield return action;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;

    internal void Process(InputSystem input)
    {
        if (IsDisposed)
            return;
        foreach (var map in _maps)
            map.Process(input);
    }

}
