/*
 * Adds prompts and a counter to panels that already exist, storing the labels and objects that
 * change later in the panels' own fields. BuildMenu turns the menu panel's own object into a
 * canvas, BuildCoins adds a child to the gameplay panel, and BuildGameOver makes a child object
 * with its own canvas. The three methods share no state and don't depend on one another's order.
 */
using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>The menu's "tap to play" prompt, the coin counter and the end-of-run prompt.</summary>
public static class PromptScreens
{
    public static void BuildMenu(GuiMenuPanel menu)
    {
        // The canvas goes on the panel's own object, so this method adds a Canvas and a UiRect to
        // whatever that object already carries.
        var root = menu.SceneObject;
        MakeScreen(root);
        var prompt = new SceneObject("TapToPlay", root.Transform);
        prompt.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(900f, 140f));
        prompt.AddComponent(new Image { Color = Ink.WithAlpha(0.55f), CornerRadius = 70f });
        Label(prompt, "TAP TO PLAY", 84f, Cream);
        menu.TapToPlayPanel = prompt;
    }

    /// <summary>
    /// Makes no canvas of its own, unlike the other two builders: the counter is laid out within
    /// the panel it is given.
    /// </summary>
    public static void BuildCoins(GUIGameplayPanel panel)
    {
        var coins = new SceneObject("Coins", panel.Transform);
        // Anchor and pivot are both the top-right corner, so the counter stays 40 units in from it
        // at any window size.
        coins.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(300f, 96f), new Vector2(1f, 1f));
        coins.AddComponent(new Image { Color = Ink.WithAlpha(0.55f), CornerRadius = 48f });
        var gem = new SceneObject("Gem", coins.Transform);
        gem.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(56f, 56f));
        gem.AddComponent(new Image { Color = Rgba.FromHex(0x2EE6A8), CornerRadius = 14f });
        var text = new SceneObject("GemsCount", coins.Transform);
        // The gem is centred 48 from the left and 56 wide, so it ends at 76; starting the text at
        // 90 keeps the number clear of it.
        text.AddComponent<UiRect>().Fill(90f, 0f, 24f, 0f);
        panel.GemsCountText = text.AddComponent(new TextLabel { Text = "0", FontSize = 64f, Color = Cream, Align = TextAlign.Right, Wrap = false });
    }

    public static void BuildGameOver(SceneObject parent)
    {
        var root = new SceneObject("GameOverPrompt", parent.Transform);
        MakeScreen(root, sortOrder: 10);
        var prompt = root.AddComponent<GameOverPrompt>();

        var panel = new SceneObject("Panel", root.Transform);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1100f, 420f));
        panel.AddComponent(new Image { Color = Ink.WithAlpha(0.8f), CornerRadius = 60f });
        var title = new SceneObject("Title", panel.Transform);
        title.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(1040f, 160f));
        // Title and hint start empty and are kept on the GameOverPrompt, which needs them to show
        // a result.
        prompt.Title = title.AddComponent(new TextLabel { Text = "", FontSize = 110f, Color = Gold, Wrap = false, OutlineWidth = 0.08f, OutlineColor = Ink });
        var hint = new SceneObject("Hint", panel.Transform);
        hint.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.26f), Vector2.Zero, new Vector2(1040f, 100f));
        prompt.Hint = hint.AddComponent(new TextLabel { Text = "", FontSize = 60f, Color = Cream, Wrap = false });
        prompt.Panel = panel;
        // Hides the panel child and leaves the root active, so the GameOverPrompt component on the
        // root is not switched off along with what it shows.
        panel.SetActive(false);
    }

    private static TextLabel Label(SceneObject parent, string text, float size, Rgba colour)
    {
        var obj = new SceneObject("Label", parent.Transform);
        obj.AddComponent<UiRect>().Fill();
        return obj.AddComponent(new TextLabel { Text = text, FontSize = size, Color = colour, Wrap = false, OutlineWidth = 0.06f, OutlineColor = Ink });
    }
}
