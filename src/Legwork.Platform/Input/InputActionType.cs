namespace Legwork.Platform.Input;

/// <summary>
/// The asset format's action types. Every control the system knows is a button, so all
/// three behave alike here: started and performed on press, canceled on release.
/// </summary>
public enum InputActionType
{
    Value,
    Button,
    PassThrough,
}
