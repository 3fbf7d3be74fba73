/*
 * Mixes a composed score down to one normalised stereo buffer, adding every note sample by sample.
 * Render sends chords, arpeggio and bass through Tone straight into the mix, while Fm writes the
 * tune to a mono buffer of its own that MixLeadWithEcho then places in the stereo field. Drum adds
 * the hits last, before the saturation, level and fade steps that need the full sum. The voices
 * only add to their buffers and clamp their length to the frames left, so notes may overlap or
 * ring into the tail.
 */
namespace Legwork.Audio.Synth;

/// <summary>Turns a score into interleaved stereo PCM at <see cref="Dsp.Rate"/>.</summary>
internal static class MusicRenderer
{
    private static readonly Wavetable SoftSaw = new(1f, 0.5f, 0.33f, 0.25f, 0.2f, 0.14f, 0.1f, 0.07f);
    private static readonly Wavetable Organ = new(1f, 0.6f, 0.3f, 0.25f, 0f, 0.12f);
    private static readonly Wavetable Pluck = new(1f, 0f, 0.11f, 0f, 0.04f);
    private static readonly Wavetable BassWave = new(1f, 0.35f, 0.12f, 0.05f);

    /// <summary>
    /// Frames per channel, known without rendering. GameClips declares the clip length from it and
    /// Render sizes its buffers by it, so the two must agree. At 120 BPM, 30 bars last 60 s plus
    /// the 2 s tail, giving 2,734,200 frames.
    /// </summary>
    public static int FrameCount(MusicScore score) => Dsp.Frames(score.Seconds);

    public static float[] Render(MusicScore score)
    {
        var r = score.Recipe;
        int frames = FrameCount(score);
        var mix = new float[frames * 2];
        // Mono and separate, so that the echo repeats the tune alone.
        var lead = new float[frames];

        foreach (var n in score.Chords)
        {
            // Chords longer than two sixteenths swell in slowly and barely decay; shorter ones
            // strike at once and die with a 0.25 s time constant.
            bool held = n.Steps > 2;
            var wave = r.Style == ChordStyle.Stabs ? Organ : SoftSaw;
            float amp = 0.075f * n.Velocity;
            // Two slightly detuned copies, one per side, for width.
            Tone(mix, 0, 0.9f, 0.25f, r, n, wave, amp, 1.0015, held ? 0.18 : 0.004, held ? 0.35 : 0.08, held ? 9 : 0.25);
            Tone(mix, 1, 0.25f, 0.9f, r, n, wave, amp, 0.9985, held ? 0.2 : 0.004, held ? 0.35 : 0.08, held ? 9 : 0.25);
        }
        foreach (var n in score.Arp) Tone(mix, 0, 0.35f, 0.75f, r, n, Pluck, 0.06f * n.Velocity, 1, 0.002, 0.05, 0.14);
        foreach (var n in score.Bass) Tone(mix, 0, 0.8f, 0.8f, r, n, BassWave, 0.26f * n.Velocity, 1, 0.004, 0.04, 0.45);
        foreach (var n in score.Lead) Fm(lead, r, n, 0.16f * n.Velocity);
        MixLeadWithEcho(mix, lead, r);
        // One generator serves all hits and is passed by ref because it is a struct: a copy would
        // give each hit the same noise. The order of the drum notes therefore affects the samples.
        var noise = new NoiseSource((uint)r.Seed);
        foreach (var n in score.Drums) Drum(mix, r, n, ref noise);

        // Saturation can still leave values above 1 (4 becomes about 1.67), so the peak is set
        // afterwards. The fade comes last to bring the end down to zero.
        for (int i = 0; i < mix.Length; i++) mix[i] = Dsp.SoftClip(mix[i]);
        Dsp.Normalize(mix, 0.95f);
        Dsp.FadeTail(mix, 2, 0.5);
        return mix;
    }

    /// <summary>
    /// Swing delays odd steps only. At 120 BPM a step is 0.125 s, so with swing 0.18 step 3 starts
    /// at 0.375 + 0.0225 = 0.3975 s.
    /// </summary>
    private static double StartSeconds(TrackRecipe r, int step)
        => step * r.StepSeconds + (step % 2 == 1 ? r.Swing * r.StepSeconds : 0);

    /// <summary>A wavetable note: linear attack, exponential decay (time constant <paramref name="decay"/> s), release after its length.</summary>
    private static void Tone(float[] mix, int offset, float left, float right, TrackRecipe r, ScoreNote n, Wavetable wave,
        float amp, double detune, double attack, double release, double decay)
    {
        int s0 = (int)(StartSeconds(r, n.Step) * Dsp.Rate);
        double hold = n.Steps * r.StepSeconds;
        int length = Math.Min(mix.Length / 2 - s0, Dsp.Frames(hold + release));
        // Phase counts in cycles. The offset shifts only the starting phase, so the two chord
        // copies don't begin aligned; left and right set the panning.
        double step = Dsp.MidiToHz(n.Pitch) * detune / Dsp.Rate, phase = offset * 0.37;
        double fall = Math.Exp(-1.0 / (decay * Dsp.Rate)), env = 1;
        // At least one frame each, since both ramps divide by these counts.
        int attackFrames = Math.Max(1, (int)(attack * Dsp.Rate)), holdFrames = (int)(hold * Dsp.Rate), releaseFrames = Math.Max(1, (int)(release * Dsp.Rate));
        for (int i = 0; i < length; i++)
        {
            float g = (float)env * amp;
            if (i < attackFrames) g *= (float)i / attackFrames;
            if (i > holdFrames) g *= Math.Max(0f, 1f - (float)(i - holdFrames) / releaseFrames);
            float v = g * wave[phase];
            int f = (s0 + i) * 2;
            mix[f] += v * left;
            mix[f + 1] += v * right;
            phase += step;
            env *= fall;
        }
    }

    /// <summary>The tune's voice: two-operator FM whose brightness dies away after the strike.</summary>
    private static void Fm(float[] lead, TrackRecipe r, ScoreNote n, float amp)
    {
        int s0 = (int)(StartSeconds(r, n.Step) * Dsp.Rate);
        double hold = n.Steps * r.StepSeconds;
        const double Release = 0.12;
        int length = Math.Min(lead.Length - s0, Dsp.Frames(hold + Release));
        double f = Dsp.MidiToHz(n.Pitch), carrier = 0, modulator = 0;
        double cStep = f / Dsp.Rate, mStep = f * r.LeadRatio / Dsp.Rate;
        double indexFall = Math.Exp(-1.0 / (0.18 * Dsp.Rate)), index = 2.2;
        double ampFall = Math.Exp(-1.0 / (0.9 * Dsp.Rate)), env = 1;
        int holdFrames = (int)(hold * Dsp.Rate), releaseFrames = (int)(Release * Dsp.Rate), attack = (int)(0.004 * Dsp.Rate);
        for (int i = 0; i < length; i++)
        {
            // Loudness follows brightness as well as the envelope: the factor is 1 at the strike
            // and settles near 0.61 as the index nears 0.3.
            float g = (float)(env * (0.55 + 0.45 * index / 2.2)) * amp;
            if (i < attack) g *= (float)i / attack;
            if (i > holdFrames) g *= Math.Max(0f, 1f - (float)(i - holdFrames) / releaseFrames);
            // 0.16 is about 1/(2π), which turns an index in radians into cycles. The sum can drop
            // below 0 early in a note, so the table must accept negative phases.
            lead[s0 + i] += g * Wavetable.Sine[carrier + index * 0.16 * Wavetable.Sine[modulator]];
            carrier += cStep;
            modulator += mStep;
            index = 0.3 + (index - 0.3) * indexFall;
            env *= ampFall;
        }
    }

    /// <summary>Puts the tune a little left with a dotted-eighth echo on the right.</summary>
    private static void MixLeadWithEcho(float[] mix, float[] lead, TrackRecipe r)
    {
        int delay = (int)(3 * r.StepSeconds * Dsp.Rate);
        var echo = new float[lead.Length];
        for (int i = 0; i < lead.Length; i++)
        {
            float back = i >= delay ? echo[i - delay] : 0f;
            // Feeding back 0.35 of the earlier echo makes each repeat fainter: after the 0.3 wet
            // gain they stand at 0.3, 0.105 and 0.037 of the tune.
            echo[i] = lead[i] + 0.35f * back;
        }
        for (int i = 0; i < lead.Length; i++)
        {
            float wet = i >= delay ? echo[i - delay] * 0.3f : 0f;
            mix[2 * i] += lead[i] * 0.85f + wet * 0.25f;
            mix[2 * i + 1] += lead[i] * 0.6f + wet * 0.8f;
        }
    }

    private static void Drum(float[] mix, TrackRecipe r, ScoreNote n, ref NoiseSource noise)
    {
        int s0 = (int)(StartSeconds(r, n.Step) * Dsp.Rate);
        int frames = mix.Length / 2;
        switch (n.Pitch)
        {
            case MusicScore.Kick:
            {
                int length = Math.Min(frames - s0, Dsp.Frames(0.35));
                double phase = 0;
                for (int i = 0; i < length; i++)
                {
                    double t = (double)i / Dsp.Rate;
                    // The pitch drops from 128 Hz towards 48 Hz, so phase is accumulated frame by
                    // frame rather than computed from the time.
                    double hz = 48 + 80 * Math.Exp(-t / 0.035);
                    float v = 0.55f * n.Velocity * (float)Math.Exp(-t / 0.12) * Wavetable.Sine[phase];
                    phase += hz / Dsp.Rate;
                    mix[2 * (s0 + i)] += v;
                    mix[2 * (s0 + i) + 1] += v;
                }
                break;
            }
            case MusicScore.Snare:
            {
                int length = Math.Min(frames - s0, Dsp.Frames(0.22));
                double phase = 0;
                float low = 0;
                for (int i = 0; i < length; i++)
                {
                    double t = (double)i / Dsp.Rate;
                    float w = noise.Next();
                    // A running low-pass; subtracting it from the noise leaves the bright part for
                    // the rattle.
                    low += 0.3f * (w - low);
                    float body = 0.5f * (float)Math.Exp(-t / 0.04) * Wavetable.Sine[phase];
                    float rattle = (w - low) * 0.8f * (float)Math.Exp(-t / 0.07);
                    float v = 0.28f * n.Velocity * (body + rattle);
                    phase += 185.0 / Dsp.Rate;
                    mix[2 * (s0 + i)] += v * 0.95f;
                    mix[2 * (s0 + i) + 1] += v * 0.85f;
                }
                break;
            }
            // Any pitch other than Kick, Snare or OpenHat sounds as a closed hat.
            default:
            {
                bool open = n.Pitch == MusicScore.OpenHat;
                int length = Math.Min(frames - s0, Dsp.Frames(open ? 0.3 : 0.06));
                float low = 0;
                double decay = open ? 0.09 : 0.018;
                for (int i = 0; i < length; i++)
                {
                    float w = noise.Next();
                    // Following the noise faster than the snare's 0.3 removes more of the lows,
                    // for a thinner sound.
                    low += 0.55f * (w - low);
                    float v = 0.1f * n.Velocity * (w - low) * (float)Math.Exp(-(double)i / Dsp.Rate / decay);
                    mix[2 * (s0 + i)] += v * 0.6f;
                    mix[2 * (s0 + i) + 1] += v;
                }
                break;
            }
        }
    }
}
