/*
 * Gives typed access to the "Chair" input map and connects handler objects to its actions.
 * ChairActions is a thin struct over a ChairControl, which owns the map, the actions and the list
 * of registered handlers. Adding, removing or replacing a handler object updates that list and
 * then goes through Subscribe and Wire, which attach or detach its methods action by action. The
 * list and the event subscriptions must stay in step, so handlers should be registered through
 * these methods only.
 */
using Legwork.Platform.Input;

namespace Legwork.Chair;

public sealed partial class ChairControl
{
    private readonly InputActionMap _chair;
    /// <summary>
    /// Lives in the class, not in the struct, so that copies of ChairActions share one list. It is
    /// what prevents an object from being subscribed twice and called twice per event.
    /// </summary>
    private readonly List<IChairActions> _chairActionsCallbackInterfaces = [];
    private readonly InputAction _chairLBF;
    private readonly InputAction _chairLFF;
    private readonly InputAction _chairRFF;
    private readonly InputAction _chairRBF;
    private readonly InputAction _chairLBB;
    private readonly InputAction _chairLFB;
    private readonly InputAction _chairRFB;
    private readonly InputAction _chairRBB;
    private readonly InputAction _chairAbility1;
    private readonly InputAction _chairAbility2;
    private readonly InputAction _chairMenu;
    private readonly InputAction _chairLockCam;
    private readonly InputAction _chairSavePoint;

    /// <summary>Handlers for every action of the "Chair" map, each called on started, performed and canceled.</summary>
    public interface IChairActions
    {
        /// <summary>
        /// A new action needs a method here, a field, a property on ChairActions and a line in
        /// Subscribe; without that last line its handler compiles but is never called.
        /// </summary>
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
        /// <summary>
        /// The struct's only state. A default ChairActions has null here, and using its members
        /// throws.
        /// </summary>
        private readonly ChairControl _wrapper;

        public ChairActions(ChairControl wrapper) => _wrapper = wrapper;

        public InputAction LBF => _wrapper._chairLBF;
        public InputAction LFF => _wrapper._chairLFF;
        public InputAction RFF => _wrapper._chairRFF;
        public InputAction RBF => _wrapper._chairRBF;
        public InputAction LBB => _wrapper._chairLBB;
        public InputAction LFB => _wrapper._chairLFB;
        public InputAction RFB => _wrapper._chairRFB;
        public InputAction RBB => _wrapper._chairRBB;
        public InputAction Ability1 => _wrapper._chairAbility1;
        public InputAction Ability2 => _wrapper._chairAbility2;
        public InputAction Menu => _wrapper._chairMenu;
        public InputAction LockCam => _wrapper._chairLockCam;
        public InputAction SavePoint => _wrapper._chairSavePoint;

        public InputActionMap Get() => _wrapper._chair;

        /// <summary>
        /// Switches the whole map, so it affects everyone using the same ChairControl, not just the
        /// holder of this struct.
        /// </summary>
        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        public bool Enabled => Get().Enabled;

        /// <summary>
        /// Lets the struct be passed where an InputActionMap is expected; the result is the
        /// wrapper's own map.
        /// </summary>
        public static implicit operator InputActionMap(ChairActions set) => set.Get();

        /// <summary>Subscribes every handler of <paramref name="instance"/>; an absent or already registered instance is ignored.</summary>
        public void AddCallbacks(IChairActions? instance)
        {
            if (instance is null || _wrapper._chairActionsCallbackInterfaces.Contains(instance))
                return;
            _wrapper._chairActionsCallbackInterfaces.Add(instance);
            Subscribe(instance, add: true);
        }

        /// <summary>Unsubscribes <paramref name="instance"/> if it is registered; otherwise nothing happens.</summary>
        public void RemoveCallbacks(IChairActions? instance)
        {
            // Remove reports whether the instance was listed, so handlers are detached only if
            // they had been attached.
            if (instance is not null && _wrapper._chairActionsCallbackInterfaces.Remove(instance))
                Subscribe(instance, add: false);
        }

        /// <summary>Unsubscribes every registered instance, then registers <paramref name="instance"/> alone.</summary>
        public void SetCallbacks(IChairActions? instance)
        {
            foreach (var item in _wrapper._chairActionsCallbackInterfaces)
                Subscribe(item, add: false);
            // Cleared after the loop, because changing a list while enumerating it throws, and
            // before AddCallbacks, because an instance still listed would be taken as registered
            // and left unsubscribed. Passing null therefore just detaches everyone.
            _wrapper._chairActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        /// <summary>
        /// Adding and removing share this one table, so whatever is attached is also detached.
        /// </summary>
        private void Subscribe(IChairActions instance, bool add)
        {
            // Each call creates a new delegate from the method, yet removal still works because
            // delegates compare equal when target and method match.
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

    /// <summary>
    /// Serves both the chair and the menu map. One handler is attached to all three events, so an
    /// implementation that should act once per press must tell them apart by its context argument.
    /// </summary>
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
