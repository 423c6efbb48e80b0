/*
 * Builds the screen shown during a race and hands its moving parts to GUIGameplayPanel, which
 * drives them afterwards. Build makes the root, then adds the progress bar, coin counter, pause
 * button, place badge, hints and tap meter in turn, and attaches the root to the GUI last. Later
 * siblings are drawn over earlier ones, so the order of creation within the bar matters. The place
 * badge is the exception to the hand-over: it carries a behaviour of its own with its label.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>
/// The gameplay screen: the level's progress bar with the player's and the rivals' markers, the coins, a pause
/// button in the corner, the first level's hints and the tap meter, hidden until the player fights.
/// </summary>
public static class GameplayScreen
{
    /// <summary>
    /// The gauge's frame; the meter around it, the label's width and the corner radii are all
    /// derived from this.
    /// </summary>
    public static readonly Vector2 GaugeSize = new(640f, 64f);
    /// <summary>
    /// The marker start positions and the bar's corner radii are worked out from this, so a new
    /// size carries through to them.
    /// </summary>
    public static readonly Vector2 BarSize = new(820f, 36f);

    /// <summary>Rival markers on the bar, more than any level has rivals.</summary>
    public const int RivalMarkers = 6;

    private static readonly Rgba FrameColour = Ink.WithAlpha(0.75f);

    /// <summary>
    /// Returns the panel with its fields filled. The root is attached only after that, so new
    /// wiring belongs above the Attach call.
    /// </summary>
    public static GUIGameplayPanel Build(SceneObject gui)
    {
        var root = new SceneObject("GUIGameplayPanel");
        var view = MakePanel(root, PanelNameID.Gameplay, PanelType.Screen, sortOrder: 0);
        var panel = root.AddComponent<GUIGameplayPanel>();

        BuildProgressBar(view, panel);
        panel.GemsCountText = CoinCounter(view);

        // Anchor and pivot are both the top left corner, so the button covers 40 to 152 from the
        // left and from the top; the place badge below is positioned to fit under it.
        var pause = RoundButton(view, "PauseButton", new Vector2(0f, 1f), new Vector2(40f, -40f), 112f, Quiet, new Vector2(0f, 1f));
        // Keys pause with Escape or P; the arrows stay free to steer.
        pause.Focusable = false;
        // Two bars 16 wide, 13 to either side of the centre, form the pause sign with a gap of 10
        // between them.
        IconBar(pause, new Vector2(-13f, 0f), new Vector2(16f, 50f), Cream);
        IconBar(pause, new Vector2(13f, 0f), new Vector2(16f, 50f), Cream);
        var guiPanel = root.GetComponent<GUIPanel>()!;
        pause.Clicked += guiPanel.ButtonOnClick;
        // The manager is looked up at the click, and a click while there is none does nothing.
        pause.Clicked += () => GUIManager.instance?.PauseGame();

        BuildPlaceBadge(view);
        TutorialHints.Build(root, view);
        BuildTapMeter(view, panel);
        Attach(root, gui);
        return panel;
    }

    private static void BuildProgressBar(SceneObject view, GUIGameplayPanel panel)
    {
        var bar = new SceneObject("LevelProgress", view.Transform);
        bar.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -96f), BarSize);
        bar.AddComponent(new Image { Color = Ink.WithAlpha(0.55f), CornerRadius = BarSize.Y / 2f });
        var fill = new SceneObject("Fill", bar.Transform);
        fill.AddComponent<UiRect>().Fill();
        // Starts empty and fills from one side. It has the bar's full size and radius, so a full
        // bar covers the background exactly.
        panel.LevelProgressImage = fill.AddComponent(new Image { Color = Gold, Fill = ImageFill.Horizontal, FillAmount = 0f, CornerRadius = BarSize.Y / 2f });

        panel.CurrentLevelText = LevelBadge(bar, "ThisLevel", 0f, Gold);
        panel.NextLevelText = LevelBadge(bar, "NextLevel", 1f, Quiet);

        var markers = new UiRect[RivalMarkers];
        // These arrays run parallel to markers: index i means the same rival slot in all three,
        // and in the palette's colours and letters.
        panel.EnemyMarkerDots = new Image[RivalMarkers];
        panel.EnemyMarkerLetters = new TextLabel[RivalMarkers];
        for (int i = 0; i < markers.Length; i++)
        {
            markers[i] = Marker(bar, "Rival" + i, RivalPalette.At(i).Shirt, 30f);
            // Relies on Marker adding the coloured dot as its first child. The image on the marker
            // itself is the white rim, which must not be recoloured.
            panel.EnemyMarkerDots[i] = markers[i].SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
            // The letter sits above the dot, where the player's larger marker never covers it.
            var letter = new SceneObject("Letter", markers[i].Transform);
            letter.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(48f, 44f), new Vector2(0.5f, 0f));
            panel.EnemyMarkerLetters[i] = letter.AddComponent(new TextLabel
            {
                Text = RivalPalette.LetterAt(i), FontSize = 40f, Color = Rgba.White, OutlineWidth = 4f, OutlineColor = Ink, Wrap = false,
            });
            // Letters start hidden; the panel reaches each one through its label.
            letter.SetActive(false);
        }
        panel.EnemiesProgress = markers;
        // The player's marker last, so it is drawn over the rivals'.
        panel.PlayerProgress = Marker(bar, "Player", RunnerTemplates.PlayerLook.Shirt, 44f);
    }

    // The live place, under the pause button; its pivot at the centre so the pop grows it evenly.
    private static void BuildPlaceBadge(SceneObject view)
    {
        var badge = new SceneObject("Place", view.Transform);
        // Centred at 130 from the left, half its width of 180 past 40, so its left edge lines up
        // with the pause button. Its top is at 173, which is 21 below the button's lower edge.
        badge.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(40f + 90f, -225f), new Vector2(180f, 104f));
        badge.AddComponent(new Image { Color = Ink.WithAlpha(0.6f), CornerRadius = 52f });
        var text = new SceneObject("Text", badge.Transform);
        text.AddComponent<UiRect>().Fill(12f, 0f, 12f, 0f);
        var label = text.AddComponent(new TextLabel { Text = "", FontSize = 68f, Color = Cream, Wrap = false, ShrinkToFit = true, OutlineWidth = 3f, OutlineColor = Ink });
        // The label is set before the component is added, so the behaviour has it from the start.
        badge.AddComponent(new GUIPlaceBadge { PlaceText = label });
    }

    private static TextLabel LevelBadge(SceneObject bar, string name, float end, Rgba colour)
    {
        var badge = new SceneObject(name, bar.Transform);
        // The end is 0 for the left badge and 1 for the right; callers pass exactly these, so
        // comparing with 0 is reliable. The centre lies 58 outside the bar and half the badge is
        // 46, which leaves a gap of 12.
        badge.AddComponent<UiRect>().Place(new Vector2(end, 0.5f), new Vector2(end == 0f ? -58f : 58f, 0f), new Vector2(92f, 92f));
        badge.AddComponent(new Image { Color = colour, CornerRadius = 46f });
        var text = new SceneObject("Number", badge.Transform);
        text.AddComponent<UiRect>().Fill();
        return text.AddComponent(new TextLabel { Text = "1", FontSize = 52f, Color = end == 0f ? Ink : Cream, Wrap = false });
    }

    // A dot with a white rim, anchored at the bar's centre and moved along it by the panel.
    private static UiRect Marker(SceneObject bar, string name, Rgba colour, float diameter)
    {
        var marker = new SceneObject(name, bar.Transform);
        // An offset of -410 is the bar's left end, 0 its middle and 410 its right end. The extra
        // 10 in size makes room for a rim of 5 on each side of the dot.
        var rect = marker.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(-BarSize.X / 2f, 0f), new Vector2(diameter + 10f));
        marker.AddComponent(new Image { Color = Rgba.White, CornerRadius = diameter });
        var dot = new SceneObject("Dot", marker.Transform);
        dot.AddComponent<UiRect>().Fill(5f, 5f, 5f, 5f);
        dot.AddComponent(new Image { Color = colour, CornerRadius = diameter });
        return rect;
    }

    private static void BuildTapMeter(SceneObject view, GUIGameplayPanel panel)
    {
        var meter = new SceneObject("TapMeter", view.Transform);
        // The height of 64 + 90 = 154 holds the label of 80 at the top and the gauge of 64 at the
        // bottom, with 10 between them.
        meter.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(GaugeSize.X, GaugeSize.Y + 90f));

        var label = new SceneObject("TapLabel", meter.Transform);
        label.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(GaugeSize.X, 80f), new Vector2(0.5f, 1f));
        label.AddComponent(new TextLabel
        {
            Text = "TAP! TAP! TAP!",
            FontSize = 56f,
            Color = Cream,
            OutlineWidth = 5f,
            OutlineColor = Rgba.FromHex(0x3A1F00),
            Wrap = false,
        });

        var frame = new SceneObject("GaugeFrame", meter.Transform);
        frame.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), Vector2.Zero, GaugeSize, new Vector2(0.5f, 0f));
        frame.AddComponent(new Image { Color = FrameColour, CornerRadius = GaugeSize.Y / 2f });

        var fill = new SceneObject("GaugeFill", frame.Transform);
        // The inset of 8 is also taken off the corner radius below (32 - 8 = 24), so the curves of
        // fill and frame stay parallel. Change the two together.
        fill.AddComponent<UiRect>().Fill(8f, 8f, 8f, 8f);
        var gauge = fill.AddComponent(new Image
        {
            Color = Gold,
            Fill = ImageFill.Horizontal,
            FillAmount = 0f,
            CornerRadius = GaugeSize.Y / 2f - 8f,
        });

        panel.TapMeterPanel = meter;
        panel.TapMeterProgressImage = gauge;
        // Hidden only after both fields are set; the panel needs the meter object to show it
        // again.
        meter.SetActive(false);
    }
}
