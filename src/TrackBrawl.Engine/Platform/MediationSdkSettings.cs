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

    /// <summary>Throws a <see cref="FormatException"/> naming <paramref name="source"/> and the field when a value is out of range.</summary>
    public void Check(string source)
    {
        Rate(source, nameof(FillRate), FillRate);
        Rate(source, nameof(DisplayFailureRate), DisplayFailureRate);
        Seconds(source, nameof(InitializeDelaySeconds), InitializeDelaySeconds);
        Seconds(source, nameof(LoadLatencyMinSeconds), LoadLatencyMinSeconds);
        Seconds(source, nameof(LoadLatencyMaxSeconds), LoadLatencyMaxSeconds);
        Seconds(source, nameof(CloseButtonDelaySeconds), CloseButtonDelaySeconds);
        Seconds(source, nameof(RewardedSeconds), RewardedSeconds);
        if (LoadLatencyMaxSeconds < LoadLatencyMinSeconds)
            throw new FormatException($"{source}: {nameof(LoadLatencyMaxSeconds)} ({LoadLatencyMaxSeconds}) is below {nameof(LoadLatencyMinSeconds)} ({LoadLatencyMinSeconds}).");
    }

    private static void Rate(string source, string field, float value)
    {
        if (!(value >= 0f && value <= 1f)) throw new FormatException($"{source}: {field} is {value}; expected a chance from 0 to 1.");
    }

    private static void Seconds(string source, string field, float value)
    {
        if (!(value >= 0f && float.IsFinite(value))) throw new FormatException($"{source}: {field} is {value}; expected seconds, 0 or more.");
    }
}
