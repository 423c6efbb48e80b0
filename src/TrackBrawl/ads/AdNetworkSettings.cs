using TrackBrawl.Core;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Ads;

/// <summary>The simulated ad network's behaviour: the <see cref="MediationSdkSettings"/> record of <c>data/_Configuration</c> (<c>AdNetwork.json</c>).</summary>
public static class AdNetworkSettings
{
    /// <summary>No step of an advertisement may take longer: a rewarded one that never ends locks the game.</summary>
    public const float MaxSeconds = 120f;

    /// <summary>The shipped record, checked; the network's defaults when there is none.</summary>
    public static MediationSdkSettings Load()
    {
        var loader = new ConfigurationLoader(Configuration.Directory);
        var settings = loader.LoadFirst<MediationSdkSettings>() ?? new MediationSdkSettings();
        Check(settings, loader);
        return settings;
    }

    /// <summary>Refuses, with the file and line of the field, a rate beyond 0 to 1 and seconds outside 0 to <see cref="MaxSeconds"/>.</summary>
    public static void Check(MediationSdkSettings settings, ConfigurationLoader loader)
    {
        settings.Check(loader);
        AtMost(loader, nameof(settings.InitializeDelaySeconds), settings.InitializeDelaySeconds);
        AtMost(loader, nameof(settings.LoadLatencyMinSeconds), settings.LoadLatencyMinSeconds);
        AtMost(loader, nameof(settings.LoadLatencyMaxSeconds), settings.LoadLatencyMaxSeconds);
        AtMost(loader, nameof(settings.CloseButtonDelaySeconds), settings.CloseButtonDelaySeconds);
        AtMost(loader, nameof(settings.RewardedSeconds), settings.RewardedSeconds);
    }

    private static void AtMost(ConfigurationLoader loader, string field, float seconds)
    {
        if (seconds > MaxSeconds)
            throw loader.Refuse(typeof(MediationSdkSettings), field, $"must be at most {MaxSeconds} seconds, found {seconds}");
    }

    /// <summary>Gives the current world's network the shipped settings; a mode set for the run (<c>--ads</c>) stays in force.</summary>
    public static void Apply() => MediationSdk.Current.Settings = Load();
}
