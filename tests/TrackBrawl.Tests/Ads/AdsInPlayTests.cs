/*
 * Plays advertisements inside the full game, using pointer events and frame steps as a player
 * would. The tests follow an interstitial between levels and a rewarded offer on the win screen,
 * and check what each does to the clock, the level, the coins and the game state. TestGame's ads
 * mode decides whether the network takes part.
 */
using System.Text;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;

namespace TrackBrawl.Tests.Ads;

[Collection("World")]
public class AdsInPlayTests
{
    /// <summary>
    /// The save is base64 over UTF-8 JSON. It has to exist before the game boots, so it is written
    /// from prepareDataDir.
    /// </summary>
    private static void SaveAtLevel(string dir, int level) =>
        File.WriteAllText(Path.Combine(dir, "zupp"), Convert.ToBase64String(Encoding.UTF8.GetBytes($"{{\"Level\":{level},\"tutorialDone\":true}}")));

    /// <summary>
    /// The release is due two frames after the press, and three steps carry the game past both.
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

        // Waits past the first 30 s, during which an interstitial is refused.
        t.Host.RunUntil(() => Time.RealTime >= 31f, 2400);
        Assert.True(sdk.IsInterstitialReady(AdsManagerUnit));
        t.Game.GoToMenu();
        Assert.True(t.Host.RunUntil(() => sdk.Showing != null, 5));
        t.Host.Step(2);
        float frozenAt = Time.GameTime;
        var heldLevel = t.Game.currentLevel;
        t.Host.PointerDown(640, 360); // the game beneath hears nothing: the menu would start the level
        t.Host.Step(120);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(frozenAt, Time.GameTime);
        // The next level must not be built while the advertisement is up: there is either no level
        // or only the destroyed old one.
        Assert.True(heldLevel == null || heldLevel.IsDestroyed);
        Assert.Equal(GameState.Menu, t.Game.GameState);
        t.Host.PointerUp(640, 360);
        t.Host.Step(200);

        Tap(t, FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Center);
        Assert.Null(sdk.Showing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(t.Game.currentLevel!.IsDestroyed);
        // The tap that closed the advertisement must not also reach the menu, where it would start
        // the level.
        Assert.Equal(GameState.Menu, t.Game.GameState);
    }

    private static string AdsManagerUnit => TrackBrawl.Ads.AdsManager.instance.InterstitialUnitID;

    [Fact]
    public void The_win_screens_rewarded_offer_shows_an_advertisement_and_its_reward_triples_the_levels_coins()
    {
        using var t = new TestGame(ads: MediationSdkMode.On);
        t.TapToStart();
        t.Game.AddCoins(10);
        t.Game.WinWithMultiplier(1f);
        var offer = Scene.Find("Rewarded")!;
        Assert.True(t.Host.RunUntil(() => offer.ActiveInHierarchy, 120), "the offer never showed");
        t.Host.Step(60); // the screen has faded in

        Tap(t, offer.GetComponent<UiRect>()!.ScreenRect.Center);
        var sdk = MediationSdk.Current;
        Assert.True(sdk.Showing?.IsRewarded);
        // The extra 0.2 s takes the advertisement past the point where the reward is earned.
        t.Host.StepSeconds(sdk.Settings.RewardedSeconds + 0.2f);
        Tap(t, FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Center);
        Assert.Null(sdk.Showing);
        // 10 coins at a win multiplier of 1, tripled by the reward.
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
        // The same 120 that the offer is given to appear when the network is on, so its absence
        // here means something.
        t.Host.Step(120);
        Assert.Equal(GameState.GameOverWin, t.Game.GameState);
        Assert.False(Scene.Find("Rewarded")!.ActiveInHierarchy);
    }
}
