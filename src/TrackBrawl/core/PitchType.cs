namespace TrackBrawl.Core;

/// <summary>Pitch variations a sound can be played with.</summary>
public enum PitchType
{
    Normal = 0,
    Low = 1,
    High = 2,
    RandomLow = 3,
    RandomNormal = 4,
    RandomHigh = 5,
}
