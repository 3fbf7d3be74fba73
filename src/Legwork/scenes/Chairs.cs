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

    public static ChairDefinition ByIndex(int index) => Selection[Math.Clamp(index, 0, Selection.Count - 1)];
}
