using Legwork.Platform.Audio;

namespace Legwork.Desktop;

/// <summary>One source's playback on the device.</summary>
internal interface IVoice : IDisposable
{
    AudioClip Clip { get; }
    /// <summary>The source's <see cref="AudioSource.PlayCount"/> when this playback began.</summary>
    int PlayCount { get; }
    /// <summary>Follows the source's volume, pitch, seeks and loops; once per frame.</summary>
    void Update(AudioSource source);
}
