using System.Globalization;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Ads;

public sealed partial class AdsManager
{
    private bool _bannerWanted;

    /// <summary>Creates the banner with its settings and hears its events; the game asks for it later.</summary>
    public void InitializeBannerAds()
    {
        var settings = Settings;
        _sdk.CreateBanner(BannerUnitID, settings.BannerPosition);
        _sdk.SetBannerExtraParameter(BannerUnitID, "adaptive_banner", settings.AdaptiveBanner ? "true" : "false");
        _sdk.SetBannerBackgroundColor(BannerUnitID, settings.BannerBgColor);
        _sdk.SetBannerExtraParameter(BannerUnitID, "ad_refresh_seconds", settings.RefreshInterval.ToString(CultureInfo.InvariantCulture));
        _sdk.BannerLoaded += OnBannerLoaded;
        _sdk.BannerLoadFailed += OnBannerLoadFailed;
        _sdk.BannerClicked += OnBannerClicked;
        _sdk.BannerRevenuePaid += OnBannerRevenuePaid;
        _sdk.BannerExpanded += OnBannerExpanded;
        _sdk.BannerCollapsed += OnBannerCollapsed;
        if (_bannerWanted) _sdk.ShowBanner(BannerUnitID);
    }

    /// <summary>Shows the banner when banners are enabled; otherwise does nothing at all.</summary>
    public void OpenBannerAD(Action<bool>? AdWasOpened)
    {
        if (!Settings.BannerAdsEnabled) return;
        BannerAdDisplayed = AdWasOpened;
        // Before the advertisements start (a network slow to answer) the banner comes up once they do.
        _bannerWanted = true;
        if (_adsStarted) _sdk.ShowBanner(BannerUnitID);
    }

    /// <summary>Hides the banner, whether banners are enabled or not.</summary>
    public void CloseBannerAD(Action? AdWasClosed)
    {
        BannerAdEnd = AdWasClosed;
        _bannerWanted = false;
        _sdk.HideBanner(BannerUnitID);
    }

    private void OnBannerLoaded(string unitId, AdInfo info) { }
    private void OnBannerLoadFailed(string unitId, AdError error) { }
    private void OnBannerClicked(string unitId, AdInfo info) { }
    private void OnBannerRevenuePaid(string unitId, AdInfo info) { }
    /// <summary>
    /// The callback stays stored afterwards, so another expand event invokes it again.
    /// </summary>
    private void OnBannerExpanded(string unitId, AdInfo info) => BannerAdDisplayed?.Invoke(true);
    private void OnBannerCollapsed(string unitId, AdInfo info) => BannerAdEnd?.Invoke();
}
