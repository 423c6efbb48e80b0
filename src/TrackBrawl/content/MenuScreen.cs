/*
 * Builds the menu as a detached object tree and hangs it under the live interface only as its last
 * step, so the panel wakes with its contents complete. Content goes under the fading view that
 * MakePanel returns, while the GuiMenuPanel on the root receives the labels, the prompt and a
 * highlight factory it can use later. The settings button reaches the rest of the interface
 * through GUIManager when clicked.
 */
using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>The menu: the game's name, the level number, the tap-to-play prompt, a settings button and the coins.</summary>
public static class MenuScreen
{
    public static void Build(SceneObject gui)
    {
        var root = new SceneObject("GuiMenuPanel");
        var view = MakePanel(root, PanelNameID.Menu, PanelType.Screen, sortOrder: 0);
        var menu = root.AddComponent<GuiMenuPanel>();
        // The first screen is up from the first frame, so a tap at once starts the level.
        root.GetComponent<GUIPanel>()!.isPanelVisible = true;

        Text(view, "Title", "TRACKBRAWL", new Vector2(0.5f, 0.84f), new Vector2(1400f, 190f), 170f, Gold, outline: 8f);

        var level = new SceneObject("Level", view.Transform);
        level.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.71f), Vector2.Zero, new Vector2(420f, 104f));
        level.AddComponent(new Image { Color = Ink.WithAlpha(0.6f), CornerRadius = 52f });
        var levelText = new SceneObject("LevelText", level.Transform);
        levelText.AddComponent<UiRect>().Fill();
        menu.LevelText = levelText.AddComponent(new TextLabel { Text = "LEVEL 1", FontSize = 64f, Color = Cream, Wrap = false, ShrinkToFit = true });

        // The prompt is what the highlight swells; its pill breathes inside it.
        var prompt = new SceneObject("TapToPlay", view.Transform);
        // The pill fills this rectangle, so its corner radius of 75 is half the height of 150 and
        // the ends come out as half circles. A change of height needs a matching radius.
        prompt.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(820f, 150f));
        var pill = new SceneObject("Pill", prompt.Transform);
        pill.AddComponent<UiRect>().Fill();
        pill.AddComponent(new Image { Color = Go, CornerRadius = 75f });
        pill.AddComponent<UiPulse>();
        var caption = new SceneObject("Caption", pill.Transform);
        caption.AddComponent<UiRect>().Fill();
        caption.AddComponent(new TextLabel { Text = "TAP TO PLAY", FontSize = 88f, Color = Rgba.White, Wrap = false, OutlineWidth = 3f, OutlineColor = Ink.WithAlpha(0.5f) });
        menu.TapToPlayPanel = prompt;
        Text(view, "Hint", "Click anywhere or press Enter", new Vector2(0.5f, 0.09f), new Vector2(1000f, 60f), 40f, Cream.WithAlpha(0.9f), outline: 5f);

        // Anchor and pivot are both the top-left corner, so the offset leaves 40 units to the left
        // and above, mirroring the coin counter on the right.
        var settings = RoundButton(view, "SettingsButton", new Vector2(0f, 1f), new Vector2(40f, -40f), 112f, Quiet, new Vector2(0f, 1f));
        SlidersIcon(settings);
        // Handlers run in the order they are added: the panel's own click response comes first,
        // then the settings panel opens. With no GUIManager the second does nothing.
        settings.Clicked += () => root.GetComponent<GUIPanel>()!.ButtonOnClick();
        settings.Clicked += () => GUIManager.instance?.OpenSettingsPanel();

        menu.CoinsText = CoinCounter(view);
        // Only stores a factory: no highlight exists until it is called with a parent. The closure
        // keeps this menu's level pill and prompt as the sequence, in that order.
        menu.MakeHighlight = parent =>
        {
            var obj = new SceneObject("Highlight", parent.Transform);
            return obj.AddComponent(new AdHelper
            {
                HighlightSequence = [level, prompt],
                ScaleTo = 1.12f,
                HighhlightTime = 0.6f,
                StartOffset = 0.8f,
            });
        };
        Attach(root, gui);
    }

    // Three slider lines with knobs: the settings icon.
    private static void SlidersIcon(Button button)
    {
        for (int i = 0; i < 3; i++)
        {
            // Gives rows at y = 22, 0 and -22. The middle knob sits 12 right of centre and the
            // outer two 12 left; at 16 by 16, IconBar's rounding makes each knob a circle.
            float y = 22f - i * 22f;
            IconBar(button, new Vector2(0f, y), new Vector2(56f, 8f), Cream);
            IconBar(button, new Vector2(i == 1 ? 12f : -12f, y), new Vector2(16f, 16f), Cream);
        }
    }
}
