using Legwork.Audio;
using Legwork.Platform;
using Legwork.Platform.Audio;

namespace Legwork.Arena;

/// <summary>A stone ball's knock: loudness from the impact speed, re-armed after 0.1 s, finished sources removed.</summary>
public class StoneBallA : Component
{
    public AudioClip? clip;
    public List<AudioSource> audioSources = new();
    public bool isbottom = true;

    /// <summary>Impact speed in m/s from which a knock plays at the full sound setting.</summary>
    private const float FullVolumeSpeed = 0.8f;
    private const float RearmSeconds = 0.1f;
    private const float CleanupMarginSeconds = 0.05f;

    protected override void Start() => clip ??= GameClips.KnockFor(Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isbottom) return;
        // After the step that made the contact a landing stone may already be still: the closing speed keeps it audible.
        float moving = GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
        playsound(MathF.Max(moving, collision.RelativeVelocity.Length()));
    }

    public void playsound(float force)
    {
        isbottom = false;
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = MathF.Min(force / FullVolumeSpeed, 1f) * SoundSettings.SoundPercent / 100f;
        source.Play();
        audioSources.Add(source);
        Invoke(nameof(checkendedSource), (clip?.Length ?? 0f) + CleanupMarginSeconds);
        Invoke(nameof(doublecancel), RearmSeconds);
    }

    public void doublecancel() => isbottom = true;

    public void checkendedSource() => SoundCleanup.RemoveFirstFinished(audioSources, Engine);
}
