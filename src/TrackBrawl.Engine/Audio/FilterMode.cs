namespace TrackBrawl.Engine.Audio;

/// <summary>Which part of the spectrum a <see cref="StateVariableFilter"/> lets through.</summary>
public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
