using Legwork.Platform;
using Legwork.Platform.Audio;

namespace Legwork.Audio;

/// <summary>The one-shot clean-up shared by the music player and the contact sounds.</summary>
public static class SoundCleanup
{
    /// <summary>Destroys the oldest source in <paramref name="sources"/> that has stopped playing; at most one.</summary>
    public static void RemoveFirstFinished(List<AudioSource> sources, Engine engine)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsPlaying && !s.IsDestroyed) continue;
            sources.RemoveAt(i);
            engine.Destroy(s);
            return;
        }
    }
}
