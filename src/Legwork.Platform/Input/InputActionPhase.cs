namespace Legwork.Platform.Input;

/// <summary>Where an action stands, and which event a callback context reports.</summary>
public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}
