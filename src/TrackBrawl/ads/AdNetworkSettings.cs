using TrackBrawl.Core;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Ads;

/// <summary>The simulated ad network's behaviour: the <see cref="MediationSdkSettings"/> record of <c>data/_Configuration</c> (<c>AdNetwork.json</c>).</summary>
public static class AdNetworkSettings
{
    /// <summary>The shipped record, checked; the network's defaults when there is none.</summary>
    public static MediationSdkSettings Load()
    {
        var loader = new ConfigurationLoader(Configuration.Directory);
        var settings = loader.LoadFirst<MediationSdkSettings>() ?? new MediationSdkSettings();
        settings.Check(loader);
        return settings;
    }

    /// <summary>Gives the current world's network the shipped settings; a mode set for the run (<c>--ads</c>) stays in force.</summary>
    public static void Apply() => MediationSdk.Current.Settings = Load();
}
