using TrackBrawl.Ads;
using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Game;

namespace TrackBrawl.Tests;

/// <summary>
/// A headless run of the real game content in a fresh world and a fresh data directory.
/// Fails the test on any error line the run logs, unless the test expects errors.
/// Unless asked otherwise, the advertising consent is already given (so the start scene goes straight to
/// "Main") and the ad network is off (so it draws nothing from the shared generator).
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(bool boot = true, Action<string>? prepareDataDir = null, int seed = 1, int? consent = 1,
        MediationSdkMode ads = MediationSdkMode.Off)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "trackbrawl-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (consent is int choice) PresetConsent(DataDir, choice);
        prepareDataDir?.Invoke(DataDir);
        Host = new HeadlessGame();
        AppPaths.DataDirectory = DataDir;
        Log.WriteToConsole = false;
        Rng.Seed(seed);
        Logs = new LogRecorder();
        GameContent.Install(Host.World);
        MediationSdk.Current.ModeOverride = ads;
        if (boot) Boot();
    }

    /// <summary>Writes the preferences file of <paramref name="dataDir"/> with the advertising consent <paramref name="value"/>.</summary>
    public static void PresetConsent(string dataDir, int value) =>
        File.WriteAllText(Path.Combine(dataDir, Preferences.FileName), $"{{ \"{AdsManager.ConsentKey}\": {{ \"int\": {value} }} }}");

    public HeadlessGame Host { get; }
    public string DataDir { get; }
    public LogRecorder Logs { get; }
    public bool ErrorsExpected { get; set; }

    public GameManager Game => GameManager.instance;
    public string SaveFile => Path.Combine(DataDir, "zupp");

    /// <summary>Start scene, then "Main" one frame later with the menu entered.</summary>
    public void Boot()
    {
        Host.LoadScene(GameContent.BootScene);
        Host.RunUntil(() => SceneNameIs(Scenes.MAIN) && Host.Frame > 2, 10);
    }

    private bool SceneNameIs(string name) => Host.World.ActiveSceneName == name;

    /// <summary>Touches the screen in the menu and runs until the level is under way.</summary>
    public void TapToStart()
    {
        Host.PointerDown(640, 360);
        Host.PointerUp(640, 360, Host.Frame + 3);
        Assert.True(Host.RunUntil(() => Game.GameState == GameState.Gameplay, 30), "the level never reached Gameplay");
    }

    public IEnumerable<string> InfoLines => Logs.Infos;

    public void Dispose()
    {
        Logs.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        if (!ErrorsExpected) Assert.Empty(Logs.Errors);
    }
}
