using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Platform;

/// <summary>
/// The full-screen advertisement the simulated network has up: an interstitial, or a rewarded one with its
/// countdown. The host draws it over the whole window; <see cref="CloseButtonRect"/> is where the player closes it.
/// Times are real seconds.
/// </summary>
public sealed class FullScreenAd
{
    internal FullScreenAd(string unitId, bool rewarded, AdCreative creative, float shownAt, float closeAfter, float rewardAfter)
    {
        UnitId = unitId;
        IsRewarded = rewarded;
        Creative = creative;
        ShownAt = shownAt;
        CloseAfterSeconds = closeAfter;
        RewardAfterSeconds = rewardAfter;
    }

    /// <summary>The unit id it was shown for.</summary>
    public string UnitId { get; }
    /// <summary>True for a rewarded advertisement, false for an interstitial.</summary>
    public bool IsRewarded { get; }
    /// <summary>What it advertises.</summary>
    public AdCreative Creative { get; }

    /// <summary>Real time at which it appeared.</summary>
    public float ShownAt { get; }

    /// <summary>Seconds it stays up before the close button appears.</summary>
    public float CloseAfterSeconds { get; }

    /// <summary>Seconds a rewarded advertisement plays before granting its reward; 0 for an interstitial.</summary>
    public float RewardAfterSeconds { get; }

    /// <summary>Seconds it has been up.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Whether it is asking the player, who pressed close before the reward, to keep watching or close.</summary>
    public bool AskingToClose { get; internal set; }

    /// <summary>Real seconds it stood still while asking.</summary>
    internal float PausedSeconds { get; set; }

    /// <summary>Whether its countdown has ended and the reward was granted.</summary>
    public bool RewardGranted { get; internal set; }

    /// <summary>Whether its close button is there.</summary>
    public bool CanClose => Elapsed + TrackBrawl.Engine.Timing.Clock.WaitTolerance >= CloseAfterSeconds;

    /// <summary>Whole seconds until the close button appears (0 once it is there).</summary>
    public int SecondsUntilClose => CanClose ? 0 : (int)MathF.Ceiling(CloseAfterSeconds - Elapsed);

    /// <summary>Whole seconds until the reward (0 once granted, and for an interstitial).</summary>
    public int SecondsUntilReward => !IsRewarded || RewardGranted ? 0 : (int)MathF.Ceiling(MathF.Max(0f, RewardAfterSeconds - Elapsed));

    /// <summary>Share of the rewarded countdown played, 0 to 1.</summary>
    public float RewardProgress => !IsRewarded ? 1f : RewardAfterSeconds <= 0f ? 1f : Math.Clamp(Elapsed / RewardAfterSeconds, 0f, 1f);

    /// <summary>
    /// The close button on a <paramref name="width"/> × <paramref name="height"/> screen, in pixels from the
    /// bottom-left: a square in the top-right corner, sized to the shorter side.
    /// </summary>
    public static PixelRect CloseButtonRect(int width, int height)
    {
        float size = MathF.Max(32f, MathF.Min(width, height) * 0.09f);
        float margin = size * 0.4f;
        return new PixelRect(width - margin - size, height - margin - size, size, size);
    }

    /// <summary>The two buttons of the question asked before a rewarded advertisement is closed early: keep watching (left) and close (right).</summary>
    public static (PixelRect KeepWatching, PixelRect Close) CloseQuestionButtons(int width, int height)
    {
        float unit = MathF.Min(width, height) / 720f;
        float w = 260f * unit, h = 72f * unit, gap = 28f * unit;
        float y = height * 0.5f - 110f * unit;
        return (new PixelRect(width * 0.5f - gap * 0.5f - w, y, w, h), new PixelRect(width * 0.5f + gap * 0.5f, y, w, h));
    }
}
