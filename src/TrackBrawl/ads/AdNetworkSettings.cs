using TrackBrawl.Core;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Ads;

/// <summary>The simulated ad network's behaviour, from <c>data/_Configuration/AdNetwork.json</c> (a <see cref="MediationSdkSettings"/> record).</summary>
public static class AdNetworkSettings
{
    public const string FileName = "AdNetwork.json";

    /// <summary>The shipped record, checked; the network's defaults when there is none.</summary>
    public static MediationSdkSettings Load()
    {
        var settings = new ConfigurationLoader(Configuration.Directory).LoadFirst<MediationSdkSettings>() ?? new MediationSdkSettings();
        settings.Check(Path.Combine(Configuration.Directory, FileName));
        return settings;
    }

    /// <summary>Gives the current world's network the shipped settings; a mode set for the run (<c>--ads</c>) stays in force.</summary>
    public static void Apply() => MediationSdk.Current.Settings = Load();
}
