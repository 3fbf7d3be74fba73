using Legwork.Platform.Input;

namespace Legwork.Chair;

public sealed partial class ChairControl
{
    private readonly InputActionMap m_Chair;
    private readonly List<IChairActions> m_ChairActionsCallbackInterfaces = [];
    private readonly InputAction m_Chair_LBF;
    private readonly InputAction m_Chair_LFF;
    private readonly InputAction m_Chair_RFF;
    private readonly InputAction m_Chair_RBF;
    private readonly InputAction m_Chair_LBB;
    private readonly InputAction m_Chair_LFB;
    private readonly InputAction m_Chair_RFB;
    private readonly InputAction m_Chair_RBB;
    private readonly InputAction m_Chair_Ability1;
    private readonly InputAction m_Chair_Ability2;
    private readonly InputAction m_Chair_Menu;
    private readonly InputAction m_Chair_LockCam;
    private readonly InputAction m_Chair_SavePoint;

    /// <summary>Handlers for every action of the "Chair" map, each called on started, performed and canceled.</summary>
    public interface IChairActions
    {
        void OnLBF(InputAction.CallbackContext context);
        void OnLFF(InputAction.CallbackContext context);
        void OnRFF(InputAction.CallbackContext context);
        void OnRBF(InputAction.CallbackContext context);
        void OnLBB(InputAction.CallbackContext context);
        void OnLFB(InputAction.CallbackContext context);
        void OnRFB(InputAction.CallbackContext context);
        void OnRBB(InputAction.CallbackContext context);
        void OnAbility1(InputAction.CallbackContext context);
        void OnAbility2(InputAction.CallbackContext context);
        void OnMenu(InputAction.CallbackContext context);
        void OnLockCam(InputAction.CallbackContext context);
        void OnSavePoint(InputAction.CallbackContext context);
    }

    /// <summary>The "Chair" map of one <see cref="ChairControl"/>: leg moves, abilities, menu, camera lock, checkpoint.</summary>
    public readonly struct ChairActions
    {
        private readonly ChairControl m_Wrapper;

        public ChairActions(ChairControl wrapper) => m_Wrapper = wrapper;

        public InputAction LBF => m_Wrapper.m_Chair_LBF;
        public InputAction LFF => m_Wrapper.m_Chair_LFF;
        public InputAction RFF => m_Wrapper.m_Chair_RFF;
        public InputAction RBF => m_Wrapper.m_Chair_RBF;
        public InputAction LBB => m_Wrapper.m_Chair_LBB;
        public InputAction LFB => m_Wrapper.m_Chair_LFB;
        public InputAction RFB => m_Wrapper.m_Chair_RFB;
        public InputAction RBB => m_Wrapper.m_Chair_RBB;
        public InputAction Ability1 => m_Wrapper.m_Chair_Ability1;
        public InputAction Ability2 => m_Wrapper.m_Chair_Ability2;
        public InputAction Menu => m_Wrapper.m_Chair_Menu;
        public InputAction LockCam => m_Wrapper.m_Chair_LockCam;
        public InputAction SavePoint => m_Wrapper.m_Chair_SavePoint;

        public InputActionMap Get() => m_Wrapper.m_Chair;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        public bool enabled => Get().Enabled;

        public static implicit operator InputActionMap(ChairActions set) => set.Get();

        /// <summary>Subscribes every handler of <paramref name="instance"/>; an absent or already registered instance is ignored.</summary>
        public void AddCallbacks(IChairActions? instance)
        {
            if (instance is null || m_Wrapper.m_ChairActionsCallbackInterfaces.Contains(instance))
                return;
            m_Wrapper.m_ChairActionsCallbackInterfaces.Add(instance);
            Subscribe(instance, add: true);
        }

        /// <summary>Unsubscribes <paramref name="instance"/> if it is registered; otherwise nothing happens.</summary>
        public void RemoveCallbacks(IChairActions? instance)
        {
            if (instance is not null && m_Wrapper.m_ChairActionsCallbackInterfaces.Remove(instance))
                Subscribe(instance, add: false);
        }

        /// <summary>Unsubscribes every registered instance, then registers <paramref name="instance"/> alone.</summary>
        public void SetCallbacks(IChairActions? instance)
        {
            foreach (var item in m_Wrapper.m_ChairActionsCallbackInterfaces)
                Subscribe(item, add: false);
            m_Wrapper.m_ChairActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        private void Subscribe(IChairActions instance, bool add)
        {
            Wire(LBF, instance.OnLBF, add);
            Wire(LFF, instance.OnLFF, add);
            Wire(RFF, instance.OnRFF, add);
            Wire(RBF, instance.OnRBF, add);
            Wire(LBB, instance.OnLBB, add);
            Wire(LFB, instance.OnLFB, add);
            Wire(RFB, instance.OnRFB, add);
            Wire(RBB, instance.OnRBB, add);
            Wire(Ability1, instance.OnAbility1, add);
            Wire(Ability2, instance.OnAbility2, add);
            Wire(Menu, instance.OnMenu, add);
            Wire(LockCam, instance.OnLockCam, add);
            Wire(SavePoint, instance.OnSavePoint, add);
        }
    }

    private static void Wire(InputAction action, Action<InputAction.CallbackContext> handler, bool add)
    {
        if (add)
        {
            action.Started += handler;
            action.Performed += handler;
            action.Canceled += handler;
        }
        else
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Canceled -= handler;
        }
    }
}
