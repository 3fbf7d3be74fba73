namespace Legwork.Platform.Input;

/// <summary>A control scheme as the asset format lists it; kept for round trips, not acted on.</summary>
public sealed record InputControlScheme(string Name, string BindingGroup)
{
}
