namespace Legwork.Audio.Synth;

/// <summary>One note of a score: start and length in sixteenth steps from the top, MIDI pitch, loudness 0–1.</summary>
internal readonly record struct ScoreNote(int Step, int Steps, int Pitch, float Velocity);

/// <summary>A track's notes per part, written from a recipe by <see cref="MusicComposer"/>.</summary>
internal sealed class MusicScore
{
    public required TrackRecipe Recipe { get; init; }
    public required int Bars { get; init; }
    public List<ScoreNote> Lead { get; } = new();
    public List<ScoreNote> Chords { get; } = new();
    public List<ScoreNote> Arp { get; } = new();
    public List<ScoreNote> Bass { get; } = new();
    /// <summary>Drum hits; the pitch field holds the drum: Kick, Snare, Hat or OpenHat.</summary>
    public List<ScoreNote> Drums { get; } = new();

    public const int Kick = 0, Snare = 1, Hat = 2, OpenHat = 3;

    /// <summary>Seconds of ring-out after the last bar.</summary>
    public const double TailSeconds = 2.0;

    public double Seconds => Bars * Recipe.BarSeconds + TailSeconds;
}
