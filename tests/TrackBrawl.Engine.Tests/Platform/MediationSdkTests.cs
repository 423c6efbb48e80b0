/*
 * Drives the advertising SDK through load, display, click, reward, close and refresh in a headless
 * game, and checks the events it raises and what the player's input and interface see. A test
 * builds a Rig, calls the SDK, advances time with Seconds or Game.Step, then compares the text
 * from Take, so both the order and the number of events matter. Answers arrive only as frames are
 * stepped, so an assertion placed before the step sees nothing. The SDK is reached through the
 * static MediationSdk.Current and the random stream is static as well, so the Rig sets both up
 * anew for its test.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.Platform;

[Trait("Intent", "Behaviour")]
public class MediationSdkTests
{
    /// <summary>
    /// The Rig's handlers drop the unit id they are given, so one unit is enough for the whole
    /// class.
    /// </summary>
    private const string Unit = "unit-1";

    /// <summary>An empty world with the SDK, a network that always fills after 0.5 s, and every event written down.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the game exists by the time the
        /// constructor reads MediationSdk.Current.
        /// </summary>
        public readonly HeadlessGame Game = new();
        public readonly MediationSdk Sdk;
        public readonly List<string> Events = new();

        public Rig(MediationSdkMode mode = MediationSdkMode.On)
        {
            Rng.Seed(3);
            Screen.Width = 1280;
            Screen.Height = 720;
            Sdk = MediationSdk.Current;
            // Equal minimum and maximum latency make a load take exactly 0.5 s, and a fill rate of
            // 1 with a display failure rate of 0 takes chance out of the outcome. The waits
            // written in the tests (0.25, 0.5, 3 and 5 s) come from these numbers, so a change
            // here must be carried over to them.
            Sdk.Settings = new MediationSdkSettings
            {
                Mode = mode, FillRate = 1f, LoadLatencyMinSeconds = 0.5f, LoadLatencyMaxSeconds = 0.5f,
                DisplayFailureRate = 0f, CloseButtonDelaySeconds = 3f, RewardedSeconds = 5f, InitializeDelaySeconds = 0.25f,
            };
            // Each handler appends a short tag whose first letter gives the format: i for
            // interstitial, r for rewarded, b for banner. The expected strings in the tests are
            // these tags in the order raised.
            Sdk.Initialized += _ => Events.Add("initialised");
            Sdk.InterstitialLoaded += (u, _) => Events.Add("i.loaded");
            Sdk.InterstitialLoadFailed += (u, e) => Events.Add("i.loadfailed");
            Sdk.InterstitialDisplayed += (u, _) => Events.Add("i.displayed");
            Sdk.InterstitialClicked += (u, _) => Events.Add("i.clicked");
            Sdk.InterstitialHidden += (u, _) => Events.Add("i.hidden");
            Sdk.InterstitialDisplayFailed += (u, e, _) => Events.Add("i.displayfailed");
            Sdk.RewardedLoaded += (u, _) => Events.Add("r.loaded");
            Sdk.RewardedDisplayed += (u, _) => Events.Add("r.displayed");
            Sdk.RewardedReceivedReward += (u, r, _) => Events.Add("r.reward");
            Sdk.RewardedHidden += (u, _) => Events.Add("r.hidden");
            Sdk.BannerLoaded += (u, _) => Events.Add("b.loaded");
            Sdk.BannerLoadFailed += (u, _) => Events.Add("b.loadfailed");
            Sdk.BannerExpanded += (u, _) => Events.Add("b.expanded");
            Sdk.BannerCollapsed += (u, _) => Events.Add("b.collapsed");
            Sdk.BannerClicked += (u, _) => Events.Add("b.clicked");
        }

        public void Seconds(float s) => Game.StepSeconds(s);

        /// <summary>
        /// Reading also clears the list, so the next assertion covers only what happened since this
        /// call. With no events the result is an empty string.
        /// </summary>
        public string Take()
        {
            string all = string.Join(" ", Events);
            Events.Clear();
            return all;
        }

        /// <summary>
        /// Waits out the 0.5 s latency before showing, then steps one frame so that the display
        /// takes effect. The final Take throws away the loaded and displayed events, and the caller
        /// starts with an empty list.
        /// </summary>
        public void LoadAndShowInterstitial()
        {
            Sdk.LoadInterstitial(Unit);
            Seconds(0.5f);
            Sdk.ShowInterstitial(Unit);
            Game.Step();
            Take();
        }
    }

    [Fact]
    public void Answers_come_on_a_later_frame_after_the_latency_in_real_time_even_with_the_game_clock_stopped()
    {
        var rig = new Rig();
        // With the game clock stopped, only real time can bring the answers; the last assertion
        // confirms that game time stayed at 0.
        Time.TimeScale = 0f;
        rig.Sdk.Initialize();
        // The second call must not add a second event: just one "initialised" is expected below.
        rig.Sdk.Initialize();
        rig.Sdk.LoadInterstitial(Unit);
        Assert.Empty(rig.Events);
        Assert.False(rig.Sdk.IsInterstitialReady(Unit));

        // The load counts down alongside the initialisation: 0.25 s completes the latter, 0.25 +
        // 0.2 = 0.45 s is still short of the 0.5 s latency, and the last 0.05 s reaches it.
        rig.Seconds(0.25f);
        Assert.Equal("initialised", rig.Take());
        rig.Seconds(0.2f);
        Assert.Equal("", rig.Take());
        rig.Seconds(0.05f);
        Assert.Equal("i.loaded", rig.Take());
        Assert.True(rig.Sdk.IsInterstitialReady(Unit));
        Assert.Equal(0f, rig.Game.World.Clock.GameTime);
    }

    /// <summary>
    /// An answersAfter of 0 means the answer is due on the very next frame, as in Off; Fail keeps
    /// the full latency before it reports the failure.
    /// </summary>
    [Theory]
    [InlineData(MediationSdkMode.On, 0.5f, "i.loaded", "i.displayed")]
    [InlineData(MediationSdkMode.Off, 0f, "i.loadfailed", "i.displayfailed")]
    [InlineData(MediationSdkMode.Fail, 0.5f, "i.loadfailed", "i.displayfailed")]
    public void Modes_decide_whether_loads_fill_and_shows_display(MediationSdkMode mode, float answersAfter, string load, string show)
    {
        var rig = new Rig(mode);
        rig.Sdk.LoadInterstitial(Unit);
        rig.Game.Step();
        if (answersAfter > 0f)
        {
            Assert.Equal("", rig.Take());
            rig.Seconds(answersAfter);
        }
        Assert.Equal(load, rig.Take());
        // In Off and Fail nothing was loaded, so the show has nothing to display and reports a
        // display failure instead.
        rig.Sdk.ShowInterstitial(Unit);
        rig.Game.Step();
        Assert.Equal(show, rig.Take());
        Assert.Equal(mode == MediationSdkMode.On, rig.Sdk.Showing != null);
    }

    [Fact]
    public void Scripted_failures_spoil_exactly_the_next_loads_and_displays()
    {
        var rig = new Rig();
        // The fill rate is 1, so the two failures can only come from this call. Passes 0 and 1 use
        // them up and pass 2 fills, which leaves one interstitial ready for the display part.
        rig.Sdk.FailNextLoads(2);
        for (int i = 0; i < 3; i++)
        {
            rig.Sdk.LoadInterstitial(Unit);
            rig.Seconds(0.5f);
        }
        Assert.Equal("i.loadfailed i.loadfailed i.loaded", rig.Take());

        rig.Sdk.FailNextDisplays(1);
        rig.Sdk.ShowInterstitial(Unit);
        rig.Game.Step();
        Assert.Equal("i.displayfailed", rig.Take());
        Assert.False(rig.Sdk.IsInterstitialReady(Unit)); // the spoilt one is used up
        rig.Sdk.LoadInterstitial(Unit);
        rig.Seconds(0.5f);
        rig.Sdk.ShowInterstitial(Unit);
        rig.Game.Step();
        Assert.Equal("i.loaded i.displayed", rig.Take());
    }

    [Fact]
    public void An_interstitial_takes_all_input_closes_only_from_its_button_after_the_delay_and_swallows_that_press()
    {
        var rig = new Rig();
        rig.LoadAndShowInterstitial();
        var close = FullScreenAd.CloseButtonRect(1280, 720).Center;

        // Presses where the close button will later be, before its 3 s delay has run. The game
        // must see neither this press nor the Escape key.
        rig.Game.PointerDown(close.X, close.Y);
        rig.Game.PressKey(Key.Escape);
        rig.Game.Step();
        Assert.False(rig.Game.World.Input.PointerWentDown);
        Assert.False(rig.Game.World.Input.KeyWentDown(Key.Escape));
        Assert.NotNull(rig.Sdk.Showing); // too early: no close button yet
        // Lifts the pointer so that the later PointerDown at the same place counts as a new press.
        rig.Game.PointerUp(close.X, close.Y);

        rig.Seconds(3f);
        Assert.True(rig.Sdk.Showing!.CanClose);
        // The middle of the screen lies outside the close button, so this press counts as a click
        // on the advertisement and leaves it open.
        rig.Game.PointerDown(640, 360);
        rig.Game.Step();
        Assert.Equal("i.clicked", rig.Take());
        rig.Game.PointerUp(640, 360);
        rig.Game.Step();

        rig.Game.PointerDown(close.X, close.Y);
        rig.Game.Step();
        Assert.Null(rig.Sdk.Showing);
        // The pointer is still down after the advertisement has gone. Without the swallowing, the
        // game would see a held pointer that it never saw go down.
        rig.Game.Step(3);
        Assert.False(rig.Game.World.Input.PointerHeld); // still held, but it closed the advertisement
        rig.Game.PointerUp(close.X, close.Y);
        rig.Game.Step(2);
        // A fresh press after the release must reach the game again, so the swallowing ends with
        // that one press.
        rig.Game.PointerDown(100, 100);
        rig.Game.Step();
        Assert.True(rig.Game.World.Input.PointerWentDown);
        Assert.Equal("i.hidden", rig.Take());
    }

    [Fact]
    public void A_rewarded_advertisement_grants_its_reward_when_the_countdown_ends_and_an_unattended_one_then_closes()
    {
        var rig = new Rig();
        rig.Sdk.Unattended = true;
        rig.Sdk.LoadRewardedAd(Unit);
        rig.Seconds(0.5f);
        rig.Sdk.ShowRewardedAd(Unit);
        // The reward is due after 5 s, so about 0.1 s remains; the countdown shows 1, which means
        // it rounds up and does not reach 0 early.
        rig.Seconds(4.9f);
        Assert.Equal(1, rig.Sdk.Showing!.SecondsUntilReward);
        Assert.Equal("r.loaded r.displayed", rig.Take());
        // 4.9 + 0.2 = 5.1 s passes the end of the countdown. No press is sent, so the closing
        // comes from Unattended.
        rig.Seconds(0.2f);
        rig.Game.Step();
        Assert.Null(rig.Sdk.Showing);
        Assert.Equal("r.reward r.hidden", rig.Take());
    }

    [Fact]
    public void A_banner_shows_once_filled_refreshes_at_its_interval_while_on_screen_and_collapses_when_hidden()
    {
        var rig = new Rig();
        rig.Sdk.CreateBanner(Unit, BannerPosition.TopCenter);
        rig.Sdk.SetBannerExtraParameter(Unit, BannerAd.RefreshKey, "10");
        rig.Seconds(2f);
        Assert.Equal("", rig.Take()); // created, not shown

        rig.Sdk.ShowBanner(Unit);
        rig.Seconds(0.5f);
        Assert.Equal("b.loaded b.expanded", rig.Take());
        var banner = rig.Sdk.Banners[0];
        Assert.True(banner.OnScreen);
        // With a refresh interval of 10 s, 20 s on screen gives two refreshes.
        rig.Seconds(20f);
        Assert.Equal(2, banner.Refreshes);

        var strip = banner.Rect(1280, 720);
        rig.Game.PointerDown(strip.Center.X, strip.Center.Y);
        rig.Game.Step(2);
        rig.Sdk.HideBanner(Unit);
        // 30 s would be three more intervals if a hidden banner still refreshed. The text below
        // has a single b.loaded for two refreshes because the second one's answer has not arrived
        // when the banner is hidden.
        rig.Seconds(30f);
        Assert.Equal("b.loaded b.clicked b.collapsed", rig.Take());
        Assert.Equal(2, banner.Refreshes);
    }

    /// <summary>
    /// Y grows upwards, and the expected number is the button's lower edge. Hidden, that is 720 -
    /// 100 = 620; a top banner takes a strip of 64, so the interface ends at 656 and the button's
    /// lower edge drops to 556. Bottom and centred banners leave the top edge alone.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopCenter, 656f - 100f)]
    [InlineData(BannerPosition.BottomLeft, 720f - 100f)]
    [InlineData(BannerPosition.Centered, 720f - 100f)]
    public void A_banner_at_an_edge_moves_the_interface_off_its_strip_until_it_is_hidden(BannerPosition position, float buttonTopWhileShown)
    {
        var rig = new Rig();
        var canvas = Scene.CreateObject("Canvas");
        // Constant pixels keep the button's size of 100 equal to 100 screen pixels, which the
        // expected values rely on.
        canvas.AddComponent(new Canvas { Scaling = CanvasScaling.ConstantPixels });
        var button = new SceneObject("Corner", canvas.Transform);
        var rect = button.AddComponent(new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), Size = new Vector2(100, 100) });
        rig.Sdk.CreateBanner(Unit, position);
        rig.Sdk.ShowBanner(Unit);
        rig.Seconds(0.6f);
        Assert.Equal(buttonTopWhileShown, rect.ScreenRect.Y, 3);

        rig.Sdk.HideBanner(Unit);
        rig.Game.Step();
        Assert.Equal(620f, rect.ScreenRect.Y, 3);
    }

    /// <summary>
    /// A fixed strip is 320 by 50: centred it starts at (1280 - 320) / 2 = 480, at the right at
    /// 1280 - 320 = 960, and halfway up at (720 - 50) / 2 = 335. An adaptive one is 1280 by 64, so
    /// at the top it starts at 720 - 64 = 656 and centred at (720 - 64) / 2 = 328.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopLeft, true, 0f, 656f, 1280f, 64f)]
    [InlineData(BannerPosition.BottomCenter, false, 480f, 0f, 320f, 50f)]
    [InlineData(BannerPosition.CenterRight, false, 960f, 335f, 320f, 50f)]
    [InlineData(BannerPosition.Centered, true, 0f, 328f, 1280f, 64f)]
    public void Banner_strips_sit_at_their_position_adaptive_ones_spanning_the_width(BannerPosition position, bool adaptive,
        float x, float y, float w, float h)
    {
        var rig = new Rig();
        rig.Sdk.CreateBanner(Unit, position);
        rig.Sdk.SetBannerExtraParameter(Unit, BannerAd.AdaptiveKey, adaptive ? "true" : "false");
        Assert.Equal(new PixelRect(x, y, w, h), rig.Sdk.Banners[0].Rect(1280, 720));
        // 3840 by 2160 is three times 1280 by 720, so position and size must both grow by three.
        Assert.Equal(new PixelRect(x * 3f, y * 3f, w * 3f, h * 3f), rig.Sdk.Banners[0].Rect(3840, 2160));
    }

    [Fact]
    public void The_same_seed_gives_the_same_answers()
    {
        // Each run builds a new Rig, which seeds the stream with 3 again; that reseeding is what
        // makes two runs comparable.
        static string Run()
        {
            var rig = new Rig();
            // These settings bring chance back: half the loads fill, and latency varies between
            // 0.5 and 2 s. The 2.1 s wait in the loop outlasts the longest latency, and a close
            // delay of 0 with Unattended lets an advertisement go away before the next pass.
            rig.Sdk.Settings.FillRate = 0.5f;
            rig.Sdk.Settings.LoadLatencyMaxSeconds = 2f;
            rig.Sdk.Settings.CloseButtonDelaySeconds = 0f;
            rig.Sdk.Unattended = true;
            var creatives = new List<string>();
            rig.Sdk.InterstitialLoaded += (_, info) => creatives.Add(info.Creative);
            for (int i = 0; i < 12; i++)
            {
                rig.Sdk.LoadInterstitial(Unit);
                rig.Seconds(2.1f);
                rig.Sdk.ShowInterstitial(Unit);
                rig.Game.Step(2);
            }
            return rig.Take() + "|" + string.Join(",", creatives);
        }
        string first = Run();
        // Both outcomes must occur in the run, or the equality below could hold without the fill
        // draw having mattered.
        Assert.Contains("i.loadfailed", first);
        Assert.Contains("i.displayed", first);
        Assert.Equal(first, Run());
    }
}
