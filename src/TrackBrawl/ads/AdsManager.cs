using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Game;

namespace TrackBrawl.Ads;

/// <summary>
/// The game's one gateway to the ad network. Lives in the start scene and survives into "Main". It initialises
/// the network; once the network reports itself initialised, the stored consent choice decides whether the
/// consent dialog opens (<see cref="PrivacyOpen"/> true) or "Main" loads at once. It keeps one interstitial and
/// one rewarded advertisement loaded, retrying failed loads after 2, 4, … 64 seconds of game time, creates the
/// banner, and shows interstitials only from a minimal level, after a delay from start and a gap between them
/// (real time). Every request ends in exactly the outcomes its callbacks promise; none throws.
/// </summary>
public sealed partial class AdsManager : SingletonBehaviour<AdsManager>
{
    public const string ConsentKey = "ADSPersonalization";

    /// <summary>Real seconds to wait for the network's initialised report before starting the game without it.</summary>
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
    private GameManager? _game;
    private bool _initialized;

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
        _sdk.Initialize();
        if (settings.DevModeEnable) _sdk.SetTestDeviceAdvertisingIdentifiers(settings.TestDeviceAdvertisingIdentifiers);
        Scene.SurviveSceneLoad(SceneObject);
    }

    protected override void Start() => StartRoutine(StartWithoutNetwork());

    // A player must never wait on a blank start screen for a network that does not answer.
    private IEnumerator<Wait> StartWithoutNetwork()
    {
        yield return Wait.RealSeconds(InitializeTimeoutSeconds);
        if (_initialized) yield break;
        Log.Warning($"The ad network did not report itself initialised within {InitializeTimeoutSeconds:0} s; starting the game without it.");
        StartGame();
    }

    private void OnSdkInitialized(MediationSdkConfiguration configuration)
    {
        _initialized = true;
        int consent = Preferences.GetInt(ConsentKey, 2);
        if (consent is 1 or 0)
        {
            PrivacyOpen?.Invoke(false);
            StartGame();
        }
        else PrivacyOpen?.Invoke(true);

        var settings = Settings;
        if (settings.InterstitialAdsEnabled) InitializeInterstitialAds();
        if (settings.BannerAdsEnabled) InitializeBannerAds();
        if (settings.RVAdsEnabled) InitializeRewardedAds();
    }

    /// <summary>Loads "Main" in the background unless it is the active scene already.</summary>
    public void StartGame()
    {
        if (SceneManager.ActiveSceneName != Scenes.MAIN) SceneManager.LoadScene(Scenes.MAIN);
    }

    // The player's level, from the game manager's progress; 0 before the game scene has one.
    private int PlayerLevel
    {
        get
        {
            if (_game == null || _game.IsDestroyed) _game = Scene.FindObjectOfType<GameManager>();
            return _game?.Progress.Level ?? 0;
        }
    }

    private static float RealTimeSinceStart => Time.RealTime;
}
