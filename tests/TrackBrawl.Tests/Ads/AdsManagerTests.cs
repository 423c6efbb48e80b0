/*
 * Checks the ad manager on its own, inside an AdsRig whose frames last 0.1 s and whose network
 * answers quickly and always fills unless a test says otherwise. A test sets the level, consent or
 * settings, lets a few frames pass so that the manager can initialise and load, calls it, and
 * compares the recorded callbacks, warnings and network state. Because frames have a fixed length,
 * step counts stand for seconds: 17 frames are 1.7 s. Failures are armed on the network before the
 * request or load they should hit. The tests cover when interstitials are allowed, retries of
 * failed loads, the consent choice, a slow network, banners and rewarded advertisements.
 */
using TrackBrawl.Ads;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Tests.Ads;

[Trait("Intent", "Behaviour")]
public class AdsManagerTests
{
    /// <summary>
    /// Compared by equality when warnings are counted, so it must match the manager's text exactly.
    /// </summary>
    private const string NotReady = "Interstitial AD is not ready or not enough time has passed yet!";

    /// <summary>Asks for an interstitial and writes down each outcome, marking those that came inside the call.</summary>
    private static List<string> Request(AdsRig rig)
    {
        var outcomes = new List<string>();
        // Both callbacks capture this variable, not its value: one that runs during the call sees
        // true, one that runs in a later frame sees false.
        bool inside = true;
        rig.Manager.OpenInterstitialAD(shown => outcomes.Add((inside ? "at once " : "") + (shown ? "opened" : "refused")), () => outcomes.Add("closed"));
        inside = false;
        return outcomes;
    }

    /// <summary>
    /// Each row gives the level, the time of the first request, the time of the second (0 for none)
    /// and the expected outcomes. Level 7 and 29.5 s are just too low, while 30 s exactly is
    /// enough. After a showing at 31 s, a request at 60.9 s comes 29.9 s later and is refused; one
    /// at 62 s comes 31 s later and opens.
    /// </summary>
    [Theory]
    [InlineData(7, 31f, 0f, "at once refused", "")]
    [InlineData(8, 29.5f, 0f, "at once refused", "")]
    [InlineData(8, 30f, 0f, "opened closed", "")]
    [InlineData(8, 31f, 60.9f, "opened closed", "at once refused")]
    [InlineData(8, 31f, 62f, "opened closed", "opened closed")]
    public void Interstitials_wait_for_the_minimal_level_the_first_delay_and_the_gap_since_the_last_one_shown(
        int level, float first, float second, string firstOutcome, string secondOutcome)
    {
        using var rig = new AdsRig();
        rig.Game.Progress.Level = level;
        var results = new List<string>();
        foreach (float at in second > 0f ? new[] { first, second } : new[] { first })
        {
            rig.StepTo(at);
            var outcomes = Request(rig);
            rig.Step(3); // displayed, then closed by the player as soon as the button is there
            // In the refused rows nothing is showing at this point, and the call must then add no
            // outcome.
            rig.Sdk.CloseFullScreenAd();
            rig.Step(2);
            results.Add(string.Join(" ", outcomes));
            Assert.True(rig.Sdk.IsInterstitialReady("i"), "a new interstitial is loaded after each request");
        }
        Assert.Equal(firstOutcome, results[0]);
        if (second > 0f) Assert.Equal(secondOutcome, results[1]);
        // Each refusal logs one warning, and an opened interstitial logs none.
        Assert.Equal(results.Count(r => r.Contains("refused")), rig.Warnings.Count(w => w == NotReady));
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_answers_refused_once_and_a_new_one_loads()
    {
        using var rig = new AdsRig();
        rig.Game.Progress.Level = 8;
        rig.StepTo(30f);
        rig.Sdk.FailNextDisplays(1);
        var outcomes = Request(rig);
        // The failure is reported in a later frame, so nothing may have been answered inside the
        // call.
        Assert.Empty(outcomes);
        rig.Step(3);
        Assert.Equal(new[] { "refused" }, outcomes);
        Assert.True(rig.Sdk.IsInterstitialReady("i"));
        // The tolerance is half a frame, so the stored time has to be that of the request and not
        // of a later frame.
        Assert.Equal(30f, rig.Manager.lastShowInterstitialAdsTime, 0.05f); // the request counts, shown or not
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_64_64_seconds_of_game_time_and_a_load_resets_the_series()
    {
        // Banner and rewarded advertisements are switched off so that their loads cannot use up
        // the failures armed for the interstitial.
        using var rig = new AdsRig(new AdsDisplaySettingsSO { AndroidInterstitialUnitID = "i", BannerAdsEnabled = false, RVAdsEnabled = false });
        var failedAt = new List<float>();
        rig.Sdk.InterstitialLoadFailed += (_, _) => failedAt.Add(Time.GameTime);
        // Eight failures give seven gaps between them. The waits add up to 190 s, and the ninth
        // load follows 64 s later at 254 s, within the 260 s that the 2600 frames cover.
        rig.Sdk.FailNextLoads(8);
        rig.Step(2);
        Time.TimeScale = 0f; // the reloads wait on the game clock
        // Ten seconds of real time, well over the first 2 s wait, must bring no second attempt
        // while game time stands still.
        rig.Step(100);
        Assert.Single(failedAt);
        Time.TimeScale = 1f;
        rig.Step(2600);
        // Pairs each failure with the one after it. A retry can only happen on a frame, so the
        // gaps are rounded to whole seconds.
        var gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => b - a).Select(g => MathF.Round(g)).ToArray();
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64 }, gaps);
        Assert.True(rig.Sdk.IsInterstitialReady("i")); // the ninth load filled, 64 s after the eighth failure
        Assert.Equal(0, rig.Manager.fullScreenAdsRetryAttempts);

        // After a successful load the series starts again from 2 s.
        failedAt.Clear();
        rig.Game.Progress.Level = 8;
        // Uses up the ready interstitial, so that the load replacing it is the one that fails. The
        // null callbacks check that a caller need not listen.
        rig.Manager.OpenInterstitialAD(null, null);
        rig.Sdk.FailNextLoads(1);
        rig.Step(2);
        rig.Sdk.CloseFullScreenAd();
        rig.Step(2);
        Assert.Single(failedAt);
        // 17 frames are 1.7 s, so the 2 s retry is not due yet; the five frames further down take
        // it past that point.
        rig.Step(17);
        Assert.Equal(1, rig.Manager.fullScreenAdsRetryAttempts);
        Assert.False(rig.Sdk.IsInterstitialReady("i"));
        rig.Step(5);
        Assert.True(rig.Sdk.IsInterstitialReady("i"));
        Assert.Equal(0, rig.Manager.fullScreenAdsRetryAttempts);
    }

    /// <summary>
    /// Only 1 and 0 count as a choice made. Nothing stored, 2 and an unexpected 7 are all treated
    /// as no choice, and the dialog opens.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(null, true)]
    [InlineData(7, true)]
    public void The_stored_choice_decides_between_loading_Main_and_opening_the_consent_dialog(int? consent, bool dialog)
    {
        using var rig = new AdsRig(consent: consent);
        // Building the manager decides nothing; the choice is acted on in the frames that follow.
        Assert.Empty(rig.PrivacyOpened);
        rig.Step(3);
        Assert.Equal(new[] { dialog }, rig.PrivacyOpened);
        // Main and the dialog exclude each other: one load without the dialog, none with it.
        Assert.Equal(dialog ? 0 : 1, rig.MainLoads);
    }

    [Fact]
    public void StartGame_does_nothing_while_Main_is_the_active_scene_and_a_silent_network_does_not_strand_the_player()
    {
        // At 60 s the network stays silent for the whole test, so Main can only be loaded by the
        // manager's own time-out, which has to fall between 4.9 s and 5.2 s.
        using var rig = new AdsRig(network: n => n.InitializeDelaySeconds = 60f);
        rig.StepTo(4.9f);
        Assert.Equal(0, rig.MainLoads);
        rig.StepTo(5.2f);
        Assert.Equal(1, rig.MainLoads);
        Assert.Contains(rig.Warnings, w => w.Contains("did not report itself initialised"));

        // Main is already active here, and a second load would rebuild it under the player.
        rig.Manager.StartGame();
        rig.Step(2);
        Assert.Equal(1, rig.MainLoads);
    }

    [Fact]
    public void Set_up_follows_the_settings_and_the_banner_is_created_hidden_with_its_parameters()
    {
        // The values differ from one another so that a mix-up shows: the iOS unit, for example,
        // must not turn up where the Android one is expected.
        var settings = new AdsDisplaySettingsSO
        {
            AndroidBannerUnitID = "b", AndroidInterstitialUnitID = "i", AndroidRewardedUnitID = "r", IOSBannerUnitID = "ios",
            SdkKey = "the-key", AdaptiveBanner = false, RefreshInterval = 45, BannerPosition = BannerPosition.BottomRight,
            BannerBgColor = new Rgba(0.1f, 0.2f, 0.3f, 1f), DevModeEnable = true, TestDeviceAdvertisingIdentifiers = new[] { "device-1" },
        };
        using var rig = new AdsRig(settings);
        // The key, user and test devices are with the network before the first frame, whereas the
        // banner is made only in the frames after it.
        Assert.Equal("the-key", rig.Sdk.SdkKey);
        Assert.Equal(Application.AnalyticsUserId, rig.Sdk.UserId);
        Assert.Equal(new[] { "device-1" }, rig.Sdk.TestDeviceAdvertisingIdentifiers);
        Assert.Empty(rig.Sdk.Banners);
        rig.Step(2);

        var banner = Assert.Single(rig.Sdk.Banners);
        Assert.Equal("b", banner.UnitId);
        Assert.Equal(BannerPosition.BottomRight, banner.Position);
        // The network takes its parameters as text, so false becomes "false" and 45 becomes "45".
        Assert.Equal(new Dictionary<string, string> { ["adaptive_banner"] = "false", ["ad_refresh_seconds"] = "45" }, banner.Parameters);
        Assert.Equal(settings.BannerBgColor, banner.BackgroundColor);
        // The banner exists but waits to be asked for, while both full-screen kinds are already
        // loaded.
        Assert.False(banner.Requested);
        Assert.True(rig.Sdk.IsInterstitialReady("i"));
        Assert.True(rig.Sdk.IsRewardedAdReady("r"));
    }

    [Fact]
    public void The_banner_reports_through_the_last_callbacks_and_with_banners_off_only_hiding_reaches_the_network()
    {
        // The two rigs run one after the other, never side by side, because a rig sets static
        // state such as the data directory and the current network's settings.
        using (var rig = new AdsRig())
        {
            rig.Step(2);
            var seen = new List<string>();
            rig.Manager.OpenBannerAD(shown => seen.Add("shown " + shown));
            rig.Step(2);
            rig.Manager.CloseBannerAD(() => seen.Add("hidden"));
            rig.Step(2);
            Assert.Equal(new[] { "shown True", "hidden" }, seen);
        }
        using (var rig = new AdsRig(new AdsDisplaySettingsSO { BannerAdsEnabled = false, AndroidBannerUnitID = "b" }))
        {
            rig.Step(2);
            // With banners off the manager creates none, so one is put on the network directly to
            // give CloseBannerAD something to hide.
            rig.Sdk.CreateBanner("b", BannerPosition.TopLeft);
            rig.Sdk.ShowBanner("b");
            rig.Step(2);
            rig.Manager.OpenBannerAD(_ => { });
            // The open request is dropped before its callback is even stored.
            Assert.Null(rig.Manager.BannerAdDisplayed);
            rig.Manager.CloseBannerAD(null);
            Assert.False(rig.Sdk.Banners[0].Requested);
        }
    }

    [Fact]
    public void A_rewarded_advertisement_pays_the_configured_coins_closes_and_reloads_and_a_failed_display_is_reported()
    {
        using var rig = new AdsRig(new AdsDisplaySettingsSO { AndroidRewardedUnitID = "r", RewardedAdsMinimalLevel = 3, GameplayCoinsReward = 40 });
        rig.Step(2);
        rig.Game.Progress.Level = 2;
        Assert.False(rig.Manager.IsRewardedADReady());
        var seen = new List<string>();
        void Open() => rig.Manager.OpenRewardedAD(shown => seen.Add("opened " + shown), coins => seen.Add("reward " + coins), () => seen.Add("closed"));
        // The advertisement is loaded, but level 2 is below the minimum of 3, so the answer is a
        // plain refusal with neither reward nor close.
        Open();
        Assert.Equal(new[] { "opened False" }, seen);
        Assert.Contains("Rewarded Ad is not ready!", rig.Warnings);

        seen.Clear();
        rig.Game.Progress.Level = 3;
        Assert.True(rig.Manager.IsRewardedADReady());
        Open();
        // 12 frames are 1.2 s, longer than the rig's 1 s reward time, so the 40 coins are paid
        // before the close.
        rig.Step(12);
        rig.Sdk.CloseFullScreenAd();
        rig.Step(2);
        Assert.Equal(new[] { "opened True", "reward 40", "closed" }, seen);
        Assert.True(rig.Manager.IsRewardedADReady());

        seen.Clear();
        rig.Sdk.FailNextDisplays(1);
        Open();
        rig.Step(2);
        // A failed display reports only the refusal: no reward and no close follow it.
        Assert.Equal(new[] { "opened False" }, seen);
        Assert.True(rig.Manager.IsRewardedADReady());
    }
    /// <summary>
    /// The two flags are opposites once a choice is stored: 1 gives consent and clears do-not-sell,
    /// 0 does the reverse. With nothing stored, neither is sent, which differs from sending a no.
    /// </summary>
    [Theory]
    [InlineData(1, "consent yes, do-not-sell no")]
    [InlineData(0, "consent no, do-not-sell yes")]
    [InlineData(null, "consent not given, do-not-sell not given")]
    public void A_stored_choice_reaches_the_network_before_it_initialises(int? consent, string flags)
    {
        using var rig = new AdsRig(consent: consent);
        rig.Step(1);
        // Single also fails if the network were initialised twice.
        Assert.Equal("Ad network initialised: " + flags, rig.Logs.Infos.Single(l => l.StartsWith("Ad network initialised")));
    }

    [Fact]
    public void A_slow_network_still_opens_the_dialog_and_nothing_loads_before_the_choice()
    {
        // Six seconds is longer than the manager waits, so the dialog opens on the time-out and
        // the network comes up while it is still unanswered.
        using var rig = new AdsRig(consent: null, network: n => n.InitializeDelaySeconds = 6f);
        rig.StepTo(5.2f);
        Assert.Equal(new[] { true }, rig.PrivacyOpened);
        rig.StepTo(7f);
        Assert.True(rig.Sdk.IsInitialized);
        // The late initialisation must neither open the dialog a second time nor start loading.
        Assert.Equal(new[] { true }, rig.PrivacyOpened);
        Assert.Equal(0, rig.MainLoads);
        Assert.Empty(rig.Sdk.Banners);
        Assert.False(rig.Sdk.IsInterstitialReady("i"));
        Assert.False(rig.Sdk.IsRewardedAdReady("r"));

        Preferences.SetInt(AdsManager.ConsentKey, 1); // what the dialog's Agree stores before it starts the game
        // With the choice stored, this one call loads Main and also starts the loads held back so
        // far.
        rig.Manager.StartGame();
        rig.Step(2);
        Assert.Equal(1, rig.MainLoads);
        Assert.Single(rig.Sdk.Banners);
        Assert.True(rig.Sdk.IsInterstitialReady("i"));
        Assert.True(rig.Sdk.IsRewardedAdReady("r"));
    }

    [Fact]
    public void A_banner_asked_for_before_a_slow_network_is_up_shows_once_it_is()
    {
        using var rig = new AdsRig(network: n => n.InitializeDelaySeconds = 6f);
        rig.StepTo(5.2f);
        Assert.Equal(1, rig.MainLoads);
        // The network is not up until 6 s, so the manager has to remember this request and carry
        // it out afterwards.
        rig.Manager.OpenBannerAD(null);
        Assert.Empty(rig.Sdk.Banners);
        rig.StepTo(6.5f);
        Assert.True(rig.Sdk.Banners[0].Requested);
        Assert.Single(rig.Warnings); // the time-out's, and no word from the network about a banner it never made
    }

    /// <summary>
    /// Press and release fall in separate frames, so a caller must count two frames, or 0.2 s, for
    /// each press.
    /// </summary>
    private static void Press(AdsRig rig, System.Numerics.Vector2 at)
    {
        rig.Host.PointerDown(at.X, at.Y);
        rig.Step();
        rig.Host.PointerUp(at.X, at.Y);
        rig.Step();
    }

    [Fact]
    public void Closing_a_rewarded_advertisement_before_its_reward_asks_first_and_keep_watching_goes_on_from_there()
    {
        using var rig = new AdsRig(network: n => n.RewardedSeconds = 3f);
        rig.Step(2);
        var seen = new List<string>();
        rig.Manager.OpenRewardedAD(null, _ => seen.Add("reward"), () => seen.Add("closed"));
        // One second into a reward of three, so closing now would lose it and the question has to
        // appear.
        rig.Step(10);
        var ad = rig.Sdk.Showing!;
        var closeButton = FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Center;
        var (keepWatching, close) = FullScreenAd.CloseQuestionButtons(Screen.Width, Screen.Height);

        Press(rig, closeButton);
        Assert.True(ad.AskingToClose);
        float elapsed = ad.Elapsed;
        rig.Step(30); // longer than the reward takes: the advertisement stands still while it asks
        Assert.Equal(elapsed, ad.Elapsed);
        Assert.Empty(seen);
        Press(rig, keepWatching.Center);
        Assert.False(ad.AskingToClose);
        // The same object with its elapsed time kept means the advertisement resumed and was not
        // started over.
        Assert.Same(ad, rig.Sdk.Showing);
        rig.Step(5);
        Assert.True(ad.Elapsed > elapsed);

        // Still short of the 3 s, so the question comes a second time.
        Press(rig, closeButton);
        Assert.True(ad.AskingToClose);
        Press(rig, close.Center);
        rig.Step(2);
        Assert.Null(rig.Sdk.Showing);
        Assert.Equal(new[] { "closed" }, seen); // forfeited
    }
}
