namespace TrackBrawl.Core;

/// <summary>What a pick-up on the track gives the runner that touches it.</summary>
public enum CollectibleType
{
    Gem = 0,
    PowerUp = 1,
}
