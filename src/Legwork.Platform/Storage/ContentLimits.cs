namespace Legwork.Platform;

/// <summary>The bounds every content file (a level, an arena map) is checked against before anything is built.</summary>
public static class ContentLimits
{
    /// <summary>Largest file read, characters: a level or a map is a few KB.</summary>
    public const int MaxChars = 1 << 20;
    /// <summary>Farthest a point may lie along any axis, and the largest size, metres.</summary>
    public const float MaxDistance = 1000f;
    /// <summary>Smallest size, metres: smaller bodies have no usable inertia.</summary>
    public const float MinSize = 0.001f;
    /// <summary>Longest name, tag or text key, characters.</summary>
    public const int MaxName = 64;
}
