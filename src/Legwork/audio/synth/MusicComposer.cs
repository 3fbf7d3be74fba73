/*
 * Turns a track recipe into timed notes, one bar at a time. Compose walks the form, looks up the
 * bar's scale degree in the recipe and passes the bar's first step to the writers, which append to
 * one shared score. Two things carry over between bars: the previous chord voicing, which steers
 * the choice of the next inversion, and a single seeded random generator. The order of its draws
 * is part of the result, both motifs first and then the tune's variations in bar order, so an
 * added draw changes what follows it.
 */
namespace Legwork.Audio.Synth;

/// <summary>
/// Writes a short song from a recipe: intro, verse, bridge, verse, outro and a final chord.
/// The tune is a seeded two-bar motif, repeated and varied, its strong beats kept on chord tones.
/// </summary>
internal static class MusicComposer
{
    private static readonly int[] MajorScale = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] MinorScale = { 0, 2, 3, 5, 7, 8, 10 };

    private enum Part { Intro, Verse, Bridge, Outro }

    private static readonly (Part Part, int Bars)[] Form = { (Part.Intro, 4), (Part.Verse, 8), (Part.Bridge, 8), (Part.Verse, 8), (Part.Outro, 4) };

    private static readonly string[] Rhythms =
    {
        "x...x.x.x...x...", "x.x...x.x.x.x...", "x..x..x.x...x.x.", "x...x...x.x.x...",
        "..x.x.x.x..x....", "x.x.x...x..x.x..",
    };

    public static MusicScore Compose(TrackRecipe r)
    {
        var rng = new Random(r.Seed);
        // The form adds up to 4 + 8 + 8 + 8 + 4 = 32 bars; the extra one holds the closing chord
        // written after the loop.
        int bars = Form.Sum(f => f.Bars) + 1;
        var score = new MusicScore { Recipe = r, Bars = bars };
        var scale = r.Minor ? MinorScale : MajorScale;

        var verseTune = Motif(rng);
        var bridgeTune = Motif(rng);
        int bar = 0;
        // Gives the first chord something to be near. With root 60 this is 55, 59, 62, so a major
        // tonic chord comes out as 55, 60, 64 at cost 0 + 1 + 2 = 3.
        int[] previousVoicing = { r.Root - 5, r.Root - 1, r.Root + 2 };
        foreach (var (part, count) in Form)
        {
            for (int b = 0; b < count; b++, bar++)
            {
                var progression = part == Part.Bridge ? r.BridgeChords : r.VerseChords;
                // The progression restarts with each part and wraps inside it: with four chords, b
                // = 5 takes entry 1. It must not be empty, or the modulo throws.
                int degree = progression[b % progression.Length];
                int top = bar * TrackRecipe.StepsPerBar;
                var voicing = Voice(scale, r.Root, degree, previousVoicing);
                previousVoicing = voicing;
                bool lastOfPart = b == count - 1;

                WriteChords(score, r, part, top, voicing);
                WriteBass(score, r, part, top, scale, degree, lastOfPart);
                WriteDrums(score, part, top, lastOfPart, b);
                if (part is Part.Verse or Part.Bridge || (part == Part.Outro && b < 2))
                {
                    var tune = part == Part.Bridge ? bridgeTune : verseTune;
                    // The tune runs in four-bar phrases: bars 0 and 1 state the motif, bars 2 and
                    // 3 repeat it with a varied ending, and bar 3 also closes the phrase. The
                    // outro plays only bars 0 and 1, so it gets the plain motif.
                    bool answer = b % 4 >= 2;
                    bool cadence = b % 4 == 3;
                    WriteTune(score, rng, r, scale, tune, top, b % 2, degree, answer, cadence);
                }
            }
        }

        // The last bar: the home chord, held to ring out.
        int end = bar * TrackRecipe.StepsPerBar;
        foreach (var p in Voice(scale, r.Root, 0, previousVoicing)) score.Chords.Add(new ScoreNote(end, 12, p, 0.8f));
        score.Bass.Add(new ScoreNote(end, 12, r.Root - 24, 0.9f));
        score.Lead.Add(new ScoreNote(end, 12, r.Root + 12, 0.7f));
        score.Drums.Add(new ScoreNote(end, 1, MusicScore.Kick, 1f));
        return score;
    }

    /// <summary>Two bars of (step, scale index relative to the tonic an octave up) pairs.</summary>
    private static List<(int Step, int Index)> Motif(Random rng)
    {
        var notes = new List<(int, int)>();
        // The index carries over from the first half into the second, so the line continues across
        // the bar even though each half draws its own rhythm.
        int index = rng.Next(0, 5);
        for (int half = 0; half < 2; half++)
        {
            var rhythm = Rhythms[rng.Next(Rhythms.Length)];
            for (int s = 0; s < rhythm.Length; s++)
            {
                if (rhythm[s] != 'x') continue;
                // Single steps up and down are listed twice and so come up twice as often as the
                // other moves. The clamp below keeps the line within -2 to 9 however the draws
                // fall.
                int[] moves = { -2, -1, -1, 0, 1, 1, 2, 3 };
                index = Math.Clamp(index + moves[rng.Next(moves.Length)], -2, 9);
                notes.Add((half * TrackRecipe.StepsPerBar + s, index));
            }
        }
        return notes;
    }

    private static void WriteTune(MusicScore score, Random rng, TrackRecipe r, int[] scale, List<(int Step, int Index)> motif,
        int top, int half, int degree, bool answer, bool cadence)
    {
        var inBar = motif.Where(n => n.Step / TrackRecipe.StepsPerBar == half).ToList();
        for (int i = 0; i < inBar.Count; i++)
        {
            int step = inBar[i].Step % TrackRecipe.StepsPerBar;
            int index = inBar[i].Index;
            // Only the local copy of the index is shifted, by -1, 0 or 1, so the motif itself
            // stays intact for later bars.
            if (answer && i >= inBar.Count - 2) index += rng.Next(-1, 2);
            bool strong = step % 8 == 0 || (cadence && i == inBar.Count - 1);
            if (strong) index = NearestChordTone(index, degree);
            // The closing note has already been snapped to the bar's own chord; here it moves on
            // to the tonic triad, so the phrase ends at home whatever chord lies under it.
            if (cadence && i == inBar.Count - 1) index = NearestChordTone(index, 0) is var home && Math.Abs(home - index) <= 2 ? home : index;
            int next = i + 1 < inBar.Count ? inBar[i + 1].Step % TrackRecipe.StepsPerBar : TrackRecipe.StepsPerBar;
            // A note lasts until the next one or the end of the bar, capped at 4 steps, or 8 for a
            // closing note. A last note at step 11 has a gap of 16 - 11 = 5, so it gets 4 steps
            // normally and 5 at a cadence.
            int length = Math.Clamp(next - step, 1, cadence && i == inBar.Count - 1 ? 8 : 4);
            float velocity = (step % 4 == 0 ? 0.9f : 0.7f) + 0.1f * (float)rng.NextDouble();
            score.Lead.Add(new ScoreNote(top + step, length, r.Root + 12 + Pitch(scale, index), velocity));
        }
    }

    private static void WriteChords(MusicScore score, TrackRecipe r, Part part, int top, int[] voicing)
    {
        // The "or" belongs to the pattern, so this reads as Stabs and (Verse or Bridge). Intro and
        // outro fall through to held chords even in the Stabs style.
        bool stabs = r.Style == ChordStyle.Stabs && part is Part.Verse or Part.Bridge;
        if (stabs)
        {
            foreach (int s in new[] { 2, 6, 10, 14 })
                foreach (var p in voicing) score.Chords.Add(new ScoreNote(top + s, 1, p, 0.55f));
        }
        else
        {
            foreach (var p in voicing) score.Chords.Add(new ScoreNote(top, 16, p, part == Part.Intro ? 0.6f : 0.5f));
        }
        bool arpeggio = part == Part.Bridge || (r.Style == ChordStyle.Arpeggio && part == Part.Verse);
        if (!arpeggio) return;
        int[] order = { 0, 1, 2, 1 };
        // Runs low, middle, high, middle an octave above the chord. Steps 10 and 14, the high
        // notes of the second half, go up one octave more.
        for (int s = 0; s < 16; s++)
            score.Arp.Add(new ScoreNote(top + s, 1, voicing[order[s % 4]] + 12 + (s >= 8 && s % 4 == 2 ? 12 : 0), s % 4 == 0 ? 0.8f : 0.55f));
    }

    private static void WriteBass(MusicScore score, TrackRecipe r, Part part, int top, int[] scale, int degree, bool lastOfPart)
    {
        int root = r.Root - 24 + Pitch(scale, degree);
        // Folds high roots down to keep the bass low: in major, degree 4 stays at r.Root - 17,
        // while degree 5 would land on r.Root - 15 and drops to r.Root - 27.
        if (root > r.Root - 17) root -= 12;
        int fifth = root + 7, octave = root + 12;
        (int Step, int Steps, int Pitch)[] pattern = r.Style switch
        {
            ChordStyle.Stabs => new[] { (0, 3, root), (3, 3, root), (6, 2, fifth), (8, 3, root), (11, 3, root), (14, 2, octave) },
            ChordStyle.Arpeggio => new[] { (0, 7, root), (8, 4, fifth), (12, 4, octave) },
            _ => new[] { (0, 6, root), (6, 2, root), (8, 6, fifth), (14, 2, octave) },
        };
        if (part == Part.Intro) pattern = new[] { (0, 14, root) };
        foreach (var (s, n, p) in pattern)
        {
            // In the last bar of a part, pattern notes starting on the fourth beat or later give
            // way to the lead-in note added after the loop. The outro keeps its full pattern.
            if (lastOfPart && s >= 12 && part != Part.Outro) continue;
            score.Bass.Add(new ScoreNote(top + s, n, p, s == 0 ? 1f : 0.8f));
        }
        if (lastOfPart && part != Part.Outro) score.Bass.Add(new ScoreNote(top + 12, 4, fifth - 12 >= r.Root - 36 ? fifth - 12 : fifth, 0.85f));
    }

    private static void WriteDrums(MusicScore score, Part part, int top, bool lastOfPart, int barInPart)
    {
        void Hit(int s, int drum, float v) => score.Drums.Add(new ScoreNote(top + s, 1, drum, v));
        if (part == Part.Intro)
        {
            for (int s = 0; s < 16; s += 2) Hit(s, MusicScore.Hat, s % 4 == 0 ? 0.5f : 0.3f);
            if (barInPart >= 2) { Hit(0, MusicScore.Kick, 0.8f); Hit(8, MusicScore.Kick, 0.7f); }
            return;
        }
        bool busy = part == Part.Bridge;
        foreach (int s in busy ? new[] { 0, 3, 8, 10 } : new[] { 0, 8, 10 }) Hit(s, MusicScore.Kick, s == 0 ? 1f : 0.8f);
        // The outro's last bar keeps only its kicks, thinning out before the final chord.
        if (part == Part.Outro && lastOfPart) return;
        Hit(4, MusicScore.Snare, 0.9f);
        Hit(12, MusicScore.Snare, 0.95f);
        for (int s = 0; s < 16; s += busy ? 1 : 2)
        {
            if (s == 14 && barInPart % 2 == 1) Hit(s, MusicScore.OpenHat, 0.5f);
            else Hit(s, MusicScore.Hat, s % 4 == 0 ? 0.55f : s % 2 == 0 ? 0.4f : 0.25f);
        }
        // A snare roll into the next part, rising 0.62, 0.74, 0.86. Intro and outro endings have
        // already returned, so only verses and bridge get it.
        if (lastOfPart) foreach (int s in new[] { 13, 14, 15 }) Hit(s, MusicScore.Snare, 0.5f + 0.12f * (s - 12));
    }

    /// <summary>Close voicing of the triad on <paramref name="degree"/>, the inversion nearest the previous chord.</summary>
    private static int[] Voice(int[] scale, int root, int degree, int[] previous)
    {
        // For degrees 0 to 6, root position one octave down always fits the range check, so a
        // chord is found. An empty result would make the next call fail when it reads previous[k].
        int[] best = Array.Empty<int>();
        int bestCost = int.MaxValue;
        for (int inversion = 0; inversion < 3; inversion++)
            for (int octave = -2; octave <= 0; octave++)
            {
                var chord = new int[3];
                for (int k = 0; k < 3; k++)
                {
                    int idx = degree + 2 * ((k + inversion) % 3);
                    // Chord tones that wrap round to the front of the triad go up an octave:
                    // inversion 1 of a major tonic gives 4, 7 and 0 + 12.
                    chord[k] = root + 12 * octave + Pitch(scale, idx) + ((k + inversion) >= 3 ? 12 : 0);
                }
                Array.Sort(chord);
                if (chord[0] < root - 17 || chord[2] > root + 9) continue;
                int cost = 0;
                for (int k = 0; k < 3; k++) cost += Math.Abs(chord[k] - previous[k]);
                // The strict comparison keeps the first candidate on a tie, so the lower inversion
                // wins, then the lower octave.
                if (cost < bestCost) { bestCost = cost; best = chord; }
            }
        return best;
    }

    private static int NearestChordTone(int index, int degree)
    {
        // Tries the index itself, then its neighbours, lower one first: index 3 over degree 0
        // gives 2, not 4.
        for (int d = 0; d < 4; d++)
            foreach (int candidate in new[] { index - d, index + d })
            {
                // The second modulo is needed because % keeps the sign in C#: -1 % 7 is -1, which
                // becomes 6 here.
                int rel = ((candidate - degree) % 7 + 7) % 7;
                if (rel is 0 or 2 or 4) return candidate;
            }
        return index;
    }

    /// <summary>Semitones above the tonic of scale index <paramref name="index"/> (negative and above-octave indices allowed).</summary>
    private static int Pitch(int[] scale, int index)
    {
        // Floor, unlike integer division, rounds negative indices down: index -1 in major gives
        // octave -1 and scale[6] - 12 = -1, the semitone below the tonic.
        int octave = (int)Math.Floor(index / 7.0);
        return scale[index - octave * 7] + 12 * octave;
    }
}
