namespace Legwork.Chair;

/// <summary>A key-binding record as kept in one remapping slot: the overrides of one action.</summary>
public class keybind
{
    public bindings[] bindings { get; set; } = [];
}
