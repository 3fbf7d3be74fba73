/*
 * Gives typed access to the "Menu" input map and connects handler objects to its actions, in the
 * same way as ChairActions does for the chair. MenuActions only points at its ChairControl, which
 * holds the map, the actions and the list of registered handlers. Registration changes update that
 * list and run through Subscribe to the shared Wire helper.
 */
using Legwork.Platform.Input;

namespace Legwork.Chair;

public sealed partial class ChairControl
{
    private readonly InputActionMap _menu;
    /// <summary>
    /// Separate from the chair's list: an object that implements both interfaces has to be
    /// registered with each map.
    /// </summary>
    private readonly List<IMenuActions> _menuActionsCallbackInterfaces = [];
    private readonly InputAction _menuLeft;
    private readonly InputAction _menuRight;
    private readonly InputAction _menuBack123;
    private readonly InputAction _menuBack;
    private readonly InputAction _menuStartMenu;
    private readonly InputAction _menuConfirm;

    /// <summary>Handlers for every action of the "Menu" map, each called on started, performed and canceled.</summary>
    public interface IMenuActions
    {
        void OnLeft(InputAction.CallbackContext context);
        void OnRight(InputAction.CallbackContext context);
        void OnBack123(InputAction.CallbackContext context);
        void OnBack(InputAction.CallbackContext context);
        void OnStartMenu(InputAction.CallbackContext context);
        void OnConfirm(InputAction.CallbackContext context);
    }

    /// <summary>The "Menu" map of one <see cref="ChairControl"/>: menu navigation.</summary>
    public readonly struct MenuActions
    {
        private readonly ChairControl _wrapper;

        public MenuActions(ChairControl wrapper) => _wrapper = wrapper;

        /// <summary>
        /// The @ is only C# escape syntax and not part of the name, so callers can write left. The
        /// lower-case names are what callers depend on.
        /// </summary>
        public InputAction @left => _wrapper._menuLeft;
        public InputAction @right => _wrapper._menuRight;
        public InputAction @back123 => _wrapper._menuBack123;
        public InputAction @Back => _wrapper._menuBack;
        public InputAction @StartMenu => _wrapper._menuStartMenu;
        public InputAction @Confirm => _wrapper._menuConfirm;

        public InputActionMap Get() => _wrapper._menu;

        /// <summary>
        /// Affects this map alone; the "Chair" map keeps its state, so switching between play and
        /// menu takes a call on each.
        /// </summary>
        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        public bool Enabled => Get().Enabled;

        public static implicit operator InputActionMap(MenuActions set) => set.Get();

        /// <summary>Subscribes every handler of <paramref name="instance"/>; an absent or already registered instance is ignored.</summary>
        public void AddCallbacks(IMenuActions? instance)
        {
            // Without the Contains check, a second registration would run every handler twice, and
            // one removal would leave a subscription behind.
            if (instance is null || _wrapper._menuActionsCallbackInterfaces.Contains(instance))
                return;
            _wrapper._menuActionsCallbackInterfaces.Add(instance);
            Subscribe(instance, add: true);
        }

        /// <summary>Unsubscribes <paramref name="instance"/> if it is registered; otherwise nothing happens.</summary>
        public void RemoveCallbacks(IMenuActions? instance)
        {
            if (instance is not null && _wrapper._menuActionsCallbackInterfaces.Remove(instance))
                Subscribe(instance, add: false);
        }

        /// <summary>Unsubscribes every registered instance, then registers <paramref name="instance"/> alone.</summary>
        public void SetCallbacks(IMenuActions? instance)
        {
            // Detaching does not touch the list, so enumerating it here is fine. The list must be
            // empty before AddCallbacks runs, or setting an already registered instance again
            // would leave it detached.
            foreach (var item in _wrapper._menuActionsCallbackInterfaces)
                Subscribe(item, add: false);
            _wrapper._menuActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        /// <summary>
        /// The single place where menu actions meet their handlers, used for both attaching and
        /// detaching; a new action needs a line here to be heard.
        /// </summary>
        private void Subscribe(IMenuActions instance, bool add)
        {
            Wire(@left, instance.OnLeft, add);
            Wire(@right, instance.OnRight, add);
            Wire(@back123, instance.OnBack123, add);
            Wire(@Back, instance.OnBack, add);
            Wire(@StartMenu, instance.OnStartMenu, add);
            Wire(@Confirm, instance.OnConfirm, add);
        }

    }
}
