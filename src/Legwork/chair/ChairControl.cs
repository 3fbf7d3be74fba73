using System.Collections;
using Legwork.Platform.Input;

namespace Legwork.Chair;

/// <summary>
/// The game's input actions: the "ChairControl" asset with its maps "Chair" and "Menu". Every
/// component that needs input owns its own instance, so enabling a map here enables it nowhere
/// else. A fresh instance has both maps disabled.
/// </summary>
public sealed partial class ChairControl : IEnumerable<InputAction>, IDisposable
{
    /// <summary>
    /// Builds a private copy of the asset on the input of the game that is making it
    /// (<see cref="InputSystem.Ambient"/>): a component's own wrapper joins its own engine.
    /// </summary>
    public ChairControl()
        : this(InputSystem.Ambient)
    {
    }

    /// <summary>Builds a private copy of the asset on <paramref name="system"/>.</summary>
    public ChairControl(InputSystem system)
    {
        Asset = InputActionAsset.FromJson(ChairControlAsset.Json, system);

        _chair = Asset.FindActionMap("Chair", throwIfNotFound: true)!;
        _chairLBF = Find(_chair, "LBF");
        _chairLFF = Find(_chair, "LFF");
        _chairRFF = Find(_chair, "RFF");
        _chairRBF = Find(_chair, "RBF");
        _chairLBB = Find(_chair, "LBB");
        _chairLFB = Find(_chair, "LFB");
        _chairRFB = Find(_chair, "RFB");
        _chairRBB = Find(_chair, "RBB");
        _chairAbility1 = Find(_chair, "Ability1");
        _chairAbility2 = Find(_chair, "Ability2");
        _chairMenu = Find(_chair, "Menu");
        _chairLockCam = Find(_chair, "LockCam");
        _chairSavePoint = Find(_chair, "SavePoint");

        _menu = Asset.FindActionMap("Menu", throwIfNotFound: true)!;
        _menuLeft = Find(_menu, "left");
        _menuRight = Find(_menu, "right");
        _menuBack123 = Find(_menu, "back123");
        _menuBack = Find(_menu, "Back");
        _menuStartMenu = Find(_menu, "StartMenu");
        _menuConfirm = Find(_menu, "Confirm");
        // A menu's controls are its own while it listens: a chair's keys give way to them.
        _menu.ClaimsControls = true;
    }

    public InputActionAsset Asset { get; }

    public ChairActions @Chair => new(this);

    public MenuActions Menu => new(this);

    /// <summary>Destroys this instance's asset: its maps stop for good.</summary>
    public void Dispose() => Asset.Dispose();

    public InputBinding? BindingMask
    {
        get => Asset.BindingMask;
        set => Asset.BindingMask = value;
    }

    /// <summary>The devices this instance listens to (null: all), e.g. one gamepad per arena player.</summary>
    public IReadOnlyList<InputDeviceId>? Devices
    {
        get => Asset.Devices;
        set => Asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> ControlSchemes => Asset.ControlSchemes;

    public IEnumerable<InputBinding> bindings => Asset.Bindings;

    public bool Contains(InputAction action) => Asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => Asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Enable() => Asset.Enable();

    public void Disable() => Asset.Disable();

    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) =>
        Asset.FindAction(actionNameOrId, throwIfNotFound);

    public int FindBinding(InputBinding bindingMask, out InputAction? action) =>
        Asset.FindBinding(bindingMask, out action);

    private static InputAction Find(InputActionMap map, string name) =>
        map.FindAction(name) is { } action && action.Name == name
            ? action
            : throw new InvalidOperationException($"ChairControl has no action '{map.Name}/{name}'.");

}
