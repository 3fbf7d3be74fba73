using Legwork.Audio;
using Legwork.Platform;
using Legwork.Platform.Audio;

namespace Legwork.Arena;

/// <summary>A stone ball's knock: loudness from the impact speed, re-armed after 0.1 s, finished sources removed.</summary>
public class StoneBallA : Component
{
    public AudioClip? clip;
    public List<AudioSource> audioSources = new();
    public bool armed = true;

    /// <summary>Impact speed in m/s from which a knock plays at the full sound setting.</summary>
    const float FullVolumeSpeed = 0.8f;
    const float RearmSeconds = 0.1f;
    const float CleanupMarginSeconds = 0.05f;

    protected override void Start() => clip ??= GameClips.KnockFor(Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!armed) return;
        float moving = GetComponent<Rigidbody>()?.velocity.Length() ?? 0f;
        playsound(MathF.Max(moving, collision.relativeVelocity.Length()));
    }

    public void playsound(float force)
    {
        armed = false;
        var source = GameObject.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = MathF.Min(force / FullVolumeSpeed, 1f) * SoundSettings.SoundPercent / 100f;
        source.Play();
        audioSources.Add(source);
        Invoke(nameof(checkendedSource), (clip?.length ?? 0f) + CleanupMarginSeconds);
        Invoke(nameof(doublecancel), RearmSeconds);
    }

    public void doublecancel() => armed = true;

    public void checkendedSource() => SoundCleanup.RemoveFirstFinished(audioSources, Engine);
}
