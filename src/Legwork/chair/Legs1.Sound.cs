using System.Runtime.CompilerServices;
using Legwork.Audio;
using Legwork.Platform;
using Legwork.Platform.Audio;

namespace Legwork.Chair;

public partial class Legs1
{
    /// <summary>The knock played when this part hits something.</summary>
    public AudioClip? clip;
    /// <summary>Knock sources still alive, oldest first.</summary>
    public List<AudioSource>? audioSources;
    // Finished knock sources wait here for the next knock: a trotting chair knocks several times a second.
    private readonly Stack<AudioSource> _spareSources = new();
    // Looked up on the first knock: a trotting crowd knocks dozens of times a step.
    private Rigidbody? _body;

    // One landing of a chair is one knock: parts of one chair striking within a knock's strike share
    // the loudest knock among them. Each adding its own ran landings far over the music.
    private sealed class Landing
    {
        public double At = double.NegativeInfinity;
        public AudioSource? Source;
    }
    /// <summary>Seconds of game time within which the knocks of one chair's parts are one landing.</summary>
    public const float LandingSeconds = 0.05f;
    private static readonly ConditionalWeakTable<GameObject, Landing> Landings = new();

    /// <summary>Impact speed in m/s from which a knock plays at the full sound setting.</summary>
    private const float FullVolumeSpeed = 0.8f;
    private const float RearmSeconds = 0.1f;
    private const float CleanupMarginSeconds = 0.05f;

    partial void StartSound()
    {
        audioSources = new List<AudioSource>();
        // Templates that bring no knock of their own get one of the stock wood knocks, the same one per part name.
        clip ??= GameClips.KnockFor(Name);
    }

    partial void OnContactSound(Collision collision)
    {
        if (!isbottom) return;
        // After the step has resolved the contact a landed part is nearly at rest, so its own
        // velocity alone would make every landing silent; the approach speed is the impact.
        if (_body == null || _body.IsDestroyed) _body = GetComponent<Rigidbody>();
        float moving = _body?.Velocity.Length() ?? 0f;
        playsound(MathF.Max(moving, collision.RelativeVelocity.Length()));
    }

    /// <summary>Plays the knock at a loudness set by <paramref name="force"/> (impact speed, m/s) and disarms for 0.1 s.</summary>
    public void playsound(float force)
    {
        isbottom = false;
        float volume = MathF.Min(force / FullVolumeSpeed, 1f) * SoundSettings.SoundPercent / 100f;
        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        var landing = Landings.GetValue(root.GameObject, _ => new Landing());
        double now = Engine.Time.Time;
        if (now - landing.At < LandingSeconds && landing.Source is { IsDestroyed: false, IsPlaying: true } shared)
        {
            if (volume > shared.Volume) shared.Volume = volume;
            Invoke(nameof(doublecancel), RearmSeconds);
            return;
        }
        var source = TakeSource();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        landing.At = now;
        landing.Source = source;
        (audioSources ??= new List<AudioSource>()).Add(source);
        Invoke(nameof(checkendedSource), (clip?.Length ?? 0f) + CleanupMarginSeconds);
        Invoke(nameof(doublecancel), RearmSeconds);
    }

    /// <summary>Re-arms the knock.</summary>
    public void doublecancel() => isbottom = true;

    /// <summary>Takes the oldest finished knock off the list and keeps its source for the next knock; at most one.</summary>
    public void checkendedSource()
    {
        if (audioSources == null) return;
        for (int i = 0; i < audioSources.Count; i++)
        {
            var s = audioSources[i];
            if (s.IsPlaying && !s.IsDestroyed) continue;
            audioSources.RemoveAt(i);
            if (!s.IsDestroyed && s.GameObject == GameObject) _spareSources.Push(s);
            return;
        }
    }

    private AudioSource TakeSource()
    {
        while (_spareSources.Count > 0)
        {
            var spare = _spareSources.Pop();
            if (!spare.IsDestroyed) return spare;
        }
        return GameObject.AddComponent<AudioSource>();
    }
}
