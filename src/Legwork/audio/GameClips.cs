using Legwork.Audio.Synth;
using Legwork.Platform.Audio;

namespace Legwork.Audio;

/// <summary>
/// The game's own sounds, made in code and kept for the whole process. Knocks render on first use
/// in milliseconds; interface sounds and music tracks know their length at once and render on
/// first need (a host with a device asks for them on a background thread).
/// </summary>
public static class GameClips
{
    /// <summary>The recipes of the music tracks, in the order of <see cref="Music"/>.</summary>
    public static readonly IReadOnlyList<TrackRecipe> Tracks = new[]
    {
        new TrackRecipe("Sunday Stroll", 11, 104, 60, false, new[] { 0, 4, 5, 3 }, new[] { 3, 4, 2, 5 }, ChordStyle.Pad, 1.0, 0.12),
        new TrackRecipe("Rainy Workshop", 23, 88, 57, true, new[] { 0, 5, 2, 6 }, new[] { 3, 0, 4, 4 }, ChordStyle.Arpeggio, 2.0, 0.0),
        new TrackRecipe("Loose Screws", 37, 120, 65, false, new[] { 1, 4, 0, 5 }, new[] { 3, 4, 0, 0 }, ChordStyle.Stabs, 3.5, 0.18),
    };

    private static readonly Lazy<AudioClip[]> _interface = new(() => new[]
    {
        Short("low", InterfaceSounds.LowSeconds, InterfaceSounds.Low),
        Short("high", InterfaceSounds.HighSeconds, InterfaceSounds.High),
        Short("good thing", InterfaceSounds.GoodSeconds, InterfaceSounds.Good),
        Short("bad thing", InterfaceSounds.BadSeconds, InterfaceSounds.Bad),
        Short("end", InterfaceSounds.EndSeconds, InterfaceSounds.End),
        Short("ready", InterfaceSounds.ReadySeconds, InterfaceSounds.Ready),
    });

    private static readonly Lazy<AudioClip[]> _knocks = new(() =>
        Enumerable.Range(0, WoodKnock.VariantHz.Length)
            .Select(i => new AudioClip($"knock {i + 1}", WoodKnock.Render(i), 1, Dsp.Rate)).ToArray());

    private static readonly Lazy<AudioClip[]> _music = new(() => Tracks.Select(Track).ToArray());

    // Known lengths, samples on first need: a headless run never renders them, and a window asks for
    // them on a background thread as it opens.
    private static AudioClip Short(string name, double seconds, Func<float[]> render) =>
        AudioClip.Deferred(name, Dsp.Frames(seconds), 1, Dsp.Rate, render);

    /// <summary>The six interface sounds in the order "low", "high", "good thing", "bad thing", "end", "ready".</summary>
    public static IReadOnlyList<AudioClip> Interface => _interface.Value;

    /// <summary>Wooden knocks for chair parts, a few pitches.</summary>
    public static IReadOnlyList<AudioClip> Knocks => _knocks.Value;

    /// <summary>Music tracks of a minute or more; their samples render on first need.</summary>
    public static IReadOnlyList<AudioClip> Music => _music.Value;

    /// <summary>The same knock for the same part name, in any process.</summary>
    public static AudioClip KnockFor(string partName)
    {
        uint h = 2166136261;
        foreach (char c in partName) h = (h ^ c) * 16777619;
        return Knocks[(int)(h % (uint)Knocks.Count)];
    }

    /// <summary>A music clip of a recipe; its PCM is rendered when first read.</summary>
    public static AudioClip Track(TrackRecipe recipe)
    {
        var score = MusicComposer.Compose(recipe);
        return AudioClip.Deferred(recipe.Name, MusicRenderer.FrameCount(score), 2, Dsp.Rate, () => MusicRenderer.Render(score));
    }
}
