using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Ads;

public sealed partial class AdsManager
{
    /// <summary>Hears the interstitial events and loads the first one.</summary>
    public void InitializeInterstitialAds()
    {
        _sdk.InterstitialLoaded += OnInterstitialLoaded;
        _sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        _sdk.InterstitialDisplayed += OnInterstitialDisplayed;
        _sdk.InterstitialClicked += OnInterstitialClicked;
        _sdk.InterstitialHidden += OnInterstitialHidden;
        _sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        LoadInterstitial();
    }

    /// <summary>
    /// Shows an interstitial when one is ready and the pacing allows it. Exactly one outcome: either
    /// <paramref name="AdWasOpened"/>(false) — at once when refused, later when the display fails — or
    /// <paramref name="AdWasOpened"/>(true) when it is on screen, then <paramref name="AdWasClosed"/>() when the player closes it.
    /// </summary>
    public void OpenInterstitialAD(Action<bool>? AdWasOpened, Action? AdWasClosed)
    {
        FullScreenAdDisplayed = AdWasOpened;
        FullScreenAdEnd = AdWasClosed;
        if (_sdk.IsInterstitialReady(InterstitialUnitID) && CanBeShowedInterstitialAD())
        {
            lastShowInterstitialAdsTime = RealTimeSinceStart;
            _sdk.ShowInterstitial(InterstitialUnitID);
            return;
        }
        Log.Warning(InterstitialNotReady);
        AdWasOpened?.Invoke(false);
    }

    private bool CanBeShowedInterstitialAD()
    {
        var settings = Settings;
        float t = RealTimeSinceStart;
        return settings.InterstitialAdsEnabled
            && PlayerLevel >= settings.InterstitialAdsMinimalLevel
            && t >= settings.DelayInSecondsBeforeFirstInterstitialAd
            && t - lastShowInterstitialAdsTime >= settings.DelayInSecondsBetweenInterstitialAds;
    }

    private void LoadInterstitial() => _sdk.LoadInterstitial(InterstitialUnitID);

    private void OnInterstitialLoaded(string unitId, AdInfo info) => fullScreenAdsRetryAttempts = 0;

    private void OnInterstitialLoadFailed(string unitId, AdError error)
    {
        fullScreenAdsRetryAttempts++;
        Schedule(nameof(LoadInterstitial), RetryDelay(fullScreenAdsRetryAttempts));
    }

    private void OnInterstitialDisplayed(string unitId, AdInfo info) => FullScreenAdDisplayed?.Invoke(true);

    private void OnInterstitialClicked(string unitId, AdInfo info) { }

    private void OnInterstitialDisplayFailed(string unitId, AdError error, AdInfo info)
    {
        FullScreenAdDisplayed?.Invoke(false);
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unitId, AdInfo info)
    {
        FullScreenAdEnd?.Invoke();
        LoadInterstitial();
    }

    /// <summary>Seconds before the next load after <paramref name="attempts"/> failures in a row: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int attempts) => MathF.Pow(2f, Math.Min(6, attempts));
}
