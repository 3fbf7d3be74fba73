namespace Legwork.Platform.Input;

public sealed partial class InputAction
{
    /// <summary>What an action event reports: the action, the control behind it and the phase.</summary>
    public readonly struct CallbackContext
    {
        internal CallbackContext(InputAction action, string control, InputDeviceId? device, InputActionPhase phase, double time)
        {
            this.Action = action;
            this.Control = control;
            this.Device = device;
            this.Phase = phase;
            this.Time = time;
        }

        public InputAction Action { get; }

        /// <summary>Path of the control that pressed (or last held) the action, e.g. "&lt;Keyboard&gt;/q".</summary>
        public string Control { get; }

        /// <summary>The device of that control; null when the action was canceled by disabling it.</summary>
        public InputDeviceId? Device { get; }

        public InputActionPhase Phase { get; }

        /// <summary>Unscaled time in seconds of the update that raised the event.</summary>
        public double Time { get; }

        public bool Started => Phase == InputActionPhase.Started;

        public bool Performed => Phase == InputActionPhase.Performed;

        public bool Canceled => Phase == InputActionPhase.Canceled;

        /// <summary>True while pressed (started and performed), false on canceled.</summary>
        public bool ReadValueAsButton() => Phase is InputActionPhase.Started or InputActionPhase.Performed;

        /// <summary>1 while pressed, 0 on canceled.</summary>
        public float ReadValueAsFloat() => ReadValueAsButton() ? 1f : 0f;

        public override string ToString() => $"{Action} {Phase} {Control}";

    }
}
