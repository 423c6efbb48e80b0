/*
 * Builds each track from scratch on every call by adding tones and noise bursts to a SynthBuffer.
 * Both methods work the same way: the beat length fixes the size of the buffer, a loop over the
 * bars places every part at an absolute time in seconds, then an echo and a finishing step to the
 * shared loudness turn the buffer into the returned samples. No state is kept between calls, and
 * the noise seeds are fixed numbers.
 */
using TrackBrawl.Engine.Audio;
using static TrackBrawl.Camera.SoundBank;

namespace TrackBrawl.Camera;

/// <summary>
/// The two looping tracks, written note by note: a calm one for the menu and a driving one for play.
/// Each is four bars long and seamless (tails wrap round to the start), in stereo.
/// </summary>
public static class MusicLoops
{
    /// <summary>
    /// Both methods index their chord and root tables by bar, so raising this without adding a row
    /// to each throws an out-of-range exception.
    /// </summary>
    private const int Bars = 4;

    /// <summary>96 beats a minute; Cmaj7, Am7, Fmaj7, G: soft pad, plucked arpeggio, round bass, a shaker.</summary>
    public static float[] Menu()
    {
        // 0.625 s a beat, so the 16 beats fill 10 s.
        const float beat = 60f / 96f;
        var b = new SynthBuffer(Bars * 4 * beat, channels: 2, loops: true);
        int[][] chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67]];
        int[] roots = [36, 33, 29, 31];
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = chords[bar];
            // Skips the chord's first note, which the arpeggio still plays, and adds each other
            // note twice, 0.35% flat on the left and 0.35% sharp on the right, for width.
            for (int n = 0; n < 3; n++)
                for (int side = -1; side <= 1; side += 2)
                    b.Add(new Tone(t0, 4 * beat - 0.1f, Note(chord[n + 1]) * (1f + 0.0035f * side), Waveform.Saw, 0.035f,
                        Envelope.Held(0.35f, 0.5f, sustain: 0.8f)) { Cutoff = 1100f, Pan = 0.5f * side });
            int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int i = 0; i < 8; i++)
            {
                float t = t0 + i * beat / 2f;
                b.Add(new Tone(t, 0.02f, Note(chord[pattern[i]] + 12), Waveform.Triangle, 0.16f, Envelope.Strike(0.35f))
                    { Pan = i % 2 == 0 ? -0.35f : 0.35f });
            }
            for (int half = 0; half < 2; half++)
                b.Add(new Tone(t0 + half * 2 * beat, 2 * beat - 0.15f, Note(roots[bar] + 12), Waveform.Sine, 0.32f,
                    Envelope.Held(0.01f, 0.12f, sustain: 0.55f, decay: 0.8f)));
            // The half-beat shift puts the shaker between the beats, and each hit gets its own
            // seed.
            for (int i = 0; i < 4; i++)
                b.Add(new NoiseBurst(t0 + (i + 0.5f) * beat, 0.02f, 0.035f, Envelope.Strike(0.07f), FilterMode.HighPass, 7000f)
                    { Seed = (uint)(bar * 8 + i + 1), Pan = 0.25f });
        }
        b.Echo(beat * 0.75f, 0.3f, 0.25f, 3000f);
        return b.Finish(LoudnessDb);
    }

    /// <summary>128 beats a minute in A minor; Am, F, C, G: kick, snare, hats, an eighth-note bass, a bright arpeggio.</summary>
    public static float[] Play()
    {
        // 0.46875 s a beat, so the loop lasts 7.5 s.
        const float beat = 60f / 128f;
        var b = new SynthBuffer(Bars * 4 * beat, channels: 2, loops: true);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] roots = [33, 29, 36, 31];
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = chords[bar];
            for (int i = 0; i < 4; i++)
            {
                float t = t0 + i * beat;
                b.Add(new Tone(t, 0.05f, 150f, Waveform.Sine, 0.75f, Envelope.Strike(0.22f)) { EndFrequency = 45f });
                b.Add(new NoiseBurst(t, 0.003f, 0.12f, Envelope.Strike(0.01f), FilterMode.HighPass, 3000f) { Seed = 3 });
                // Counting from zero, 1 and 3 are the second and fourth beats, where the snare
                // lands with the kick.
                if (i % 2 == 1)
                {
                    b.Add(new NoiseBurst(t, 0.06f, 0.3f, Envelope.Strike(0.16f), FilterMode.BandPass, 2100f) { Resonance = 0.8f, Seed = (uint)(bar * 4 + i + 9) });
                    b.Add(new Tone(t, 0.04f, 230f, Waveform.Triangle, 0.2f, Envelope.Strike(0.1f)) { EndFrequency = 170f });
                }
                b.Add(new NoiseBurst(t + beat / 2f, 0.01f, 0.07f, Envelope.Strike(0.05f), FilterMode.HighPass, 8000f)
                    { Seed = (uint)(bar * 4 + i + 40), Pan = 0.3f });
            }
            for (int i = 0; i < 8; i++)
            {
                float t = t0 + i * beat / 2f;
                // Every fourth eighth jumps an octave: the first bar plays 33, 33, 33, 45, twice.
                int note = roots[bar] + (i % 4 == 3 ? 12 : 0);
                b.Add(new Tone(t, beat / 2f - 0.04f, Note(note), Waveform.Saw, 0.2f, Envelope.Held(0.005f, 0.04f, sustain: 0.6f, decay: 0.25f))
                    { Cutoff = 900f, EndCutoff = 350f });
            }
            int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1, 0, 1, 2, 1, 2, 1, 0, 1];
            for (int i = 0; i < 16; i++)
            {
                float t = t0 + i * beat / 4f;
                // The top chord note rises a further octave in the bar's second half: in the first
                // bar 64 sounds as 76 at steps 2 and 6, but as 88 at steps 10 and 12.
                int note = chord[pattern[i]] + 12 + (i >= 8 && pattern[i] == 2 ? 12 : 0);
                b.Add(new Tone(t, 0.02f, Note(note), Waveform.Square, 0.07f, Envelope.Strike(0.16f))
                    { Cutoff = 2600f, Pan = i % 2 == 0 ? -0.4f : 0.4f });
            }
            // Pan runs -1, 0, 1, spreading the three chord notes from left to right.
            for (int n = 0; n < 3; n++)
                b.Add(new Tone(t0, 4 * beat - 0.1f, Note(chord[n]), Waveform.Saw, 0.025f, Envelope.Held(0.2f, 0.3f, sustain: 0.8f))
                    { Cutoff = 900f, Pan = n - 1 });
        }
        // Three quarters of a beat is three arpeggio steps, about 0.35 s, so repeats stay on the
        // sixteenth grid.
        b.Echo(beat * 0.75f, 0.25f, 0.18f, 3500f);
        return b.Finish(LoudnessDb);
    }
}
