/*
 * Checks the consent dialog as the player meets it in the Start scene: the choice, the links, the
 * scrolling partner list and the effect on the banner. Each test builds a TestGame, usually with
 * consent null so that the dialog is open, finds controls through Scene, and taps or drags at
 * their screen rectangles. The chosen answer is followed from the button through Preferences and
 * the network's flags to the loading of Main. Tests that follow links replace the static
 * Browser.Opener with a recording list and put the old one back in a finally block, so a failed
 * assertion cannot leave it in place.
 */
using System.Numerics;
using TrackBrawl.Ads;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Tests.Ads;

[Trait("Intent", "Behaviour")]
public class ConsentDialogTests
{
    /// <summary>
    /// Looked up afresh on each use, because the dialog is gone once Main has replaced the Start
    /// scene; after that it must not be used.
    /// </summary>
    private static GDPRController Dialog => Scene.FindObjectOfType<GDPRController>()!;

    /// <summary>
    /// The release comes three frames after the press, and the fourth step leaves both handled.
    /// </summary>
    private static void Tap(TestGame t, Vector2 at)
    {
        t.Host.PointerDown(at.X, at.Y);
        t.Host.PointerUp(at.X, at.Y, t.Host.Frame + 3);
        t.Host.Step(4);
    }

    private static Vector2 CentreOf(string name) => Scene.Find(name)!.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>A point of the dialog's text over the link <paramref name="id"/> (null: over no link).</summary>
    private static Vector2 PointOverLink(string? id)
    {
        // Tries points from the top left downwards, 3 units apart in height and 4 across, and
        // returns the first that matches. For null it also demands a character under the point, so
        // that the tap lands on ordinary text and not on an empty margin.
        var text = Dialog.text!;
        var r = text.ScreenRect;
        for (float y = r.Top - 2f; y > r.Bottom; y -= 3f)
            for (float x = r.Left + 2f; x < r.Right; x += 4f)
                if (text.FindLink(new Vector2(x, y)) == id && (id != null || text.CharIndexAt(new Vector2(x, y)) >= 0))
                    return new Vector2(x, y);
        // An unknown id stops the test here with its name, instead of letting a tap miss and the
        // failure appear later.
        throw new InvalidOperationException($"no point over link {id}");
    }

    [Theory]
    [InlineData("Agree", 1, true)]
    [InlineData("Decline", 0, false)]
    public void A_first_launch_waits_on_the_dialog_and_the_choice_is_on_disk_before_Main_loads(string button, int stored, bool consent)
    {
        string? onDiskWhenMainLoaded = null;
        // Boot is held back so that the builder of Main can be wrapped first.
        using (var t = new TestGame(boot: false, consent: null))
        {
            var buildMain = t.Host.World.SceneBuilders[Scenes.MAIN];
            t.Host.World.SceneBuilders[Scenes.MAIN] = () =>
            {
                // Reads the file at the moment Main is built, which proves that the choice was
                // written before the load and not just held in memory.
                onDiskWhenMainLoaded = File.ReadAllText(Path.Combine(t.DataDir, Preferences.FileName));
                buildMain();
            };
            t.Boot();
            // However long the player waits, nothing moves on without an answer.
            t.Host.Step(120);
            Assert.Equal("Start", SceneManager.ActiveSceneName);
            Assert.True(Dialog.content!.ActiveInHierarchy);
            Assert.False(Dialog.settingsButton!.ActiveInHierarchy);
            Assert.Contains("Consent dialog opened", t.InfoLines);

            Tap(t, CentreOf(button));
            Assert.Equal(Scenes.MAIN, SceneManager.ActiveSceneName);
            Assert.Contains($"\"{AdsManager.ConsentKey}\"", onDiskWhenMainLoaded);
            // The default of 2 is neither answer, so a missing entry cannot pass for Decline's 0.
            Assert.Equal(stored, Preferences.GetInt(AdsManager.ConsentKey, 2));
            Assert.Equal(consent, MediationSdk.Current.HasUserConsent);
            Assert.Equal(!consent, MediationSdk.Current.DoNotSell);
            Assert.Null(Scene.FindObjectOfType<GDPRController>());
        }

        // The first game has been disposed by now. This one starts with the same stored answer and
        // must go straight to Main.
        using var again = new TestGame(consent: stored);
        Assert.Equal(Scenes.MAIN, SceneManager.ActiveSceneName);
        Assert.DoesNotContain("Consent dialog opened", again.InfoLines);
    }

    [Fact]
    public void Links_open_the_policy_the_home_page_or_a_partner_address_and_a_tap_beside_them_opens_nothing()
    {
        using var t = new TestGame(consent: null);
        var opened = new List<string>();
        var previous = Browser.Opener;
        Browser.Opener = opened.Add;
        try
        {
            t.Host.Step(2);
            // Tapped first, while the list is empty, so that any link opened by mistake is
            // noticed.
            Tap(t, PointOverLink(null));
            Assert.Empty(opened);
            Tap(t, PointOverLink(GDPRController.PrivacyLinkId));
            Tap(t, PointOverLink("Home"));
            var firstPartner = Dialog.contentList!.GetChild(0).SceneObject;
            Tap(t, firstPartner.GetComponent<UiRect>()!.ScreenRect.Center);
        }
        finally { Browser.Opener = previous; }

        var settings = Configuration.Load<AdsDisplaySettingsSO>()!;
        Assert.Equal(new[]
        {
            GUIConfiguration.instance!.privacyPolicyURL,
            "https://example.com/trackbrawl",
            "http://" + settings.PrivacyLinks[0],
        }, opened);
        Assert.Equal(settings.PrivacyLinks.Count, Dialog.contentList!.ChildCount);
        // Following links is no answer to the dialog, so the game stays in Start.
        Assert.Equal("Start", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_link_clicked_in_the_frame_the_pointer_reaches_it_opens()
    {
        using var t = new TestGame(consent: null);
        var opened = new List<string>();
        var previous = Browser.Opener;
        Browser.Opener = opened.Add;
        try
        {
            t.Host.Step(2);
            var link = PointOverLink(GDPRController.PrivacyLinkId);
            // In each round the pointer rests in a corner for one frame, then reaches the link,
            // presses and lifts all in the next, so the link never gets a frame of hovering first.
            // All five rounds have to open it.
            for (int i = 0; i < 5; i++)
            {
                int frame = t.Host.Frame + 1;
                t.Host.PointerMove(20, 20, frame);
                t.Host.PointerDown(link.X, link.Y, frame + 1);
                t.Host.PointerUp(link.X, link.Y, frame + 1);
                t.Host.Step(3);
            }
        }
        finally { Browser.Opener = previous; }
        Assert.Equal(Enumerable.Repeat(GUIConfiguration.instance!.privacyPolicyURL, 5), opened);
    }

    [Fact]
    public void Opening_the_dialog_hides_the_banner_and_only_the_next_level_load_shows_it_again()
    {
        using var t = new TestGame(consent: null, ads: MediationSdkMode.On);
        var sdk = MediationSdk.Current;
        sdk.Settings.FillRate = 1f;
        Assert.Empty(sdk.Banners); // nothing is made before the player has chosen
        // A banner that somehow came up before the choice.
        string unit = Configuration.Load<AdsDisplaySettingsSO>()!.AndroidBannerUnitID!;
        sdk.CreateBanner(unit, BannerPosition.TopCenter);
        var banner = sdk.Banners[0];
        sdk.ShowBanner(banner.UnitId);
        // Gives the load time to finish, since this test changes only the fill rate and not the
        // latency.
        t.Host.StepSeconds(2f);
        Assert.True(banner.OnScreen);

        // Opening withdraws the request for the banner, and closing the window does not restore
        // it.
        Dialog.OpenWindow(true);
        Assert.False(banner.Requested);
        Dialog.OpenWindow(false);
        t.Host.Step(5);
        Assert.False(banner.Requested);
        Assert.True(Dialog.settingsButton!.ActiveInHierarchy);

        Tap(t, CentreOf("Privacy")); // the settings control opens the dialog again
        Assert.True(Dialog.content!.ActiveInHierarchy);
        Tap(t, CentreOf("Agree"));
        Assert.Equal(Scenes.MAIN, SceneManager.ActiveSceneName);
        t.Host.Step(2);
        // The banner is asked for again only after the answer has brought up Main.
        Assert.True(sdk.Banners[0].Requested);
    }

    [Fact]
    public void The_partner_list_scrolls_a_row_at_a_time_within_its_ends()
    {
        using var t = new TestGame(consent: null);
        t.Host.Step(2);
        var list = Scene.FindObjectOfType<PartnerList>()!;
        int rows = list.RowCount;
        // Without more rows than fit there would be nothing to scroll, and the checks below would
        // prove nothing.
        Assert.True(rows > list.VisibleRows);
        var view = list.GetComponent<UiRect>()!.ScreenRect;
        // The view is a quarter row taller than the rows it shows: with 4 visible rows and a
        // height of 425, a row would be 100 high.
        float row = view.Height / (list.VisibleRows + 0.25f);
        t.Host.PointerDown(view.Center.X, view.Bottom + 10f);
        // Dragging up by 1.1 rows moves the list by one whole row; the extra tenth keeps the drag
        // clear of the threshold.
        t.Host.PointerMove(view.Center.X, view.Bottom + 10f + row * 1.1f, t.Host.Frame + 2);
        t.Host.Step(3);
        Assert.Equal(1, list.First);
        // Still the same drag, now nine rows from where it began; the list has to stop at its last
        // full page.
        t.Host.PointerMove(view.Center.X, view.Bottom + 10f + row * 9f, t.Host.Frame + 1);
        t.Host.PointerUp(view.Center.X, view.Bottom + 10f + row * 9f, t.Host.Frame + 2);
        t.Host.Step(3);
        Assert.Equal(rows - list.VisibleRows, list.First);
        // Rows outside the window are deactivated, so exactly VisibleRows of them may be active.
        int shown = 0;
        for (int i = 0; i < rows; i++) if (Dialog.contentList!.GetChild(i).SceneObject.ActiveSelf) shown++;
        Assert.Equal(list.VisibleRows, shown);
        Assert.Equal("Start", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_drag_that_scrolled_the_partner_list_opens_no_row_and_a_one_frame_tap_after_it_opens_one()
    {
        using var t = new TestGame(consent: null);
        var opened = new List<string>();
        var previous = Browser.Opener;
        Browser.Opener = opened.Add;
        var list = Scene.FindObjectOfType<PartnerList>()!;
        try
        {
            t.Host.Step(2);
            var view = list.GetComponent<UiRect>()!.ScreenRect;
            float row = view.Height / (list.VisibleRows + 0.25f);
            var first = Dialog.contentList!.GetChild(0).SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
            // Pressed on a row and dragged by a little more than one, so the press begins on a
            // button that would open a page if this were a tap.
            t.Host.PointerDown(first.X, first.Y);
            t.Host.PointerMove(first.X, first.Y + row * 1.1f, t.Host.Frame + 2);
            t.Host.PointerUp(first.X, first.Y + row * 1.1f, t.Host.Frame + 3);
            t.Host.Step(4);
            Assert.Equal(1, list.First);
            Assert.Empty(opened);

            // Pressed and lifted within one frame: the buttons hear the release before the list's update.
            var shown = Dialog.contentList!.GetChild(1).SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
            t.Host.PointerDown(shown.X, shown.Y, t.Host.Frame + 1);
            t.Host.PointerUp(shown.X, shown.Y, t.Host.Frame + 1);
            t.Host.Step(2);
        }
        finally { Browser.Opener = previous; }

        var settings = Configuration.Load<AdsDisplaySettingsSO>()!;
        // After the drag, row 1 is the first one shown, and its address is the only one opened:
        // the drag opened nothing, and it did not swallow the tap that followed.
        Assert.Equal(new[] { "http://" + settings.PrivacyLinks[1] }, opened);
    }

    [Fact]
    public void The_partner_list_scrolls_with_the_focus_keys_as_they_are_bound()
    {
        using var t = new TestGame(consent: null);
        t.Host.Step(2);
        var list = Scene.FindObjectOfType<PartnerList>()!;
        // The second frame makes sure the list has handled the key before First is read.
        void Press(Key key)
        {
            t.Host.PressKey(key);
            t.Host.Step(2);
        }

        Press(Key.Down);
        Assert.Equal(1, list.First);
        Press(Key.Up);
        Assert.Equal(0, list.First);

        // Down loses its binding and S takes over, so a list that looked for fixed keys instead of
        // the action would fail both checks below.
        ActionMap.SetKeys(InputAction.FocusNext, [Key.S]);
        Press(Key.Down);
        Assert.Equal(0, list.First);
        Press(Key.S);
        Assert.Equal(1, list.First);
    }
}
