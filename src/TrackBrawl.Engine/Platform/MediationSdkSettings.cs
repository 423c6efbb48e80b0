using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Engine.Platform;

/// <summary>
/// How the simulated ad network behind <see cref="MediationSdk"/> answers. Times are real seconds (the network
/// does not stop with the game clock); rates are chances from 0 to 1, drawn from the shared <see cref="Rng"/>.
/// </summary>
public sealed class MediationSdkSettings
{
    /// <summary>Whether the network fills, never fills, or fails everything.</summary>
    public MediationSdkMode Mode = MediationSdkMode.On;

    /// <summary>Seconds from initialising to the initialised report.</summary>
    public float InitializeDelaySeconds = 0.5f;

    /// <summary>Chance that a load (or a banner refresh) finds an advertisement.</summary>
    public float FillRate = 0.9f;

    /// <summary>A load answers after a time drawn between these two.</summary>
    public float LoadLatencyMinSeconds = 0.5f;
    /// <summary>The longest a load takes to answer.</summary>
    public float LoadLatencyMaxSeconds = 2f;

    /// <summary>Chance that showing a ready advertisement fails.</summary>
    public float DisplayFailureRate = 0.05f;

    /// <summary>Seconds a full-screen advertisement stays up before its close button appears.</summary>
    public float CloseButtonDelaySeconds = 5f;

    /// <summary>Seconds a rewarded advertisement must play before the reward is granted.</summary>
    public float RewardedSeconds = 10f;

    /// <summary>Refuses, with the file and line of the field, a value out of its range (a rate beyond 0 to 1, negative seconds).</summary>
    public void Check(ConfigurationLoader loader)
    {
        Rate(loader, nameof(FillRate), FillRate);
        Rate(loader, nameof(DisplayFailureRate), DisplayFailureRate);
        Seconds(loader, nameof(InitializeDelaySeconds), InitializeDelaySeconds);
        Seconds(loader, nameof(LoadLatencyMinSeconds), LoadLatencyMinSeconds);
        Seconds(loader, nameof(LoadLatencyMaxSeconds), LoadLatencyMaxSeconds);
        Seconds(loader, nameof(CloseButtonDelaySeconds), CloseButtonDelaySeconds);
        Seconds(loader, nameof(RewardedSeconds), RewardedSeconds);
        if (LoadLatencyMaxSeconds < LoadLatencyMinSeconds)
            throw loader.Refuse(typeof(MediationSdkSettings), nameof(LoadLatencyMaxSeconds),
                $"must be at least {nameof(LoadLatencyMinSeconds)} ({LoadLatencyMinSeconds}), found {LoadLatencyMaxSeconds}");
    }

    private static void Rate(ConfigurationLoader loader, string field, float value)
    {
        if (!(value >= 0f && value <= 1f)) throw loader.Refuse(typeof(MediationSdkSettings), field, $"must be a chance from 0 to 1, found {value}");
    }

    private static void Seconds(ConfigurationLoader loader, string field, float value)
    {
        if (!(value >= 0f)) throw loader.Refuse(typeof(MediationSdkSettings), field, $"must be 0 seconds or more, found {value}");
    }
}
