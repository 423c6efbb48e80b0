namespace TrackBrawl.Engine.Platform;

/// <summary>What the ad network tells about one advertisement with its events.</summary>
public sealed record AdInfo(string UnitId, string Network, string Creative, double Revenue);
