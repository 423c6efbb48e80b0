using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Ads;

/// <summary>
/// Shows how a caller uses the ad manager: each request passes callbacks that only write log lines. With
/// <see cref="RunTour"/> set (the <c>--ads-example</c> developer option) it makes every request once, a few
/// seconds apart, as soon as the game scene is up.
/// </summary>
public sealed class AdsUsageExample : Behaviour
{
    public bool RunTour;

    public void OpenFullScreenAD() =>
        AdsManager.instance.OpenInterstitialAD(shown => Log.Info($"AdWasShowed: {shown}"), () => Log.Info("ADWasEnded"));

    public void OpenBanner() => AdsManager.instance.OpenBannerAD(shown => Log.Info($"BannerWasShowed: {shown}"));

    public void HideBanner() => AdsManager.instance.CloseBannerAD(() => Log.Info("BannerWasEnded"));

    public void OpenRewardedAd() =>
        AdsManager.instance.OpenRewardedAD(shown => Log.Info($"RVAdShowed: {shown}"), amount => Log.Info($"RVAdSucces: {amount}"), () => Log.Info("RvAdEnded"));

    public void OpenMediationDebugger() => MediationSdk.Current.ShowMediationDebugger();

    protected override void Start()
    {
        if (RunTour) StartRoutine(Tour());
    }

    private IEnumerator<Wait> Tour()
    {
        var sdk = MediationSdk.Current;
        yield return Wait.Until(() => SceneManager.ActiveSceneName == Scenes.MAIN);
        yield return Wait.RealSeconds(2f); // the level's banner is up by then
        HideBanner();
        yield return Wait.RealSeconds(1f);
        OpenBanner();
        yield return Wait.RealSeconds(2f);
        OpenMediationDebugger();
        yield return Wait.Until(() => sdk.IsRewardedAdReady(AdsManager.instance.RewardedUnitID) || sdk.Mode != MediationSdkMode.On);
        OpenRewardedAd();
        yield return Wait.Until(() => sdk.Showing == null);
        yield return Wait.RealSeconds(1f);
        OpenFullScreenAD();
        yield return Wait.Until(() => sdk.Showing == null);
        yield return Wait.RealSeconds(1f);
        Log.Info("Ads usage example: every request made");
    }
}
