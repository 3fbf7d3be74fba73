namespace Legwork.Platform.Physics;

/// <summary>
/// Named collision layers, 0 to 31. A layer mask is an int with bit n set for layer n.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Number of layers; masks are 32-bit.</summary>
    public const int Count = 32;

    public const int Default = 0;
    public const int Ground = 8;
    public const int SavePoint = 9;

    /// <summary>Mask that matches every layer.</summary>
    public const int AllLayers = -1;

    private static readonly string?[] Names = CreateNames();
    private static readonly object Gate = new();

    private static string?[] CreateNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[Ground] = "Ground";
        names[SavePoint] = "SavePoint";
        return names;
    }

    /// <summary>The layer index of <paramref name="name"/> (case-sensitive), or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of <paramref name="layer"/>, or an empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count) return string.Empty;
        lock (Gate)
        {
            return Names[layer] ?? string.Empty;
        }
    }

    /// <summary>Gives an unnamed layer a name (built-in layers cannot be renamed).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0 to 31.</exception>
    /// <exception cref="InvalidOperationException">The layer or the name is already taken.</exception>
    public static void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            int existing = Array.IndexOf(Names, name);
            if (existing == layer) return;
            if (existing >= 0 || Names[layer] is not null)
                throw new InvalidOperationException($"Layer {layer} or name '{name}' is already in use.");
            Names[layer] = name;
        }
    }

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
