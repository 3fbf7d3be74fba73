namespace Legwork.Platform.Input;

/// <summary>
/// One input device as an asset's device restriction names it: the keyboard together with
/// the mouse, or the gamepad in slot <see cref="Index"/> (0-based, as the host numbers them).
/// </summary>
public readonly record struct InputDeviceId
{
    private InputDeviceId(InputDeviceKind kind, int index)
    {
        Kind = kind;
        Index = index;
    }

    public InputDeviceKind Kind { get; }

    /// <summary>The gamepad slot; 0 for the keyboard and mouse.</summary>
    public int Index { get; }

    /// <summary>The keyboard and the mouse, which the game treats as one device.</summary>
    public static InputDeviceId KeyboardMouse { get; } = new(InputDeviceKind.KeyboardMouse, 0);

    /// <summary>The gamepad in slot <paramref name="index"/>.</summary>
    public static InputDeviceId Gamepad(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return new InputDeviceId(InputDeviceKind.Gamepad, index);
    }

    public override string ToString() => Kind == InputDeviceKind.Gamepad ? $"Gamepad{Index}" : "KeyboardMouse";
}
