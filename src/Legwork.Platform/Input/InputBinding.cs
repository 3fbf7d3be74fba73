namespace Legwork.Platform.Input;

/// <summary>
/// One binding of an action to a control path, or a composite and its parts. Also serves as a
/// mask (<see cref="InputActionAsset.bindingMask"/>, <see cref="InputActionAsset.FindBinding"/>):
/// there every member left null (or <see cref="Guid.Empty"/> for <see cref="id"/>) matches anything.
/// Bindings are values; an override produces a new binding with <see cref="overridePath"/> set.
/// </summary>
public sealed record InputBinding
{
    /// <summary>Empty, except on a composite ("Button With One Modifier") and its parts ("Modifier", "Button").</summary>
    public string? name { get; init; }

    public Guid id { get; init; }

    /// <summary>The control path from the asset; on a composite, the composite's kind ("ButtonWithOneModifier").</summary>
    public string? path { get; init; }

    /// <summary>A path that replaces <see cref="path"/> at run time (rebinding), or null.</summary>
    public string? overridePath { get; init; }

    /// <summary><see cref="overridePath"/> when set, <see cref="path"/> otherwise.</summary>
    public string effectivePath => overridePath ?? path ?? "";

    public string? interactions { get; init; }

    public string? processors { get; init; }

    /// <summary>Control-scheme groups, separated by ';'.</summary>
    public string? groups { get; init; }

    /// <summary>The name of the action this binding belongs to.</summary>
    public string? action { get; init; }

    public bool isComposite { get; init; }

    public bool isPartOfComposite { get; init; }

    /// <summary>
    /// Whether this binding matches <paramref name="mask"/>: every member set on the mask must
    /// agree (paths compared with the effective path, names and paths without regard to case;
    /// groups match when any ';'-separated group of the mask is among this binding's groups).
    /// </summary>
    public bool Matches(InputBinding mask)
    {
        if (mask.id != Guid.Empty && mask.id != id)
            return false;
        if (mask.name is not null && !string.Equals(mask.name, name ?? "", StringComparison.OrdinalIgnoreCase))
            return false;
        if (mask.path is not null && !string.Equals(mask.path, effectivePath, StringComparison.OrdinalIgnoreCase))
            return false;
        if (mask.action is not null && !ActionMatches(mask.action))
            return false;
        if (mask.groups is not null && !GroupsMatch(mask.groups))
            return false;
        return true;
    }

    private bool ActionMatches(string maskAction)
    {
        var own = action ?? "";
        if (string.Equals(maskAction, own, StringComparison.OrdinalIgnoreCase))
            return true;
        // "Map/Action" in a mask matches a binding that names only its action.
        var slash = maskAction.LastIndexOf('/');
        return slash >= 0 && string.Equals(maskAction[(slash + 1)..], own, StringComparison.OrdinalIgnoreCase);
    }

    private bool GroupsMatch(string maskGroups)
    {
        var own = (groups ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var wanted in maskGroups.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (own.Contains(wanted, StringComparer.OrdinalIgnoreCase))
                return true;
        return false;
    }
}
