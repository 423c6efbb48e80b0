using TrackBrawl.Ads;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Game;

namespace TrackBrawl.Tests.Ads;

/// <summary>
/// The ad manager alone in a world, over a network that answers the next frame and always fills unless told
/// otherwise, with a game manager that holds the player's progress but never starts, and a "Main" that only counts
/// its loads. Frames are 0.1 s of real time. Fails on any logged error.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const float Frame = 0.1f;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "trackbrawl-ads-" + Guid.NewGuid().ToString("N"));

    public AdsRig(AdsDisplaySettingsSO? settings = null, int? consent = 1, Action<MediationSdkSettings>? network = null)
    {
        Directory.CreateDirectory(_dataDir);
        Host = new HeadlessGame();
        AppPaths.DataDirectory = _dataDir;
        if (consent is int value) TestGame.PresetConsent(_dataDir, value);
        Log.WriteToConsole = false;
        Rng.Seed(5);
        Logs = new LogRecorder();
        Host.World.SceneBuilders[Scenes.MAIN] = () => MainLoads++;
        Sdk = MediationSdk.Current;
        Sdk.Settings = new MediationSdkSettings
        {
            FillRate = 1f, LoadLatencyMinSeconds = 0f, LoadLatencyMaxSeconds = 0f, DisplayFailureRate = 0f,
            InitializeDelaySeconds = 0f, CloseButtonDelaySeconds = 0f, RewardedSeconds = 1f,
        };
        network?.Invoke(Sdk.Settings);

        var game = Scene.CreateObject("GameManager").AddComponent<GameManager>();
        game.Enabled = false;
        Game = game;
        Settings = settings ?? new AdsDisplaySettingsSO
        {
            AndroidInterstitialUnitID = "i", AndroidBannerUnitID = "b", AndroidRewardedUnitID = "r", SdkKey = "key",
        };
        Manager = Scene.CreateObject("AdsManager").AddComponent(new AdsManager { adsDisplaySettingsSO = Settings });
        Manager.PrivacyOpen += open => PrivacyOpened.Add(open);
    }

    public HeadlessGame Host { get; }
    public MediationSdk Sdk { get; }
    public GameManager Game { get; }
    public AdsManager Manager { get; }
    public AdsDisplaySettingsSO Settings { get; }
    public LogRecorder Logs { get; }
    public int MainLoads { get; private set; }
    public List<bool> PrivacyOpened { get; } = new();

    public float RealTime => Host.World.Clock.RealTime;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Loop.Frame(Frame, Host.Script);
    }

    /// <summary>Steps until the real clock reaches <paramref name="seconds"/>.</summary>
    public void StepTo(float seconds)
    {
        while (RealTime + 1e-4f < seconds) Step();
    }

    public IEnumerable<string> Warnings => Logs.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose()
    {
        Logs.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
        Assert.Empty(Logs.Errors);
    }
}
