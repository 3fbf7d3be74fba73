namespace Legwork.Platform.Input;

/// <summary>How a control's pressed state is read from the devices.</summary>
public enum InputControlKind
{
    /// <summary>A keyboard key; the code is a <see cref="Input.Key"/>.</summary>
    Key,

    /// <summary>Either of two side-by-side keys (shift, ctrl, alt); the code is the left one.</summary>
    EitherKey,

    /// <summary>A mouse button; the code is a <see cref="Input.MouseButton"/>.</summary>
    MouseButton,

    /// <summary>A digital gamepad button; the code is a <see cref="Input.GamepadButton"/>.</summary>
    GamepadButton,

    /// <summary>A trigger read as a button past the press point; the code is a <see cref="Input.GamepadAxis"/>.</summary>
    Trigger,

    /// <summary>One direction of a stick read as a button; the code is the stick axis, the sign the direction.</summary>
    StickDirection,
}
