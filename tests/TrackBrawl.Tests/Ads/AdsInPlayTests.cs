/*
 * Plays the whole game with the ad network switched on or off and checks how advertisements
 * interrupt it. Each test builds its own TestGame, feeds it pointer events and frames through
 * t.Host, and then reads the static state of that game: MediationSdk.Current, Time, Scene and
 * Screen. Those statics belong to the running game, so the TestGame has to exist before a test
 * reads them. Full-screen advertisements are closed as a player would, by a tap at the centre of
 * the rectangle that FullScreenAd computes for the current screen size.
 */
using System.Text;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Ads;

[Trait("Intent", "Behaviour")]
public class AdsInPlayTests
{
    /// <summary>
    /// Writes the progress file as Base64 over JSON. It is passed as prepareDataDir, so the game
    /// starts from this level without having to play up to it.
    /// </summary>
    private static void SaveAtLevel(string dir, int level) =>
        File.WriteAllText(Path.Combine(dir, "zupp"), Convert.ToBase64String(Encoding.UTF8.GetBytes($"{{\"Level\":{level},\"tutorialDone\":true}}")));

    /// <summary>
    /// The release is queued two frames after the press, and three frames are stepped so that both
    /// have been handled when the method returns.
    /// </summary>
    private static void Tap(TestGame t, System.Numerics.Vector2 at)
    {
        t.Host.PointerDown(at.X, at.Y);
        t.Host.PointerUp(at.X, at.Y, t.Host.Frame + 2);
        t.Host.Step(3);
    }

    [Fact]
    public void From_level_8_an_interstitial_holds_the_next_even_level_with_the_clock_stopped_until_it_is_closed()
    {
        using var t = new TestGame(ads: MediationSdkMode.On, prepareDataDir: dir => SaveAtLevel(dir, 8));
        var sdk = MediationSdk.Current;
        Assert.NotNull(t.Game.currentLevel); // within the first 30 s: refused, the level is there at once
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(sdk.Banners[0].Requested);

        // 31 s is just past the 30 s in which interstitials are refused. The 2400 frames only
        // bound the wait; the result is ignored because the next assertion fails if the time was
        // not reached.
        t.Host.RunUntil(() => Time.RealTime >= 31f, 2400);
        Assert.True(sdk.IsInterstitialReady(AdsManagerUnit));
        t.Game.GoToMenu();
        Assert.True(t.Host.RunUntil(() => sdk.Showing != null, 5));
        t.Host.Step(2);
        // Read two frames after the advertisement appeared, once the pause has taken hold, and
        // compared with the clock 120 frames later.
        float frozenAt = Time.GameTime;
        var heldLevel = t.Game.currentLevel;
        t.Host.PointerDown(640, 360); // the game beneath hears nothing: the menu would start the level
        t.Host.Step(120);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(frozenAt, Time.GameTime);
        // Either no level or an already destroyed one will do: what matters is that no live level
        // sits behind the advertisement.
        Assert.True(heldLevel == null || heldLevel.IsDestroyed);
        Assert.Equal(GameState.Menu, t.Game.GameState);
        t.Host.PointerUp(640, 360);
        t.Host.Step(200);

        Tap(t, FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Center);
        Assert.Null(sdk.Showing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(t.Game.currentLevel!.IsDestroyed);
        Assert.Equal(GameState.Menu, t.Game.GameState);
    }

    /// <summary>
    /// Both rows must end in the same sequence of states: with true the advertisement is shown and
    /// closed, with false its display fails and the restart has to go on without it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_behind_an_interstitial_waits_for_the_level_before_the_run_begins(bool adDisplays)
    {
        using var t = new TestGame(ads: MediationSdkMode.On, prepareDataDir: dir => SaveAtLevel(dir, 8));
        var sdk = MediationSdk.Current;
        // Certain fills and no random display failures leave the one armed below as the only way
        // for the advertisement to fail.
        sdk.Settings.FillRate = 1f;
        sdk.Settings.DisplayFailureRate = 0f;
        t.TapToStart();
        t.Host.RunUntil(() => Time.RealTime >= 31f && sdk.IsInterstitialReady(AdsManagerUnit), 2400);
        var states = new List<GameState>();
        // Added after the run has started, so the recorded list begins with the loss and holds
        // nothing of the first start.
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, (s, _) => states.Add(s));
        t.Game.OnLevelLose();
        // Armed before RestartLevel, because that call is what asks for the interstitial.
        if (!adDisplays) sdk.FailNextDisplays(1);
        t.Game.RestartLevel();

        if (adDisplays)
        {
            Assert.True(t.Host.RunUntil(() => sdk.Showing != null, 5));
            t.Host.Step(60);
            // Nothing of the next level runs while the advertisement shows.
            Assert.Equal(new[] { GameState.GameOverLose }, states);
            Assert.Empty(Scene.FindObjectsOfType<LevelManager>());
            Assert.Equal(0f, Time.TimeScale);
            t.Host.StepSeconds(sdk.Settings.CloseButtonDelaySeconds);
            Tap(t, FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Center);
        }
        Assert.True(t.Host.RunUntil(() => t.Game.GameState == GameState.Gameplay, 10), "the restart never reached Gameplay");
        // Comparing the whole list also catches a state entered twice, which a look at the final
        // state would miss.
        Assert.Equal(new[] { GameState.GameOverLose, GameState.PreGameplay, GameState.Gameplay }, states);
        var level = Assert.Single(Scene.FindObjectsOfType<LevelManager>());
        Assert.Same(level, t.Game.currentLevel);
        Assert.Equal(1f, Time.TimeScale);
        var runner = level.SceneObject.GetComponentInChildren<PlayerMovementController>()!;
        // The Gameplay state alone does not prove that the run is alive, so the runner must also
        // cover more than one unit in 30 frames.
        float at = runner.CurrentDistance;
        t.Host.Step(30);
        Assert.True(runner.CurrentDistance > at + 1f, "the runner does not move");
    }

    [Fact]
    public void A_click_on_the_banner_opens_the_advertisers_page_and_nothing_under_it_reacts()
    {
        using var t = new TestGame(ads: MediationSdkMode.On, seed: 2);
        var sdk = MediationSdk.Current;
        // A banner whose load finds nothing tries again at its next refresh.
        Assert.True(t.Host.RunUntil(() => sdk.Banners[0].OnScreen, 60 * 65), "the banner never showed");
        int clicks = 0;
        // Counted rather than flagged, so that one tap reported as two clicks fails the test.
        sdk.BannerClicked += (_, _) => clicks++;

        Tap(t, sdk.Banners[0].Rect(Screen.Width, Screen.Height).Center);
        t.Host.Step(30);
        Assert.Equal(GameState.Menu, t.Game.GameState); // a tap on the menu would have started the level
        Assert.Equal(1, clicks);
        Assert.NotNull(sdk.AdvertiserPage);
        Assert.Contains(t.InfoLines, l => l.StartsWith("Ad network: the banner opened the advertiser's page of "));

        Tap(t, FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Center);
        Assert.Null(sdk.AdvertiserPage);
        t.Host.Step(5);
        Assert.Equal(GameState.Menu, t.Game.GameState);
        // Starting the level last needs the menu to hear taps again once the advertiser's page is
        // gone.
        t.TapToStart();
    }

    /// <summary>
    /// Read from the live manager, so it can only be used after a TestGame has been built.
    /// </summary>
    private static string AdsManagerUnit => TrackBrawl.Ads.AdsManager.instance.InterstitialUnitID;

    [Fact]
    public void The_win_screens_rewarded_offer_shows_an_advertisement_and_its_reward_triples_the_levels_coins()
    {
        using var t = new TestGame(ads: MediationSdkMode.On);
        t.TapToStart();
        // Ten coins at a multiplier of 1 stay ten; the reward triples them to the 30 checked at
        // the end.
        t.Game.AddCoins(10);
        t.Game.WinWithMultiplier(1f);
        // Scene.Find also returns inactive objects, so the offer can be fetched before it appears.
        var offer = Scene.Find("Rewarded")!;
        Assert.True(t.Host.RunUntil(() => offer.ActiveInHierarchy, 120), "the offer never showed");
        t.Host.Step(60); // the screen has faded in

        Tap(t, offer.GetComponent<UiRect>()!.ScreenRect.Center);
        var sdk = MediationSdk.Current;
        Assert.True(sdk.Showing?.IsRewarded);
        // The extra 0.2 s carries the advertisement past its reward, so the close tap ends it with
        // the coins earned.
        t.Host.StepSeconds(sdk.Settings.RewardedSeconds + 0.2f);
        Tap(t, FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Center);
        Assert.Null(sdk.Showing);
        Assert.Equal(30, t.Game.Progress.coins);
        t.Host.Step(5);
        Assert.False(offer.ActiveInHierarchy); // used once per win
    }

    [Fact]
    public void With_the_network_off_the_offer_stays_hidden()
    {
        using var t = new TestGame(ads: MediationSdkMode.Off);
        t.TapToStart();
        t.Game.WinWithMultiplier(1f);
        // As many frames as the offer is given to appear in the test with the network on.
        t.Host.Step(120);
        Assert.Equal(GameState.GameOverWin, t.Game.GameState);
        Assert.False(Scene.Find("Rewarded")!.ActiveInHierarchy);
    }
}
