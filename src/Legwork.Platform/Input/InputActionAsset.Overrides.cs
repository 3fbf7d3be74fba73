namespace Legwork.Platform.Input;

public sealed partial class InputActionAsset
{
    /// <summary>Every override of every action, in the record format of <see cref="InputAction.SaveBindingOverridesAsJson"/>.</summary>
    public string SaveBindingOverridesAsJson() => BindingOverrides.Save(this);

    /// <summary>Applies a record's entries to the bindings of this asset they name by id; returns how many.</summary>
    /// <exception cref="FormatException">The text is not an override record.</exception>
    public int LoadBindingOverridesFromJson(string json) => BindingOverrides.Load(json, this);

    /// <summary>Returns every binding of the asset to its own path.</summary>
    public void RemoveAllBindingOverrides()
    {
        foreach (var action in this)
            action.RemoveAllBindingOverrides();
    }
}
