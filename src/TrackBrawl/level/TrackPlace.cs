namespace TrackBrawl.Level;

/// <summary>A spawn point given by distance along the track and side offset.</summary>
public readonly record struct TrackPlace(float Distance, float Offset);
