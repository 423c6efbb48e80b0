using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Ads;

public sealed partial class AdsManager
{
    /// <summary>Hears the rewarded events and loads the first one.</summary>
    public void InitializeRewardedAds()
    {
        _sdk.RewardedLoaded += OnRewardedLoaded;
        _sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        _sdk.RewardedDisplayed += OnRewardedDisplayed;
        _sdk.RewardedClicked += OnRewardedClicked;
        _sdk.RewardedRevenuePaid += OnRewardedRevenuePaid;
        _sdk.RewardedHidden += OnRewardedHidden;
        _sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
        _sdk.RewardedReceivedReward += OnRewardedReceivedReward;
        LoadRewardedAd();
    }

    /// <summary>
    /// Shows a rewarded advertisement if possible. <paramref name="RewardedWasOpened"/>(false) at once when none can
    /// be shown, or when the one shown fails to display, (true) when it is on screen; <paramref name="RewardedWasEndedSucces"/>(GameplayCoinsReward)
    /// when the reward is earned; <paramref name="RewardedAdClosed"/>() when it closes.
    /// </summary>
    public void OpenRewardedAD(Action<bool>? RewardedWasOpened, Action<int>? RewardedWasEndedSucces, Action? RewardedAdClosed)
    {
        RewardedAdDisplayed = RewardedWasOpened;
        RewardedAdEndSucces = RewardedWasEndedSucces;
        this.RewardedAdClosed = RewardedAdClosed;
        if (IsRewardedADReady())
        {
            _sdk.ShowRewardedAd(RewardedUnitID);
            return;
        }
        Log.Warning(RewardedNotReady);
        RewardedWasOpened?.Invoke(false);
    }

    /// <summary>A rewarded advertisement is ready, rewarded advertisements are on and the player's level allows them.</summary>
    public bool IsRewardedADReady() =>
        _sdk.IsRewardedAdReady(RewardedUnitID) && Settings.RVAdsEnabled && PlayerLevel >= Settings.RewardedAdsMinimalLevel;

    private void LoadRewardedAd() => _sdk.LoadRewardedAd(RewardedUnitID);

    private void OnRewardedLoaded(string unitId, AdInfo info) => rewardedADSRetryAttempts = 0;

    private void OnRewardedLoadFailed(string unitId, AdError error)
    {
        rewardedADSRetryAttempts++;
        Schedule(nameof(LoadRewardedAd), RetryDelay(rewardedADSRetryAttempts));
    }

    // Callers hear of a rewarded advertisement that came up, as they do of one that failed to.
    private void OnRewardedDisplayed(string unitId, AdInfo info) => RewardedAdDisplayed?.Invoke(true);
    private void OnRewardedClicked(string unitId, AdInfo info) { }
    private void OnRewardedRevenuePaid(string unitId, AdInfo info) { }

    private void OnRewardedReceivedReward(string unitId, AdReward reward, AdInfo info) =>
        RewardedAdEndSucces?.Invoke(Settings.GameplayCoinsReward);

    private void OnRewardedHidden(string unitId, AdInfo info)
    {
        LoadRewardedAd();
        RewardedAdClosed?.Invoke();
    }

    private void OnRewardedDisplayFailed(string unitId, AdError error, AdInfo info)
    {
        LoadRewardedAd();
        RewardedAdDisplayed?.Invoke(false);
    }
}
