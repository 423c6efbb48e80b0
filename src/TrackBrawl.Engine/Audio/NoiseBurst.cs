namespace TrackBrawl.Engine.Audio;

/// <summary>
/// One noise layer of a sound: white noise through a filter whose cutoff glides exponentially from
/// <see cref="Cutoff"/> to <see cref="EndCutoff"/> over <see cref="Length"/>. Times in seconds.
/// </summary>
public readonly record struct NoiseBurst(float Start, float Length, float Gain, Envelope Envelope, FilterMode Filter, float Cutoff)
{
    /// <summary>The cutoff in Hz at the end of <see cref="NoiseBurst.Length"/>; zero or less keeps <see cref="NoiseBurst.Cutoff"/>.</summary>
    public float EndCutoff { get; init; } = -1f;
    /// <summary>The filter's resonance: 0.707 flat, higher rings at the cutoff.</summary>
    public float Resonance { get; init; } = 0.707f;
    /// <summary>Seed of the noise, so the same burst sounds the same every run; layers with different seeds do not cancel.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Stereo placement, −1 left to 1 right, for buffers with two channels.</summary>
    public float Pan { get; init; }
}
