namespace TrackBrawl.Characters;

/// <summary>What a rival thinks of a stretch of the track's width ahead.</summary>
public enum AiZonesStatus
{
    NoGo = 0,
    Neutral = 1,
    Want = 2,
}
