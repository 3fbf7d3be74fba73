namespace Legwork.Platform.Input;

public sealed partial class InputAction
{
    /// <summary>
    /// Makes binding <paramref name="bindingIndex"/> read <paramref name="path"/> instead of its own
    /// path, in this asset only. A control held at that moment is not reported until pressed again.
    /// An empty path switches the binding off.
    /// </summary>
    public void ApplyBindingOverride(int bindingIndex, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        SetOverride(bindingIndex, path);
    }

    /// <summary>Returns binding <paramref name="bindingIndex"/> to its own path.</summary>
    public void RemoveBindingOverride(int bindingIndex) => SetOverride(bindingIndex, null);

    /// <summary>Returns every binding of this action to its own path.</summary>
    public void RemoveAllBindingOverrides()
    {
        for (var i = 0; i < Bindings.Count; i++)
            if (Bindings[i].OverridePath is not null)
                SetOverride(i, null);
    }

    /// <summary>
    /// This action's overrides as compact JSON:
    /// <c>{"bindings":[{"action":"Map/Action","id":"…","path":"…","interactions":"","processors":""}]}</c>,
    /// with an empty list when nothing is overridden.
    /// </summary>
    public string SaveBindingOverridesAsJson() => BindingOverrides.Save([this]);

    /// <summary>Applies the entries of such a record that name this action's bindings by id; returns how many.</summary>
    /// <exception cref="FormatException">The text is not an override record.</exception>
    public int LoadBindingOverridesFromJson(string json) => BindingOverrides.Load(json, [this]);

    /// <summary>
    /// Prepares (without starting) an interactive rebinding of binding <paramref name="bindingIndex"/>:
    /// configure it, then call <see cref="RebindingOperation.Start"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">No such binding.</exception>
    /// <exception cref="InvalidOperationException">The binding is a composite, which has no control of its own.</exception>
    public RebindingOperation PerformInteractiveRebinding(int bindingIndex)
    {
        CheckIndex(bindingIndex);
        if (Bindings[bindingIndex].IsComposite)
            throw new InvalidOperationException($"Binding {bindingIndex} of {this} is a composite; rebind one of its parts.");
        return new RebindingOperation(this, bindingIndex);
    }

    private void SetOverride(int bindingIndex, string? path)
    {
        CheckIndex(bindingIndex);
        var mapIndex = _mapIndices[bindingIndex];
        ActionMap.SetBinding(mapIndex, ActionMap.BindingAt(mapIndex) with { OverridePath = path });
        RefreshBinding(bindingIndex);
    }

    private void CheckIndex(int bindingIndex)
    {
        if ((uint)bindingIndex >= (uint)_mapIndices.Length)
            throw new ArgumentOutOfRangeException(nameof(bindingIndex), $"{this} has {_mapIndices.Length} bindings.");
    }
}
