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
    /// <summary>The stored preference holding the consent choice (1 yes, 0 no).</summary>
    public const string ConsentKey = "ADSPersonalization";

    /// <summary>Real seconds to wait for the network's initialised report before going on without it (to the game, or to the dialog).</summary>
    public const float InitializeTimeoutSeconds = 5f;

    private const string InterstitialNotReady = "Interstitial AD is not ready or not enough time has passed yet!";
    private const string RewardedNotReady = "Rewarded Ad is not ready!";

    /// <summary>The ad settings record; read from the configuration on first use when not set.</summary>
    public AdsDisplaySettingsSO? adsDisplaySettingsSO;

    /// <summary>Raised once the network reports itself initialised: true when the consent dialog must open.</summary>
    public event Action<bool>? PrivacyOpen;

    /// <summary>The platform's interstitial unit id, from the settings.</summary>
    public string InterstitialUnitID = "";
    /// <summary>Real time of the last interstitial shown, for the gap between two; -1 before the first.</summary>
    public float lastShowInterstitialAdsTime = -1f;
    /// <summary>Failed interstitial loads in a row; the next retry waits 2^n seconds (at most 64).</summary>
    public int fullScreenAdsRetryAttempts;
    /// <summary>The current interstitial request's "shown" callback: true when it shows, false when it fails.</summary>
    public Action<bool>? FullScreenAdDisplayed;
    /// <summary>The current interstitial request's "closed" callback.</summary>
    public Action? FullScreenAdEnd;

    /// <summary>The platform's banner unit id, from the settings.</summary>
    public string BannerUnitID = "";
    /// <summary>The last banner request's "shown" callback.</summary>
    public Action<bool>? BannerAdDisplayed;
    /// <summary>The last banner request's "closed" callback.</summary>
    public Action? BannerAdEnd;

    /// <summary>The platform's rewarded unit id, from the settings.</summary>
    public string RewardedUnitID = "";
    /// <summary>Failed rewarded loads in a row; the next retry waits 2^n seconds (at most 64).</summary>
    public int rewardedADSRetryAttempts;
    /// <summary>The current rewarded request's "shown" callback.</summary>
    public Action<bool>? RewardedAdDisplayed;
    /// <summary>The current rewarded request's reward callback, with the reward's amount.</summary>
    public Action<int>? RewardedAdEndSucces;
    /// <summary>The current rewarded request's "closed" callback.</summary>
    public Action? RewardedAdClosed;

    private MediationSdk _sdk = null!;
    private bool _initialized;
    private bool _privacyDecided;
    private bool _adsStarted;

    private AdsDisplaySettingsSO Settings => adsDisplaySettingsSO ??= Configuration.Load<AdsDisplaySettingsSO>() ?? new AdsDisplaySettingsSO();

    /// <summary>The ad partners' privacy addresses, for the consent dialog.</summary>
    public IReadOnlyList<string> Links => Settings.PrivacyLinks;
    /// <summary>The app's icon for the consent dialog.</summary>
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
