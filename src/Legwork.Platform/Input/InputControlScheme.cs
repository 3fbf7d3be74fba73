namespace Legwork.Platform.Input;

/// <summary>A control scheme as the asset format lists it; kept for round trips, not acted on.</summary>
public sealed record InputControlScheme(string Name, string BindingGroup)
{
#pragma warning disable IDE1006 // old names, kept forwarding until callers have moved over
    [Obsolete("use Name")] public string name => Name;
    [Obsolete("use BindingGroup")] public string bindingGroup => BindingGroup;
#pragma warning restore IDE1006
}
