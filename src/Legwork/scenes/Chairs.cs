using System.Numerics;
using Legwork.Platform;

namespace Legwork.Scenes;

/// <summary>The chairs in selection order, plus the rig kind that no selectable chair carries.</summary>
public static class Chairs
{
    public static readonly ChairDefinition Starter = new()
    {
        Key = "starterchair",
        Kind = 0,
    };

    public static readonly IReadOnlyList<ChairDefinition> Selection = new[] { Starter };

    /// <summary>The selection list followed by the templates no selectable chair uses.</summary>
    public static readonly IReadOnlyList<ChairDefinition> All = Selection.ToArray();

    public static ChairDefinition ByIndex(int index) => All[Math.Clamp(index, 0, All.Count - 1)];
}
