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
        asset = InputActionAsset.FromJson(ChairControlAsset.Json, system);

        m_Chair = asset.FindActionMap("Chair", throwIfNotFound: true)!;
        m_Chair_LBF = Find(m_Chair, "LBF");
        m_Chair_LFF = Find(m_Chair, "LFF");
        m_Chair_RFF = Find(m_Chair, "RFF");
        m_Chair_RBF = Find(m_Chair, "RBF");
        m_Chair_LBB = Find(m_Chair, "LBB");
        m_Chair_LFB = Find(m_Chair, "LFB");
        m_Chair_RFB = Find(m_Chair, "RFB");
        m_Chair_RBB = Find(m_Chair, "RBB");
        m_Chair_Ability1 = Find(m_Chair, "Ability1");
        m_Chair_Ability2 = Find(m_Chair, "Ability2");
        m_Chair_Menu = Find(m_Chair, "Menu");
        m_Chair_LockCam = Find(m_Chair, "LockCam");
        m_Chair_SavePoint = Find(m_Chair, "SavePoint");

        m_Menu = asset.FindActionMap("Menu", throwIfNotFound: true)!;
        m_Menu_left = Find(m_Menu, "left");
        m_Menu_right = Find(m_Menu, "right");
        m_Menu_back123 = Find(m_Menu, "back123");
        m_Menu_Back = Find(m_Menu, "Back");
        m_Menu_StartMenu = Find(m_Menu, "StartMenu");
        m_Menu_Confirm = Find(m_Menu, "Confirm");
        // A menu's controls are its own while it listens: a chair's keys give way to them.
        m_Menu.claimsControls = true;
    }

    public InputActionAsset asset { get; }

    public ChairActions @Chair => new(this);

    public MenuActions Menu => new(this);

    /// <summary>Destroys this instance's asset: its maps stop for good.</summary>
    public void Dispose() => asset.Dispose();

    public InputBinding? bindingMask
    {
        get => asset.bindingMask;
        set => asset.bindingMask = value;
    }

    /// <summary>The devices this instance listens to (null: all), e.g. one gamepad per arena player.</summary>
    public IReadOnlyList<InputDeviceId>? devices
    {
        get => asset.devices;
        set => asset.devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => asset.controlSchemes;

    public IEnumerable<InputBinding> bindings => asset.bindings;

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) =>
        asset.FindAction(actionNameOrId, throwIfNotFound);

    public int FindBinding(InputBinding bindingMask, out InputAction? action) =>
        asset.FindBinding(bindingMask, out action);

    private static InputAction Find(InputActionMap map, string name) =>
        map.FindAction(name) is { } action && action.name == name
            ? action
            : throw new InvalidOperationException($"ChairControl has no action '{map.name}/{name}'.");
}
