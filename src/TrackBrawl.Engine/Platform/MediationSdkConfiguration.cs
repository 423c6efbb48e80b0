namespace TrackBrawl.Engine.Platform;

/// <summary>What the ad network reports about itself once initialised.</summary>
public sealed record MediationSdkConfiguration(string UserId, bool IsTestDevice);
