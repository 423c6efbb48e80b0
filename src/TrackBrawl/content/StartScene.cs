/*
 * Builds the start scene's two parts, the ad manager and the consent dialog, and connects them
 * through the manager's PrivacyOpen event. BuildDialog lays out a fixed panel with the text, a
 * partner list and the answer buttons, and stores the pieces the GDPRController works with in its
 * fields. The partner rows are not part of that layout: a template makes one on each use.
 * AddUsageExample is separate and wraps the scene's registered builder, so it has to run before
 * the scene is built.
 */
using System.Numerics;
using TrackBrawl.Ads;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>
/// The start scene: the ad manager, which survives into "Main", and the consent dialog it opens on a first
/// launch. The dialog starts closed; the manager's <see cref="AdsManager.PrivacyOpen"/> decides.
/// </summary>
public static class StartScene
{
    public const string HomeUrl = "https://example.com/trackbrawl";

    private static readonly Rgba Paper = Rgba.FromHex(0xFFF8EA);
    private static readonly Rgba Shade = Rgba.FromHex(0xEFE5CF);
    private static readonly Rgba Muted = Rgba.FromHex(0x5B6172);
    private static readonly Rgba Link = Rgba.FromHex(0x1F6FD1);

    private const float PanelWidth = 1400f;
    private const float PanelHeight = 1000f;
    private const float RowHeight = 64f;
    private const int VisibleRows = 3;

    public const string Title = "Your privacy, your choice";

    /// <summary>
    /// Privacy and Home are the ids of the links. Taps on this text reach dialog.OnTextTapped, so
    /// the ids and that handler have to stay in step.
    /// </summary>
    public const string Body =
        "TrackBrawl is free to play because it shows advertisements. With your permission, our advertising partners " +
        "may use information from this device to pick ads that suit you. If you decline, you still see ads, only less " +
        "personal ones. Read our <link=Privacy>privacy policy</link> or <link=Home>learn more about us</link>.";

    public static void Build()
    {
        AdNetworkSettings.Apply();
        var manager = Scene.CreateObject("AdsManager")
            .AddComponent(new AdsManager { adsDisplaySettingsSO = Configuration.Load<AdsDisplaySettingsSO>() });
        var dialog = BuildDialog();
        // Subscribed before the first close, so a request from the manager finds its listener. The
        // direct call then puts the dialog in its closed state, whatever its pieces were built as.
        manager.PrivacyOpen += dialog.OpenWindow;
        dialog.OpenWindow(false);
    }

    /// <summary>Adds the ad manager's usage example to the start scene, making every request once (a developer option).</summary>
    public static void AddUsageExample(World world)
    {
        // Read into a local before the entry is replaced: looking the entry up inside the lambda
        // would make the new builder call itself without end. A builder must already be registered
        // here, and a second call would add a second example.
        var build = world.SceneBuilders[GameScenes.START];
        world.SceneBuilders[GameScenes.START] = () =>
        {
            build();
            var example = Scene.CreateObject("AdsUsageExample");
            example.AddComponent(new AdsUsageExample { RunTour = true });
            Scene.SurviveSceneLoad(example);
        };
    }

    private static GDPRController BuildDialog()
    {
        var root = Scene.CreateObject("GDPR");
        MakeScreen(root, sortOrder: 20);
        var dialog = root.AddComponent<GDPRController>();
        dialog.PrivacyUrl = GUIConfiguration.instance?.privacyPolicyURL ?? "";
        dialog.DefaultUrl = HomeUrl;

        // content holds the background and the panel, while the answer buttons and the settings
        // button hang on the root. The controller can so show each of the three on its own.
        var content = new SceneObject("Content", root.Transform);
        content.AddComponent<UiRect>().Fill();
        content.AddComponent(new Image { Color = Ink });
        var panel = Panel(content);
        dialog.content = content;

        var icon = new SceneObject("Icon", panel.Transform);
        icon.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(64f, -56f), new Vector2(150f, 150f), new Vector2(0f, 1f));
        dialog.icon = icon.AddComponent(new Image { Color = Gold, CornerRadius = 36f });

        var title = Text(panel, Title, 64f, Ink, TextAlign.Left);
        title.Rect.Place(new Vector2(0f, 1f), new Vector2(250f, -56f), new Vector2(1080f, 150f), new Vector2(0f, 1f));

        var text = Text(panel, Body, 38f, Ink, TextAlign.Left);
        // The pieces are placed by distance from the panel's top: this text ends at 236 + 220 =
        // 456, the header runs from 470 to 518 and the list starts at 526. A taller text needs the
        // rest moved down.
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -236f), new Vector2(1272f, 220f), new Vector2(0.5f, 1f));
        text.VerticalAlign = TextVerticalAlign.Top;
        text.LinkColor = Link;
        text.SceneObject.AddComponent(new LinkTextControl { Tapped = dialog.OnTextTapped });
        dialog.text = text;

        var header = Text(panel, "Our advertising partners (tap one to read its privacy policy)", 32f, Muted, TextAlign.Left);
        header.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(1272f, 48f), new Vector2(0.5f, 1f));
        var list = PartnerList(panel, dialog);

        dialog.buttons = Buttons(root, dialog);
        dialog.settingsButton = SettingsButton(root, dialog);
        // The row factory closes over the list made above, because a row asks it about scrolling
        // when it is clicked.
        dialog.linkTemplate = new Template("consent.partner", () => PartnerRow(list));
        return dialog;
    }

    private static SceneObject Panel(SceneObject parent)
    {
        var panel = new SceneObject("Panel", parent.Transform);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        panel.AddComponent(new Image { Color = Paper, CornerRadius = 48f });
        return panel;
    }

    private static PartnerList PartnerList(SceneObject panel, GDPRController dialog)
    {
        var view = new SceneObject("Partners", panel.Transform);
        view.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -526f), new Vector2(1272f, RowHeight * VisibleRows + 16f), new Vector2(0.5f, 1f));
        view.AddComponent(new Image { Color = Shade, CornerRadius = 24f });
        var rows = new SceneObject("Rows", view.Transform);
        // The wider margin on the right, 56, leaves the scroll track its place, and 1272 - 16 - 56
        // = 1200 is the width of a row.
        rows.AddComponent<UiRect>().Fill(16f, 8f, 56f, 8f);
        dialog.contentList = rows.Transform;

        var track = new SceneObject("ScrollTrack", view.Transform);
        var trackRect = track.AddComponent<UiRect>().Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(14f, RowHeight * VisibleRows - 8f));
        track.AddComponent(new Image { Color = Muted.WithAlpha(0.2f), CornerRadius = 7f });
        var thumb = new SceneObject("Thumb", track.Transform);
        var thumbRect = thumb.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(14f, 60f), new Vector2(0.5f, 1f));
        thumb.AddComponent(new Image { Color = Muted.WithAlpha(0.75f), CornerRadius = 7f });

        var list = view.AddComponent(new PartnerList { VisibleRows = VisibleRows, RowHeight = RowHeight, Rows = rows.Transform, Track = trackRect, Thumb = thumbRect });
        return list;
    }

    private static SceneObject PartnerRow(PartnerList list)
    {
        var row = new SceneObject("Partner");
        row.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1200f, RowHeight), new Vector2(0.5f, 1f));
        var face = row.AddComponent(new Image { Color = Shade, CornerRadius = 16f });
        var label = new SceneObject("Address", row.Transform);
        label.AddComponent<UiRect>().Fill(12f, 0f, 12f, 0f);
        var text = label.AddComponent(new TextLabel { Text = "", FontSize = 34f, Color = Link, Align = TextAlign.Left, Wrap = false });
        var entry = row.AddComponent(new PrivacyLinkController { label = text });
        row.AddComponent(new Button { Graphic = face }).Clicked += () =>
        {
            // While the list reports Scrolled a click opens nothing, so dragging the list by a row
            // does not open that partner's link.
            if (!list.Scrolled) entry.OnClick();
        };
        return row;
    }

    private static SceneObject Buttons(SceneObject root, GDPRController dialog)
    {
        var buttons = new SceneObject("Buttons", root.Transform);
        // The same size and centre as the panel, so offsets from the bottom edge line up with it
        // although the buttons are not its children.
        buttons.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(500f, ButtonHeight);
        PillButton(buttons, "Decline", "No, thanks", bottom, new Vector2(-280f, 80f + ButtonHeight / 2f), size, Quiet, 54f).Clicked += dialog.Decline;
        PillButton(buttons, "Agree", "I agree", bottom, new Vector2(280f, 80f + ButtonHeight / 2f), size, Go, 54f).Clicked += dialog.Agree;
        return buttons;
    }

    private static SceneObject SettingsButton(SceneObject root, GDPRController dialog)
    {
        var holder = new SceneObject("SettingsButton", root.Transform);
        holder.AddComponent<UiRect>().Fill();
        // Near the lower left corner of the screen: centre at 260 and width 440 leave 40 to the
        // left edge. It opens the same dialog again, so a choice can be changed later.
        PillButton(holder, "Privacy", "Privacy settings", Vector2.Zero, new Vector2(260f, 100f), new Vector2(440f, 100f), Quiet, 44f)
            .Clicked += () => dialog.OpenWindow(true);
        return holder;
    }

    private static TextLabel Text(SceneObject parent, string text, float size, Rgba colour, TextAlign align)
    {
        // Within this class the name Text means this method and not the one from ScreenStyle. The
        // rectangle is left unplaced, so each caller must place it.
        var obj = new SceneObject("Text", parent.Transform);
        obj.AddComponent<UiRect>();
        return obj.AddComponent(new TextLabel { Text = text, FontSize = size, Color = colour, Align = align });
    }
}
