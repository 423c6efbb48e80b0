namespace TrackBrawl.Characters;

/// <summary>How a rival picks its lanes.</summary>
public enum AiStrategy
{
    Random = 0,
    AvoidFighting = 1,
    PreferFighting = 2,
    Mixed = 3,
}
