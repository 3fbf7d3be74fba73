namespace Legwork.Platform.Input;

/// <summary>Mouse buttons, read as <c>"&lt;Mouse&gt;/leftButton"</c> and so on.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
