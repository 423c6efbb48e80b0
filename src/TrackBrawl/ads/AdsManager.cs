using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Ads;

/// <summary>
/// The game's one gateway to the ad network. Lives in the start scene and survives into "Main". It initialises
/// the network; once the network reports itself initialised, the stored consent choice decides whether the
/// consent dialog opens (<see cref="PrivacyOpen"/> true) or "Main" loads at once. A stored choice reaches the
/// network before it initialises; with none stored, nothing is loaded or shown until the player has chosen, and
/// a network that is slow to answer opens the dialog rather than skipping it. It keeps one interstitial and
/// one rewarded advertisement loaded, retrying failed loads after 2, 4, … 64 seconds of game time, creates the
/// banner, and shows interstitials only from a minimal level, after a delay from start and a gap between them
/// (real time). Every request ends in exactly the outcomes its callbacks promise; none throws.
/// </summary>
public sealed partial class AdsManager : SingletonBehaviour<AdsManager>
{
    public const string ConsentKey = "ADSPersonalization";

    /// <summary>Real seconds to wait for the network's initialised report before going on without it (to the game, or to the dialog).</summary>
    public const float InitializeTimeoutSeconds = 5f;

    private const string InterstitialNotReady = "Interstitial AD is not ready or not enough time has passed yet!";
    private const string RewardedNotReady = "Rewarded Ad is not ready!";

    public AdsDisplaySettingsSO? adsDisplaySettingsSO;

    /// <summary>Raised once the network reports itself initialised: true when the consent dialog must open.</summary>
    public event Action<bool>? PrivacyOpen;

    public string InterstitialUnitID = "";
    public float lastShowInterstitialAdsTime = -1f;
    public int fullScreenAdsRetryAttempts;
    public Action<bool>? FullScreenAdDisplayed;
    public Action? FullScreenAdEnd;

    public string BannerUnitID = "";
    public Action<bool>? BannerAdDisplayed;
    public Action? BannerAdEnd;

    public string RewardedUnitID = "";
    public int rewardedADSRetryAttempts;
    public Action<bool>? RewardedAdDisplayed;
    public Action<int>? RewardedAdEndSucces;
    public Action? RewardedAdClosed;

    private MediationSdk _sdk = null!;
    private bool _initialized;
    private bool _privacyDecided;
    private bool _adsStarted;

    private AdsDisplaySettingsSO Settings => adsDisplaySettingsSO ??= Configuration.Load<AdsDisplaySettingsSO>() ?? new AdsDisplaySettingsSO();

    public IReadOnlyList<string> Links => Settings.PrivacyLinks;
    public string? AppIcon => Settings.AppIcon;

    protected override void Awake()
    {
        if (instance != this)
        {
            Scene.Destroy(SceneObject);
            return;
        }
        var settings = Settings;
        InterstitialUnitID = settings.AndroidInterstitialUnitID ?? "";
        BannerUnitID = settings.AndroidBannerUnitID ?? "";
        RewardedUnitID = settings.AndroidRewardedUnitID ?? "";
        _sdk = MediationSdk.Current;
        _sdk.Initialized += OnSdkInitialized;
        _sdk.SetSdkKey(settings.SdkKey ?? "");
        _sdk.SetUserId(Application.AnalyticsUserId);
        if (StoredConsent is int consent) TellNetwork(_sdk, consent == 1);
        _sdk.Initialize();
        if (settings.DevModeEnable) _sdk.SetTestDeviceAdvertisingIdentifiers(settings.TestDeviceAdvertisingIdentifiers);
        Scene.SurviveSceneLoad(SceneObject);
    }

    protected override void Start() => StartRoutine(StartWithoutNetwork());

    // A player must never wait on a blank start screen for a network that does not answer; nor may a slow
    // network let the game start without the player's choice.
    private IEnumerator<Wait> StartWithoutNetwork()
    {
        yield return Wait.RealSeconds(InitializeTimeoutSeconds);
        if (_initialized) yield break;
        Log.Warning($"The ad network did not report itself initialised within {InitializeTimeoutSeconds:0} s; going on without it.");
        DecidePrivacy();
    }

    private void OnSdkInitialized(MediationSdkConfiguration configuration)
    {
        _initialized = true;
        DecidePrivacy();
        StartAds();
    }

    // Once, at the network's report or at the time-out, whichever comes first.
    private void DecidePrivacy()
    {
        if (_privacyDecided) return;
        _privacyDecided = true;
        if (StoredConsent != null)
        {
            PrivacyOpen?.Invoke(false);
            StartGame();
        }
        else PrivacyOpen?.Invoke(true);
    }

    // Advertisements load only once the network is up and the player has made a choice.
    private void StartAds()
    {
        if (_adsStarted || !_initialized || StoredConsent == null) return;
        _adsStarted = true;
        var settings = Settings;
        if (settings.InterstitialAdsEnabled) InitializeInterstitialAds();
        if (settings.BannerAdsEnabled) InitializeBannerAds();
        if (settings.RVAdsEnabled) InitializeRewardedAds();
    }

    /// <summary>The stored consent choice, 1 agreed or 0 declined; null when none was made.</summary>
    public static int? StoredConsent => Preferences.GetInt(ConsentKey, 2) is int v and (0 or 1) ? v : null;

    /// <summary>Gives the network the consent flags of a choice: consent, and do-not-sell when declined.</summary>
    public static void TellNetwork(MediationSdk sdk, bool consent)
    {
        sdk.SetHasUserConsent(consent);
        sdk.SetDoNotSell(!consent);
    }

    /// <summary>
    /// Loads "Main" in the background unless it is the active scene already. Called once a choice is stored,
    /// so the advertisements start here too if the network is up.
    /// </summary>
    public void StartGame()
    {
        StartAds();
        if (SceneManager.ActiveSceneName != Scenes.MAIN) SceneManager.LoadScene(Scenes.MAIN);
    }

    // The player's level, from the game manager's progress; 0 before the game scene has one.
    private static int PlayerLevel => RunState.Current.Progress?.Level ?? 0;

    private static float RealTimeSinceStart => Time.RealTime;
}
