using Legwork.Platform.Input;

namespace Legwork.Chair;

/// <summary>Whose chair actions a controls page rebinds: the chair in play, or the main menu's own keys.</summary>
public interface IKeyRebinder
{
    bool IsDestroyed { get; }

    /// <summary>The actions whose keyboard bindings are rebound; null until they exist.</summary>
    ChairControl? Keys { get; }

    /// <summary>The rebinding waiting for a key, or null.</summary>
    RebindingOperation? Operation { get; }

    /// <summary>Waits for the next key for <paramref name="action"/> and stores it in slot <paramref name="key"/> (0 to 9).</summary>
    void RemapButtonClicked(InputAction action, int key);
}
