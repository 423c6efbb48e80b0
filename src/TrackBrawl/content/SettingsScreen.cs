/*
 * Builds the settings popup apart from the live interface: a card with three labelled switches and
 * a close button. Row makes a label and switch pair, and Build stores the switches on
 * GUISettingsPanel. That component's Refresh is tied to the panel's PreShowEvent, so the switches
 * must be assigned before the popup is first shown.
 */
using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>The settings popup: music, sound effects and vibration switches, and a close button.</summary>
public static class SettingsScreen
{
    public static void Build(SceneObject gui)
    {
        var root = new SceneObject("SettingsPanel");
        var view = MakePanel(root, PanelNameID.Settings, PanelType.Popup, sortOrder: 20);
        var panel = root.GetComponent<GUIPanel>()!;
        Backdrop(view);
        var card = CardAt(view, new Vector2(0.5f, 0.5f), new Vector2(920f, 640f));
        Text(card, "Title", "SETTINGS", new Vector2(0.5f, 0.85f), new Vector2(700f, 120f), 92f, Gold, outline: 5f);

        var settings = root.AddComponent<GUISettingsPanel>();
        settings.MusicToggle = Row(card, "Music", 0.62f);
        settings.SfxToggle = Row(card, "Sound effects", 0.4f);
        settings.HapticToggle = Row(card, "Vibration", 0.18f);
        settings.MusicToggle.DefaultFocus = true;
        // Refresh runs when the panel raises its pre-show event, so the switches are brought up to
        // date at that point instead of being set here.
        panel.PreShowEvent += settings.Refresh;

        var close = RoundButton(card, "Close", new Vector2(1f, 1f), new Vector2(-36f, -36f), 100f, Quiet, new Vector2(1f, 1f));
        var cross = new SceneObject("Cross", close.Transform);
        cross.AddComponent<UiRect>().Fill();
        cross.AddComponent(new TextLabel { Text = "×", FontSize = 84f, Color = Cream, Wrap = false });
        close.Clicked += panel.ButtonOnClick;
        close.Clicked += () => GUIManager.instance?.CloseSettingsPanel();
        Attach(root, gui);
    }

    private static Toggle Row(SceneObject card, string caption, float y)
    {
        var label = Text(card, caption, caption, new Vector2(0f, y), new Vector2(560f, 100f), 64f, Cream);
        label.Align = TextAlign.Left;
        // Text centres its rectangle on the anchor. Moving the pivot to the left edge makes the 90
        // offset a margin from the card's edge, whatever the label's width.
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        label.Rect.Offset = new Vector2(90f, 0f);
        // The switch is centred on its position, so 84, half its 168 width, is added to the 90
        // margin. On the 920 card it spans 662 to 830, just past the label's end at 650.
        var toggle = Switch(card, caption + "Switch", new Vector2(1f, y), new Vector2(-90f - 84f, 0f));
        // The panel is looked up from the card on the click, so Row needs no panel parameter.
        toggle.Clicked += () => card.GetComponentInParent<GUIPanel>()?.ButtonOnClick();
        return toggle;
    }
}
