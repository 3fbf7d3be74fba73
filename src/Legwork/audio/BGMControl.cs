using Legwork.Platform;

namespace Legwork.Audio;

/// <summary>The music player that lives across scenes.</summary>
public partial class BGMControl : Component
{
    public static BGMControl? Instance;

    /// <summary>Shortest period of the automatic trot, seconds.</summary>
    public float speeddddd = 0.1f;
}
