namespace TrackBrawl.Engine.Platform;

/// <summary>The reward a rewarded advertisement grants, as the network labels it.</summary>
public sealed record AdReward(string Label, int Amount);
