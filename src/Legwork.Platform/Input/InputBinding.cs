namespace Legwork.Platform.Input;

/// <summary>
/// One binding of an action to a control path, or a composite and its parts. Also serves as a
/// mask (<see cref="InputActionAsset.BindingMask"/>, <see cref="InputActionAsset.FindBinding"/>):
/// there every member left null (or <see cref="Guid.Empty"/> for <see cref="Id"/>) matches anything.
/// Bindings are values; an override produces a new binding with <see cref="OverridePath"/> set.
/// </summary>
public sealed record InputBinding
{
    /// <summary>Empty, except on a composite ("Button With One Modifier") and its parts ("Modifier", "Button").</summary>
    public string? Name { get; init; }

    public Guid Id { get; init; }

    /// <summary>The control path from the asset; on a composite, the composite's kind ("ButtonWithOneModifier").</summary>
    public string? Path { get; init; }

    /// <summary>A path that replaces <see cref="Path"/> at run time (rebinding), or null.</summary>
    public string? OverridePath { get; init; }

    /// <summary><see cref="OverridePath"/> when set, <see cref="Path"/> otherwise.</summary>
    public string EffectivePath => OverridePath ?? Path ?? "";

    public string? Interactions { get; init; }

    public string? Processors { get; init; }

    /// <summary>Control-scheme groups, separated by ';'.</summary>
    public string? Groups { get; init; }

    /// <summary>The name of the action this binding belongs to.</summary>
    public string? Action { get; init; }

    public bool IsComposite { get; init; }

    public bool IsPartOfComposite { get; init; }

    /// <summary>
    /// Whether this binding matches <paramref name="mask"/>: every member set on the mask must
    /// agree (paths compared with the effective path, names and paths without regard to case;
    /// groups match when any ';'-separated group of the mask is among this binding's groups).
    /// </summary>
    public bool Matches(InputBinding mask)
    {
        if (mask.Id != Guid.Empty && mask.Id != Id)
            return false;
        if (mask.Name is not null && !string.Equals(mask.Name, Name ?? "", StringComparison.OrdinalIgnoreCase))
            return false;
        if (mask.Path is not null && !string.Equals(mask.Path, EffectivePath, StringComparison.OrdinalIgnoreCase))
            return false;
        if (mask.Action is not null && !ActionMatches(mask.Action))
            return false;
        if (mask.Groups is not null && !GroupsMatch(mask.Groups))
            return false;
        return true;
    }

    private bool ActionMatches(string maskAction)
    {
        var own = Action ?? "";
        if (string.Equals(maskAction, own, StringComparison.OrdinalIgnoreCase))
            return true;
        // "Map/Action" in a mask matches a binding that names only its action.
        var slash = maskAction.LastIndexOf('/');
        return slash >= 0 && string.Equals(maskAction[(slash + 1)..], own, StringComparison.OrdinalIgnoreCase);
    }

    private bool GroupsMatch(string maskGroups)
    {
        var own = (Groups ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var wanted in maskGroups.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (own.Contains(wanted, StringComparer.OrdinalIgnoreCase))
                return true;
        return false;
    }

}
