namespace TrackBrawl.Engine.Audio;

/// <summary>
/// One pitched layer of a sound. Times in seconds from the start of the buffer; the pitch glides
/// exponentially from <see cref="Frequency"/> to <see cref="EndFrequency"/> over <see cref="Length"/>
/// (the note sounds on for the envelope's release after it). <see cref="Cutoff"/> above 0 puts a low-pass
/// filter on the layer; <see cref="Vibrato"/> is a depth in semitones at <see cref="VibratoRate"/> Hz.
/// </summary>
public readonly record struct Tone(float Start, float Length, float Frequency, Waveform Wave, float Gain, Envelope Envelope)
{
    public float EndFrequency { get; init; } = Frequency;
    public float Cutoff { get; init; }
    public float EndCutoff { get; init; } = -1f;
    public float Resonance { get; init; } = 0.707f;
    public float Vibrato { get; init; }
    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Stereo placement, −1 left to 1 right, for buffers with two channels.</summary>
    public float Pan { get; init; }
}
