namespace Legwork.Platform.Input;

/// <summary>A control that went down during the latest <see cref="InputSystem.Update"/>, and on which device.</summary>
public readonly record struct InputControlPress(InputControl Control, InputDeviceId Device);
