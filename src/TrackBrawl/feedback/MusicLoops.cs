using TrackBrawl.Engine.Audio;
using static TrackBrawl.Feedback.SoundBank;

namespace TrackBrawl.Feedback;

/// <summary>
/// The two looping tracks, written note by note: a calm one for the menu and a driving one for play.
/// Each is seamless (tails wrap round to the start), in stereo.
/// </summary>
public static class MusicLoops
{
    private const int Bars = 4;

    /// <summary>96 beats a minute; Cmaj7, Am7, Fmaj7, G: soft pad, plucked arpeggio, round bass, a shaker.</summary>
    public static float[] Menu()
    {
        const float beat = 60f / 96f;
        var b = new SynthBuffer(Bars * 4 * beat, channels: 2, loops: true);
        int[][] chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67]];
        int[] roots = [36, 33, 29, 31];
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = chords[bar];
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
            for (int i = 0; i < 4; i++)
                b.Add(new NoiseBurst(t0 + (i + 0.5f) * beat, 0.02f, 0.035f, Envelope.Strike(0.07f), FilterMode.HighPass, 7000f)
                    { Seed = (uint)(bar * 8 + i + 1), Pan = 0.25f });
        }
        b.Echo(beat * 0.75f, 0.3f, 0.25f, 3000f);
        return b.Finish(LoudnessDb);
    }

    /// <summary>
    /// 128 beats a minute in A minor, eight bars of Am, F, C, G: kick, snare, hats, an eighth-note bass and a
    /// bright arpeggio; the second half adds a lead tune over busier hats and ends on a snare fill into the loop.
    /// </summary>
    public static float[] Play()
    {
        const float beat = 60f / 128f;
        const int bars = 2 * Bars;
        var b = new SynthBuffer(bars * 4 * beat, channels: 2, loops: true);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] roots = [33, 29, 36, 31];
        // (beat, length in beats, note) per bar of the tune.
        (float At, float Beats, int Note)[][] tune =
        [
            [(0f, 1f, 76), (1f, 0.5f, 74), (1.5f, 0.5f, 72), (2f, 1.5f, 69), (3.5f, 0.5f, 72)],
            [(0f, 1f, 72), (1f, 0.5f, 74), (1.5f, 0.5f, 76), (2f, 2f, 77)],
            [(0f, 1f, 79), (1f, 0.5f, 77), (1.5f, 0.5f, 76), (2f, 1.5f, 72), (3.5f, 0.5f, 74)],
            [(0f, 1.5f, 74), (1.5f, 0.5f, 76), (2f, 2f, 71)],
        ];
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            bool second = bar >= Bars;
            var chord = chords[bar % 4];
            for (int i = 0; i < 4; i++)
            {
                float t = t0 + i * beat;
                b.Add(new Tone(t, 0.05f, 150f, Waveform.Sine, 0.75f, Envelope.Strike(0.22f)) { EndFrequency = 45f });
                b.Add(new NoiseBurst(t, 0.003f, 0.12f, Envelope.Strike(0.01f), FilterMode.HighPass, 3000f) { Seed = 3 });
                if (i % 2 == 1) Snare(b, t, 0.3f, (uint)(bar * 4 + i + 9));
                for (int h = second ? 0 : 2; h < 4; h += second ? 1 : 4)
                    b.Add(new NoiseBurst(t + h * beat / 4f, 0.01f, h == 2 ? 0.07f : 0.035f, Envelope.Strike(0.05f), FilterMode.HighPass, 8000f)
                        { Seed = (uint)(bar * 16 + i * 4 + h + 40), Pan = 0.3f });
            }
            if (bar == bars - 1)
                for (int i = 0; i < 4; i++) Snare(b, t0 + 3 * beat + i * beat / 4f, 0.12f + 0.05f * i, (uint)(200 + i));
            for (int i = 0; i < 8; i++)
            {
                float t = t0 + i * beat / 2f;
                int note = roots[bar % 4] + (i % 4 == 3 ? 12 : 0);
                b.Add(new Tone(t, beat / 2f - 0.04f, Note(note), Waveform.Saw, 0.2f, Envelope.Held(0.005f, 0.04f, sustain: 0.6f, decay: 0.25f))
                    { Cutoff = 900f, EndCutoff = 350f });
            }
            int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1, 0, 1, 2, 1, 2, 1, 0, 1];
            for (int i = 0; i < 16; i++)
            {
                float t = t0 + i * beat / 4f;
                // Under the tune the arpeggio steps back an octave and a little in level.
                int note = chord[pattern[i]] + (second ? 0 : 12) + (!second && i >= 8 && pattern[i] == 2 ? 12 : 0);
                b.Add(new Tone(t, 0.02f, Note(note), Waveform.Square, second ? 0.05f : 0.07f, Envelope.Strike(0.16f))
                    { Cutoff = 2600f, Pan = i % 2 == 0 ? -0.4f : 0.4f });
            }
            if (second)
                foreach (var (at, beats, note) in tune[bar % 4])
                {
                    var env = Envelope.Held(0.01f, 0.08f, sustain: 0.7f, decay: 0.3f);
                    float len = beats * beat - 0.03f;
                    b.Add(new Tone(t0 + at * beat, len, Note(note), Waveform.Triangle, 0.2f, env) { Vibrato = 0.1f });
                    b.Add(new Tone(t0 + at * beat, len, Note(note) * 1.003f, Waveform.Square, 0.05f, env) { Cutoff = 3000f, Pan = 0.2f });
                }
            for (int n = 0; n < 3; n++)
                b.Add(new Tone(t0, 4 * beat - 0.1f, Note(chord[n]), Waveform.Saw, 0.025f, Envelope.Held(0.2f, 0.3f, sustain: 0.8f))
                    { Cutoff = 900f, Pan = n - 1 });
        }
        b.Echo(beat * 0.75f, 0.25f, 0.18f, 3500f);
        return b.Finish(LoudnessDb);
    }

    private static void Snare(SynthBuffer b, float t, float gain, uint seed)
    {
        b.Add(new NoiseBurst(t, 0.06f, gain, Envelope.Strike(0.16f), FilterMode.BandPass, 2100f) { Resonance = 0.8f, Seed = seed });
        b.Add(new Tone(t, 0.04f, 230f, Waveform.Triangle, gain * 0.67f, Envelope.Strike(0.1f)) { EndFrequency = 170f });
    }
}
