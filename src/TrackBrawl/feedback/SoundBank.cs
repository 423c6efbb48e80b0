using TrackBrawl.Engine.Audio;

namespace TrackBrawl.Feedback;

/// <summary>
/// The game's sounds, all synthesised: each effect is a few layers (a body, a transient, some air) shaped
/// by envelopes and filters, levelled to one loudness so none drowns another. Nothing is made until
/// <see cref="Synthesize"/> runs (the window does it in the background at start-up; headless runs never
/// need the samples). One bank serves every world of the process: it is made once, under a lock, and holds
/// nothing but its clips, which make their samples once each, safely from any thread.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Loudness every effect and loop is levelled to (dBFS over the loudest 50 ms).</summary>
    public const float LoudnessDb = -15f;

    private static readonly Lazy<SoundBank> _shared = new(() => new SoundBank());

    /// <summary>A bank of its own (tests); the game uses <see cref="Shared"/>.</summary>
    public SoundBank()
    {
        Steps = [Clip("step.a", () => Step(11)), Clip("step.b", () => Step(23))];
        Gem = Clip("gem", GemChime);
        PowerUp = Clip("powerup", PowerUpRise);
        Blow = Clip("blow", () => Punch(heavy: false));
        HeavyBlow = Clip("blow.heavy", () => Punch(heavy: true));
        TargetDown = Clip("target.down", TargetKnockedOut);
        Bricks = Clip("bricks", BricksBurst);
        KnockDown = Clip("knockdown", Fall);
        Sweep1K = Clip("sweep.1k", Sweep);
        Finish = Clip("finish", FinishBell);
        Uppercut = Clip("uppercut", UppercutSwing);
        CrushBlock = Clip("crush", Crush);
        Win = Clip("win", WinFanfare);
        Lose = Clip("lose", LoseHorn);
        Click = Clip("click", UiClick);
        MenuMusic = new AudioClip("music.menu", MusicLoops.Menu, channels: 2);
        PlayMusic = new AudioClip("music.play", MusicLoops.Play, channels: 2);
        Effects = [.. Steps, Gem, PowerUp, Blow, HeavyBlow, TargetDown, Bricks, KnockDown, Sweep1K, Finish, Uppercut, CrushBlock, Win, Lose, Click];
        Music = [MenuMusic, PlayMusic];
    }

    public static SoundBank Shared => _shared.Value;

    /// <summary>Two footfalls, alternated so a run does not machine-gun one sample.</summary>
    public AudioClip[] Steps { get; }
    public AudioClip Gem { get; }
    public AudioClip PowerUp { get; }
    public AudioClip Blow { get; }
    public AudioClip HeavyBlow { get; }
    public AudioClip TargetDown { get; }
    public AudioClip Bricks { get; }
    public AudioClip KnockDown { get; }
    public AudioClip Sweep1K { get; }
    public AudioClip Finish { get; }
    public AudioClip Uppercut { get; }
    public AudioClip CrushBlock { get; }
    public AudioClip Win { get; }
    public AudioClip Lose { get; }
    public AudioClip Click { get; }
    public AudioClip MenuMusic { get; }
    public AudioClip PlayMusic { get; }

    public IReadOnlyList<AudioClip> Effects { get; }
    public IReadOnlyList<AudioClip> Music { get; }

    /// <summary>Makes every clip's samples, in parallel; returns at once for clips already made.</summary>
    public void Synthesize()
    {
        var all = new List<AudioClip>(Music);
        all.AddRange(Effects);
        // The loops take longest: start them first.
        Parallel.ForEach(all, clip => clip.Synthesize());
    }

    /// <summary>Frequency in Hz of a note given as a MIDI number (69 is A4, 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    private static AudioClip Clip(string name, Func<SynthBuffer> build) => new(name, () => build().Finish(LoudnessDb));

    private static SynthBuffer Step(uint seed)
    {
        var b = new SynthBuffer(0.14f);
        b.Add(new Tone(0f, 0.04f, 120f, Waveform.Sine, 1f, Envelope.Strike(0.09f)) { EndFrequency = 55f });
        b.Add(new NoiseBurst(0f, 0.02f, 0.7f, Envelope.Strike(0.07f), FilterMode.LowPass, 1400f) { EndCutoff = 350f, Seed = seed });
        b.Add(new NoiseBurst(0.003f, 0.005f, 0.12f, Envelope.Strike(0.02f), FilterMode.BandPass, 3500f) { Seed = seed + 1 });
        return b;
    }

    // Two bell notes a fifth apart, with a soft octave partial and a short echo.
    private static SynthBuffer GemChime()
    {
        var b = new SynthBuffer(0.7f);
        Bell(b, 0f, Note(88), 0.45f, 0.6f);
        Bell(b, 0.07f, Note(95), 0.5f, 0.6f);
        b.Echo(0.11f, 0.3f, 0.25f, 5000f);
        return b;
    }

    private static SynthBuffer PowerUpRise()
    {
        var b = new SynthBuffer(0.8f);
        b.Add(new Tone(0f, 0.28f, 330f, Waveform.Square, 0.18f, Envelope.Held(0.01f, 0.08f, sustain: 0.7f))
            { EndFrequency = 990f, Cutoff = 2600f, Vibrato = 0.25f, VibratoRate = 14f });
        float[] arpeggio = [72, 76, 79, 84];
        for (int i = 0; i < arpeggio.Length; i++)
            b.Add(new Tone(0.05f + 0.06f * i, 0.02f, Note(arpeggio[i]), Waveform.Triangle, 0.35f, Envelope.Strike(0.3f)));
        b.Add(new NoiseBurst(0.15f, 0.3f, 0.05f, Envelope.Held(0.05f, 0.2f, sustain: 0.5f), FilterMode.BandPass, 8000f) { Seed = 5 });
        b.Echo(0.09f, 0.3f, 0.25f);
        return b;
    }

    // A dull slap on top, a thump beneath and a faint crack; the heavy one drops lower and adds a sub-bass hit.
    private static SynthBuffer Punch(bool heavy)
    {
        var b = new SynthBuffer(heavy ? 0.45f : 0.3f);
        b.Add(new NoiseBurst(0f, 0.003f, 0.2f, Envelope.Strike(0.012f), FilterMode.BandPass, 4200f) { Seed = 3 });
        b.Add(new NoiseBurst(0f, 0.015f, 1f, Envelope.Strike(heavy ? 0.12f : 0.09f), FilterMode.LowPass, heavy ? 2600f : 3600f)
            { EndCutoff = heavy ? 500f : 800f, Seed = heavy ? 7u : 4u });
        b.Add(new Tone(0f, 0.07f, heavy ? 150f : 190f, Waveform.Sine, 1f, Envelope.Strike(heavy ? 0.2f : 0.14f)) { EndFrequency = heavy ? 48f : 70f });
        if (heavy) b.Add(new Tone(0f, 0.12f, 80f, Waveform.Sine, 0.8f, Envelope.Strike(0.3f)) { EndFrequency = 38f });
        return b;
    }

    private static SynthBuffer TargetKnockedOut()
    {
        var b = new SynthBuffer(0.7f);
        b.Add(new Tone(0f, 0.08f, 160f, Waveform.Sine, 1f, Envelope.Strike(0.25f)) { EndFrequency = 45f });
        b.Add(new Tone(0f, 0.15f, 700f, Waveform.Triangle, 0.3f, Envelope.Strike(0.25f)) { EndFrequency = 300f });
        b.Add(new NoiseBurst(0.02f, 0.35f, 0.45f, Envelope.Held(0.06f, 0.15f, sustain: 0.6f), FilterMode.BandPass, 600f)
            { EndCutoff = 2600f, Resonance = 1.4f, Seed = 9 });
        b.Echo(0.12f, 0.25f, 0.2f);
        return b;
    }

    // A boom, then a scatter of brick knocks that thins out.
    private static SynthBuffer BricksBurst()
    {
        var b = new SynthBuffer(0.8f);
        b.Add(new Tone(0f, 0.1f, 110f, Waveform.Sine, 0.9f, Envelope.Strike(0.3f)) { EndFrequency = 40f });
        b.Add(new NoiseBurst(0f, 0.12f, 0.6f, Envelope.Strike(0.35f), FilterMode.LowPass, 900f) { EndCutoff = 150f, Seed = 13 });
        var scatter = new NoiseSource(77);
        for (int i = 0; i < 12; i++)
        {
            float t = 0.02f + 0.5f * (i / 12f) * (i / 12f) + 0.02f * scatter.Next();
            float pitch = 1500f + 900f * scatter.Next();
            b.Add(new NoiseBurst(t, 0.008f, 0.5f * (1f - i / 14f), Envelope.Strike(0.05f), FilterMode.BandPass, pitch)
                { Resonance = 2.5f, Seed = 100u + (uint)i });
        }
        return b;
    }

    // A thud and a wobbly downward "bwoing".
    private static SynthBuffer Fall()
    {
        var b = new SynthBuffer(0.65f);
        b.Add(new Tone(0f, 0.09f, 130f, Waveform.Sine, 1f, Envelope.Strike(0.3f)) { EndFrequency = 40f });
        b.Add(new NoiseBurst(0f, 0.04f, 0.5f, Envelope.Strike(0.15f), FilterMode.LowPass, 700f) { Seed = 17 });
        b.Add(new Tone(0.03f, 0.35f, 520f, Waveform.Triangle, 0.3f, Envelope.Held(0.005f, 0.12f, sustain: 0.6f))
            { EndFrequency = 170f, Vibrato = 0.6f, VibratoRate = 9f });
        return b;
    }

    private static SynthBuffer Sweep()
    {
        var b = new SynthBuffer(1.1f);
        b.Add(new NoiseBurst(0f, 0.55f, 0.6f, Envelope.Held(0.08f, 0.3f, sustain: 0.7f), FilterMode.BandPass, 300f)
            { EndCutoff = 4500f, Resonance = 2f, Seed = 21 });
        b.Add(new Tone(0f, 0.2f, 85f, Waveform.Sine, 1f, Envelope.Strike(0.6f)) { EndFrequency = 35f });
        b.Add(new Tone(0.05f, 0.02f, Note(91), Waveform.Sine, 0.12f, Envelope.Strike(0.7f)));
        b.Add(new Tone(0.08f, 0.02f, Note(98), Waveform.Sine, 0.08f, Envelope.Strike(0.6f)));
        b.Echo(0.15f, 0.3f, 0.25f);
        return b;
    }

    private static SynthBuffer FinishBell()
    {
        var b = new SynthBuffer(1.4f);
        float[] chord = [84, 88, 91];
        for (int i = 0; i < chord.Length; i++) Bell(b, 0.03f * i, Note(chord[i]), 1f, 0.4f);
        b.Echo(0.18f, 0.3f, 0.3f);
        return b;
    }

    private static SynthBuffer UppercutSwing()
    {
        var b = new SynthBuffer(0.8f);
        b.Add(new NoiseBurst(0f, 0.22f, 0.4f, Envelope.Held(0.12f, 0.03f, sustain: 0.9f), FilterMode.BandPass, 400f)
            { EndCutoff = 3200f, Resonance = 1.5f, Seed = 31 });
        b.Add(new NoiseBurst(0.22f, 0.03f, 0.8f, Envelope.Strike(0.14f), FilterMode.BandPass, 1200f) { EndCutoff = 400f, Seed = 33 });
        b.Add(new Tone(0.22f, 0.08f, 150f, Waveform.Sine, 1f, Envelope.Strike(0.25f)) { EndFrequency = 45f });
        b.Add(new Tone(0.22f, 0.15f, 75f, Waveform.Sine, 0.8f, Envelope.Strike(0.4f)) { EndFrequency = 35f });
        return b;
    }

    private static SynthBuffer Crush()
    {
        var b = new SynthBuffer(0.5f);
        b.Add(new NoiseBurst(0f, 0.05f, 0.8f, Envelope.Strike(0.2f), FilterMode.BandPass, 900f) { Resonance = 0.9f, Seed = 41 });
        b.Add(new Tone(0f, 0.07f, 170f, Waveform.Sine, 0.9f, Envelope.Strike(0.2f)) { EndFrequency = 60f });
        for (int i = 0; i < 4; i++)
            b.Add(new NoiseBurst(0.04f + 0.05f * i, 0.006f, 0.3f, Envelope.Strike(0.04f), FilterMode.BandPass, 2200f + 400f * i)
                { Resonance = 2.5f, Seed = 50u + (uint)i });
        return b;
    }

    // A rising arpeggio into a held major chord with a little vibrato.
    private static SynthBuffer WinFanfare()
    {
        var b = new SynthBuffer(2.4f);
        float[] run = [67, 72, 76];
        for (int i = 0; i < run.Length; i++) Brass(b, 0.12f * i, 0.1f, run[i], 0.35f);
        float[] chord = [72, 76, 79, 84];
        for (int i = 0; i < chord.Length; i++) Brass(b, 0.36f, 1.1f, chord[i], 0.22f, vibrato: 0.12f);
        b.Add(new Tone(0.36f, 1.1f, Note(48), Waveform.Triangle, 0.5f, Envelope.Held(0.01f, 0.4f, sustain: 0.6f)));
        b.Add(new NoiseBurst(0.36f, 0.6f, 0.04f, Envelope.Held(0.1f, 0.5f, sustain: 0.5f), FilterMode.BandPass, 9000f) { Seed = 61 });
        b.Echo(0.2f, 0.3f, 0.25f);
        return b;
    }

    // Four falling notes on a muted horn, the last one wavering.
    private static SynthBuffer LoseHorn()
    {
        var b = new SynthBuffer(2.2f);
        float[] fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++) Horn(b, 0.35f * i, 0.28f, fall[i], 0f);
        Horn(b, 1.05f, 0.8f, 64, 0.35f);
        b.Add(new Tone(1.05f, 0.8f, Note(40), Waveform.Triangle, 0.35f, Envelope.Held(0.02f, 0.4f, sustain: 0.7f)));
        b.Echo(0.2f, 0.2f, 0.15f, 2500f);
        return b;
    }

    private static SynthBuffer UiClick()
    {
        var b = new SynthBuffer(0.08f);
        b.Add(new Tone(0f, 0.01f, 1900f, Waveform.Sine, 0.6f, Envelope.Strike(0.035f)) { EndFrequency = 1300f });
        b.Add(new Tone(0f, 0.01f, 650f, Waveform.Triangle, 0.3f, Envelope.Strike(0.03f)));
        b.Add(new NoiseBurst(0f, 0.003f, 0.12f, Envelope.Strike(0.01f), FilterMode.BandPass, 5000f) { Seed = 71 });
        return b;
    }

    /// <summary>A struck bell: the note, a soft octave and an inharmonic overtone that fades first.</summary>
    internal static void Bell(SynthBuffer b, float start, float frequency, float decay, float gain, float pan = 0f)
    {
        b.Add(new Tone(start, 0.01f, frequency, Waveform.Sine, gain, Envelope.Strike(decay)) { Pan = pan });
        b.Add(new Tone(start, 0.01f, frequency * 2f, Waveform.Sine, gain * 0.25f, Envelope.Strike(decay * 0.6f)) { Pan = pan });
        b.Add(new Tone(start, 0.01f, frequency * 2.76f, Waveform.Sine, gain * 0.12f, Envelope.Strike(decay * 0.3f)) { Pan = pan });
    }

    private static void Brass(SynthBuffer b, float start, float length, float note, float gain, float vibrato = 0f)
    {
        var env = Envelope.Held(0.015f, 0.15f, sustain: 0.75f, decay: 0.3f);
        b.Add(new Tone(start, length, Note(note), Waveform.Saw, gain, env) { Cutoff = 3200f, EndCutoff = 1800f, Vibrato = vibrato });
        b.Add(new Tone(start, length, Note(note) * 1.004f, Waveform.Square, gain * 0.4f, env) { Cutoff = 2200f, Vibrato = vibrato });
    }

    private static void Horn(SynthBuffer b, float start, float length, float note, float vibrato)
    {
        var env = Envelope.Held(0.04f, 0.12f, sustain: 0.8f, decay: 0.3f);
        b.Add(new Tone(start, length, Note(note), Waveform.Saw, 0.4f, env)
            { Cutoff = 1300f, EndCutoff = 500f, Resonance = 1.6f, Vibrato = vibrato, VibratoRate = 5f });
    }
}
