namespace TrackBrawl.Core;

/// <summary>Sound slots of <see cref="AudioConfiguration"/>.</summary>
public enum Sound
{
    Null = 0,
    Jump = 1,
    Run = 2,
}
