namespace Legwork.Platform.Input;

public sealed partial class InputAction
{
    /// <summary>What an action event reports: the action, the control behind it and the phase.</summary>
    public readonly struct CallbackContext
    {
        internal CallbackContext(InputAction action, string control, InputDeviceId? device, InputActionPhase phase, double time)
        {
            this.action = action;
            this.control = control;
            this.device = device;
            this.phase = phase;
            this.time = time;
        }

        public InputAction action { get; }

        /// <summary>Path of the control that pressed (or last held) the action, e.g. "&lt;Keyboard&gt;/q".</summary>
        public string control { get; }

        /// <summary>The device of that control; null when the action was canceled by disabling it.</summary>
        public InputDeviceId? device { get; }

        public InputActionPhase phase { get; }

        /// <summary>Unscaled time in seconds of the update that raised the event.</summary>
        public double time { get; }

        public bool started => phase == InputActionPhase.Started;

        public bool performed => phase == InputActionPhase.Performed;

        public bool canceled => phase == InputActionPhase.Canceled;

        /// <summary>True while pressed (started and performed), false on canceled.</summary>
        public bool ReadValueAsButton() => phase is InputActionPhase.Started or InputActionPhase.Performed;

        /// <summary>1 while pressed, 0 on canceled.</summary>
        public float ReadValueAsFloat() => ReadValueAsButton() ? 1f : 0f;

        public override string ToString() => $"{action} {phase} {control}";
    }
}
