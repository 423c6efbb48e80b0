using TrackBrawl.Core;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Ads;

/// <summary>
/// The advertising settings: the ad network's key and unit ids, the partners' privacy addresses for the consent
/// dialog, and which advertisements run under which pacing. Read from <c>data/_Configuration/AdsDisplaySettings.json</c>.
/// </summary>
public sealed class AdsDisplaySettingsSO : Configuration
{
    public const int MinRefreshInterval = 10;
    public const int MaxRefreshInterval = 120;

    /// <summary>The app icon shown in the consent dialog: a picture file, relative to <c>data/</c>.</summary>
    public string? AppIcon;

    /// <summary>The ad network's key.</summary>
    public string? SdkKey;

    /// <summary>Ad partners' privacy addresses, written without a scheme, listed in the consent dialog.</summary>
    public List<string> PrivacyLinks = new();

    public string? AndroidBannerUnitID;
    public string? AndroidInterstitialUnitID;
    public string? AndroidRewardedUnitID;

    /// <summary>Carried for other platforms; the manager reads only the Android ids.</summary>
    public string? IOSBannerUnitID;
    public string? IOSInterstitialUnitID;
    public string? IOSRewardedUnitID;

    public bool BannerAdsEnabled = true;

    /// <summary>Sent as the banner's "adaptive_banner" parameter.</summary>
    public bool AdaptiveBanner = true;

    public Rgba BannerBgColor = new(0f, 0f, 0f, 0f);

    public BannerPosition BannerPosition = BannerPosition.TopLeft;

    /// <summary>Seconds between banner refreshes, 10 to 120; sent as "ad_refresh_seconds".</summary>
    public int RefreshInterval = 30;

    public bool InterstitialAdsEnabled = true;

    /// <summary>No interstitial while the player's level is below this.</summary>
    public int InterstitialAdsMinimalLevel = 8;

    /// <summary>No interstitial during this many real seconds after start.</summary>
    public int DelayInSecondsBeforeFirstInterstitialAd = 30;

    /// <summary>Least real seconds between two interstitial requests that were sent to show.</summary>
    public int DelayInSecondsBetweenInterstitialAds = 30;

    public bool RVAdsEnabled = true;

    /// <summary>No rewarded advertisement while the player's level is below this.</summary>
    public int RewardedAdsMinimalLevel;

    /// <summary>The amount handed to a rewarded advertisement's success callback.</summary>
    public int GameplayCoinsReward = 25;

    /// <summary>Register <see cref="TestDeviceAdvertisingIdentifiers"/> as test devices.</summary>
    public bool DevModeEnable;

    public string[]? TestDeviceAdvertisingIdentifiers;

    /// <summary>
    /// Refuses, with the file and line of the field, a missing or null key, icon, unit id or test device id, a
    /// banner colour component outside 0 to 1, a refresh interval outside 10 to 120 seconds, and negative delays,
    /// reward or minimal levels.
    /// </summary>
    public void Check(ConfigurationLoader loader)
    {
        Given(loader, nameof(AppIcon), AppIcon);
        Given(loader, nameof(SdkKey), SdkKey);
        Given(loader, nameof(AndroidBannerUnitID), AndroidBannerUnitID);
        Given(loader, nameof(AndroidInterstitialUnitID), AndroidInterstitialUnitID);
        Given(loader, nameof(AndroidRewardedUnitID), AndroidRewardedUnitID);
        Given(loader, nameof(IOSBannerUnitID), IOSBannerUnitID);
        Given(loader, nameof(IOSInterstitialUnitID), IOSInterstitialUnitID);
        Given(loader, nameof(IOSRewardedUnitID), IOSRewardedUnitID);
        if (TestDeviceAdvertisingIdentifiers == null)
            throw Refuse(loader, nameof(TestDeviceAdvertisingIdentifiers), "expected a list of texts, found null (give [] for none)");
        for (int i = 0; i < TestDeviceAdvertisingIdentifiers.Length; i++)
            Given(loader, $"{nameof(TestDeviceAdvertisingIdentifiers)}[{i}]", TestDeviceAdvertisingIdentifiers[i]);
        Component(loader, "R", BannerBgColor.R);
        Component(loader, "G", BannerBgColor.G);
        Component(loader, "B", BannerBgColor.B);
        Component(loader, "A", BannerBgColor.A);
        if (RefreshInterval is < MinRefreshInterval or > MaxRefreshInterval)
            throw Refuse(loader, nameof(RefreshInterval), $"must be {MinRefreshInterval} to {MaxRefreshInterval} seconds, found {RefreshInterval}");
        NotNegative(loader, nameof(InterstitialAdsMinimalLevel), InterstitialAdsMinimalLevel);
        NotNegative(loader, nameof(DelayInSecondsBeforeFirstInterstitialAd), DelayInSecondsBeforeFirstInterstitialAd);
        NotNegative(loader, nameof(DelayInSecondsBetweenInterstitialAds), DelayInSecondsBetweenInterstitialAds);
        NotNegative(loader, nameof(RewardedAdsMinimalLevel), RewardedAdsMinimalLevel);
        NotNegative(loader, nameof(GameplayCoinsReward), GameplayCoinsReward);
    }

    private static ConfigurationException Refuse(ConfigurationLoader loader, string field, string problem) =>
        loader.Refuse(typeof(AdsDisplaySettingsSO), field, problem);

    private static void Given(ConfigurationLoader loader, string field, string? value)
    {
        if (value == null) throw Refuse(loader, field, "expected a text, found null or nothing");
    }

    private static void Component(ConfigurationLoader loader, string name, float value)
    {
        if (!(value >= 0f && value <= 1f))
            throw Refuse(loader, nameof(BannerBgColor) + "." + name, $"a colour component must be 0 to 1, found {value}");
    }

    private static void NotNegative(ConfigurationLoader loader, string field, int value)
    {
        if (value < 0) throw Refuse(loader, field, $"must be 0 or more, found {value}");
    }
}
