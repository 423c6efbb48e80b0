namespace TrackBrawl.Engine.Audio;

/// <summary>Which part of the spectrum a <see cref="StateVariableFilter"/> lets through.</summary>
public enum FilterMode
{
    /// <summary>Below the cutoff: dulls.</summary>
    LowPass,
    /// <summary>Around the cutoff: thins to a band.</summary>
    BandPass,
    /// <summary>Above the cutoff: brightens, takes out the body.</summary>
    HighPass,
}
