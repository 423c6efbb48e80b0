namespace TrackBrawl.Engine.Platform;

/// <summary>How the simulated ad network behaves.</summary>
public enum MediationSdkMode
{
    /// <summary>Loads fill and displays succeed at the settings' rates.</summary>
    On,
    /// <summary>Nothing ever fills: every load is refused at once and no banner shows.</summary>
    Off,
    /// <summary>Every load and every display fails (after the usual latency).</summary>
    Fail,
}
