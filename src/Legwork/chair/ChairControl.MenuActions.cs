using Legwork.Platform.Input;

namespace Legwork.Chair;

public sealed partial class ChairControl
{
    private readonly InputActionMap m_Menu;
    private readonly List<IMenuActions> m_MenuActionsCallbackInterfaces = [];
    private readonly InputAction m_Menu_left;
    private readonly InputAction m_Menu_right;
    private readonly InputAction m_Menu_back123;
    private readonly InputAction m_Menu_Back;
    private readonly InputAction m_Menu_StartMenu;
    private readonly InputAction m_Menu_Confirm;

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
        private readonly ChairControl m_Wrapper;

        public MenuActions(ChairControl wrapper) => m_Wrapper = wrapper;

        public InputAction @left => m_Wrapper.m_Menu_left;
        public InputAction @right => m_Wrapper.m_Menu_right;
        public InputAction @back123 => m_Wrapper.m_Menu_back123;
        public InputAction @Back => m_Wrapper.m_Menu_Back;
        public InputAction @StartMenu => m_Wrapper.m_Menu_StartMenu;
        public InputAction @Confirm => m_Wrapper.m_Menu_Confirm;

        public InputActionMap Get() => m_Wrapper.m_Menu;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        public bool enabled => Get().Enabled;

        public static implicit operator InputActionMap(MenuActions set) => set.Get();

        /// <summary>Subscribes every handler of <paramref name="instance"/>; an absent or already registered instance is ignored.</summary>
        public void AddCallbacks(IMenuActions? instance)
        {
            if (instance is null || m_Wrapper.m_MenuActionsCallbackInterfaces.Contains(instance))
                return;
            m_Wrapper.m_MenuActionsCallbackInterfaces.Add(instance);
            Subscribe(instance, add: true);
        }

        /// <summary>Unsubscribes <paramref name="instance"/> if it is registered; otherwise nothing happens.</summary>
        public void RemoveCallbacks(IMenuActions? instance)
        {
            if (instance is not null && m_Wrapper.m_MenuActionsCallbackInterfaces.Remove(instance))
                Subscribe(instance, add: false);
        }

        /// <summary>Unsubscribes every registered instance, then registers <paramref name="instance"/> alone.</summary>
        public void SetCallbacks(IMenuActions? instance)
        {
            foreach (var item in m_Wrapper.m_MenuActionsCallbackInterfaces)
                Subscribe(item, add: false);
            m_Wrapper.m_MenuActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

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
