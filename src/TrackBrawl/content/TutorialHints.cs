/*
 * Lays out the tutorial's hint banners and wires them to the two components that use them. Build
 * makes one inactive banner per text under the gameplay view, then gives the same three objects to
 * a TutorialManager and a TutorialStage, both placed under the panel root and not under the view.
 */
using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>The first level's three hints on the gameplay screen, swapped by the tutorial manager as the player runs.</summary>
public static class TutorialHints
{
    /// <summary>
    /// Order matters: Build hands the banners out by index 0 to 2, so fewer than three texts would
    /// throw, and a fourth would be built but reach neither component.
    /// </summary>
    public static readonly string[] Hints =
    [
        "Drag to steer to power-ups and gems",
        "Weaker dummies make you stronger. In a fight, tap fast!",
        "Finish first to win: take the speed pads, miss the mud",
    ];

    /// <param name="panelRoot">The gameplay panel's object, which stays active, for the manager.</param>
    /// <param name="view">The gameplay screen's view, for the hints.</param>
    public static void Build(SceneObject panelRoot, SceneObject view)
    {
        var hints = new SceneObject("Tutorial", view.Transform);
        hints.AddComponent<UiRect>().Fill();
        var objects = new SceneObject[Hints.Length];
        for (int i = 0; i < Hints.Length; i++) objects[i] = Hint(hints, i, Hints[i]);

        new SceneObject("TutorialManager", panelRoot.Transform).AddComponent(new TutorialManager
        {
            L0P0 = objects[0], L0P1 = objects[1], L0P2 = objects[2],
        });
        panelRoot.AddComponent(new TutorialStage { Hints = hints, First = objects[0], Later = [objects[1], objects[2]] });
    }

    private static SceneObject Hint(SceneObject parent, int index, string text)
    {
        var hint = new SceneObject("Hint" + index, parent.Transform);
        hint.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(1240f, 120f));
        // The radius is half the banner's height of 120, which rounds the ends fully.
        hint.AddComponent(new Image { Color = Ink.WithAlpha(0.62f), CornerRadius = 60f });
        var label = new SceneObject("Text", hint.Transform);
        label.AddComponent<UiRect>().Fill(40f, 0f, 40f, 0f);
        // Text stays on one line and shrinks when it is too long for the banner less its side
        // margins.
        label.AddComponent(new TextLabel { Text = text, FontSize = 64f, Color = Rgba.White, Wrap = false, ShrinkToFit = true });
        // Starts hidden, so a hint shows only once something activates it.
        hint.SetActive(false);
        return hint;
    }
}
