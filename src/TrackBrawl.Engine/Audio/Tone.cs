namespace TrackBrawl.Engine.Audio;

/// <summary>
/// One pitched layer of a sound. Times in seconds from the start of the buffer; the pitch glides
/// exponentially from <see cref="Frequency"/> to <see cref="EndFrequency"/> over <see cref="Length"/>
/// (the note sounds on for the envelope's release after it). <see cref="Cutoff"/> above 0 puts a low-pass
/// filter on the layer; <see cref="Vibrato"/> is a depth in semitones at <see cref="VibratoRate"/> Hz.
/// </summary>
public readonly record struct Tone(float Start, float Length, float Frequency, Waveform Wave, float Gain, Envelope Envelope)
{
    /// <summary>Pitch in Hz at the end of <see cref="Tone.Length"/>; <see cref="Tone.Frequency"/> (no glide) unless set.</summary>
    public float EndFrequency { get; init; } = Frequency;
    /// <summary>Low-pass cutoff in Hz at the start; 0 leaves the tone unfiltered.</summary>
    public float Cutoff { get; init; }
    /// <summary>Cutoff in Hz at the end of <see cref="Tone.Length"/>; zero or less keeps <see cref="Cutoff"/>.</summary>
    public float EndCutoff { get; init; } = -1f;
    /// <summary>The filter's resonance: 0.707 flat, higher rings at the cutoff.</summary>
    public float Resonance { get; init; } = 0.707f;
    /// <summary>Pitch wobble depth in semitones either way; 0 for none.</summary>
    public float Vibrato { get; init; }
    /// <summary>Wobbles per second.</summary>
    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Stereo placement, −1 left to 1 right, for buffers with two channels.</summary>
    public float Pan { get; init; }
}
