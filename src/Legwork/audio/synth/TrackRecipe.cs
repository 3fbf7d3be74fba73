namespace Legwork.Audio.Synth;

/// <summary>How a track accompanies its tune.</summary>
public enum ChordStyle { Pad, Stabs, Arpeggio }

/// <summary>
/// Everything that makes one generated music track: the same recipe always renders the same samples.
/// <paramref name="Root"/> is the MIDI note of the tonic (60 = middle C); progressions are 0-based scale
/// degrees, one chord per bar; <paramref name="LeadRatio"/> is the FM modulator ratio of the tune's voice
/// (1 sounds like an electric piano, higher values more bell-like); <paramref name="Swing"/> delays every
/// second sixteenth by that fraction of a sixteenth.
/// </summary>
public sealed record TrackRecipe(
    string Name,
    int Seed,
    double Bpm,
    int Root,
    bool Minor,
    int[] VerseChords,
    int[] BridgeChords,
    ChordStyle Style,
    double LeadRatio,
    double Swing)
{
    public const int StepsPerBar = 16;
    public double StepSeconds => 60.0 / Bpm / 4;
    public double BarSeconds => StepSeconds * StepsPerBar;
}
