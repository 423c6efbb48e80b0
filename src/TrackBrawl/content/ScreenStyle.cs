using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.UI;

namespace TrackBrawl.Content;

/// <summary>
/// The screens' shared look: the palette, the canvas every screen stands on (a 1920 × 1080 design scaled to the
/// window), and the pieces the screens are built from — panels with their fading view, cards, pill buttons with
/// a focus ring, icon buttons, switches and the coin counter.
/// </summary>
public static class ScreenStyle
{
    public static readonly Rgba Ink = Rgba.FromHex(0x1B1F2A);
    public static readonly Rgba Cream = Rgba.FromHex(0xFFF4D6);
    public static readonly Rgba Gold = Rgba.FromHex(0xFFB627);
    public static readonly Rgba Go = Rgba.FromHex(0x35C46A);
    public static readonly Rgba Calm = Rgba.FromHex(0x2F80ED);
    public static readonly Rgba Quiet = Rgba.FromHex(0x4A5266);
    public static readonly Rgba Gem = Rgba.FromHex(0x2EE6A8);
    public static readonly Rgba Card = Rgba.FromHex(0x232838, 0.96f);
    public static readonly Rgba Focus = Rgba.FromHex(0xFFFFFF);

    public const float ButtonHeight = 120f;

    /// <summary>Makes <paramref name="root"/> a full-window canvas drawn at <paramref name="sortOrder"/>.</summary>
    public static Canvas MakeScreen(SceneObject root, int sortOrder = 0)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        root.AddComponent<UiRect>().Fill();
        return canvas;
    }

    /// <summary>
    /// Puts a screen built apart into the live interface: its panel, buttons and views wake together, with the
    /// whole hierarchy already there (a panel looks for its fading group when it wakes).
    /// </summary>
    public static void Attach(SceneObject screen, SceneObject gui) => screen.Transform.SetParent(gui.Transform, keepWorldPlacement: false);

    /// <summary>
    /// Makes <paramref name="root"/> (not yet live) a panel of the panel system on its own canvas; returns the view (the child
    /// with the panel's fading group) that the screen's content goes under.
    /// </summary>
    public static SceneObject MakePanel(SceneObject root, PanelNameID id, PanelType type, int sortOrder)
    {
        MakeScreen(root, sortOrder);
        root.AddComponent(new GUIPanel { nameID = id, panelType = type });
        var view = new SceneObject("View", root.Transform);
        view.AddComponent<UiRect>().Fill();
        view.AddComponent<FadeGroup>();
        return view;
    }

    /// <summary>A dimmed full-screen backdrop that keeps every press from reaching what lies behind.</summary>
    public static void Backdrop(SceneObject parent, float alpha = 0.6f)
    {
        var obj = new SceneObject("Backdrop", parent.Transform);
        obj.AddComponent<UiRect>().Fill();
        obj.AddComponent(new Image { Color = Ink.WithAlpha(alpha), CatchesPointer = true });
    }

    /// <summary>A rounded card centred at <paramref name="anchor"/> that catches presses.</summary>
    public static SceneObject CardAt(SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var card = new SceneObject("Card", parent.Transform);
        card.AddComponent<UiRect>().Place(anchor, Vector2.Zero, size);
        card.AddComponent(new Image { Color = Card, CornerRadius = 56f, CatchesPointer = true });
        return card;
    }

    /// <summary>A single line of text filling a rectangle placed at <paramref name="anchor"/>.</summary>
    public static TextLabel Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize, Rgba colour, float outline = 0f)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UiRect>().Place(anchor, Vector2.Zero, size);
        return obj.AddComponent(new TextLabel
        {
            Text = text, FontSize = fontSize, Color = colour, Wrap = false, OutlineWidth = outline, OutlineColor = Ink, ShrinkToFit = true,
        });
    }

    /// <summary>A pill-shaped button with a caption, its focus ring and hover and press looks.</summary>
    public static Button PillButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Rgba colour, float fontSize = 64f)
    {
        var button = ButtonBase(parent, name, anchor, offset, size, colour, size.Y / 2f);
        var label = new SceneObject("Caption", button.Transform);
        label.AddComponent<UiRect>().Fill(24f, 0f, 24f, 0f);
        label.AddComponent(new TextLabel { Text = caption, FontSize = fontSize, Color = Rgba.White, Wrap = false, OutlineWidth = 3f, OutlineColor = Ink.WithAlpha(0.5f), ShrinkToFit = true });
        return button;
    }

    /// <summary>A round button for an icon that the caller draws inside it.</summary>
    public static Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float diameter, Rgba colour, Vector2? pivot = null)
    {
        var button = ButtonBase(parent, name, anchor, offset, new Vector2(diameter), colour, diameter / 2f, pivot);
        return button;
    }

    /// <summary>A bar of an icon, in canvas units from the icon's centre.</summary>
    public static void IconBar(Button button, Vector2 offset, Vector2 size, Rgba colour)
    {
        var bar = new SceneObject("Icon", button.Transform);
        bar.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), offset, size);
        bar.AddComponent(new Image { Color = colour, CornerRadius = MathF.Min(size.X, size.Y) / 2f });
    }

    /// <summary>An on / off switch, 168 × 88, placed at <paramref name="anchor"/>.</summary>
    public static Toggle Switch(SceneObject parent, string name, Vector2 anchor, Vector2 offset)
    {
        var size = new Vector2(168f, 88f);
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        obj.AddComponent(new Image { CornerRadius = size.Y / 2f });
        var knob = new SceneObject("Knob", obj.Transform);
        var knobRect = knob.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(68f, 68f));
        knob.AddComponent(new Image { Color = Rgba.White, CornerRadius = 34f });
        var toggle = obj.AddComponent(new Toggle { Knob = knobRect, KnobInset = 44f, FocusFrame = FocusRing(obj, size.Y / 2f) });
        return toggle;
    }

    /// <summary>The coin counter: a dark pill with a gem and the total, pinned to the top-right corner.</summary>
    public static TextLabel CoinCounter(SceneObject parent)
    {
        var coins = new SceneObject("Coins", parent.Transform);
        coins.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(300f, 104f), new Vector2(1f, 1f));
        coins.AddComponent(new Image { Color = Ink.WithAlpha(0.6f), CornerRadius = 52f });
        var gem = new SceneObject("Gem", coins.Transform);
        gem.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(52f, 52f));
        gem.Transform.LocalRotation = Quaternion.Identity;
        gem.AddComponent(new Image { Color = Gem, CornerRadius = 14f });
        var text = new SceneObject("Count", coins.Transform);
        text.AddComponent<UiRect>().Fill(100f, 0f, 32f, 0f);
        return text.AddComponent(new TextLabel { Text = "0", FontSize = 64f, Color = Cream, Align = TextAlign.Right, Wrap = false, ShrinkToFit = true });
    }

    private static Button ButtonBase(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba colour, float radius, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UiRect>().Place(anchor, offset, size, pivot);
        // A darker rim under the face gives the button some depth.
        var rim = new SceneObject("Rim", obj.Transform);
        rim.AddComponent<UiRect>().Fill(0f, -10f, 0f, 10f);
        rim.AddComponent(new Image { Color = Rgba.Lerp(colour, Rgba.Black, 0.35f), CornerRadius = radius });
        var face = new SceneObject("Face", obj.Transform);
        face.AddComponent<UiRect>().Fill();
        var image = face.AddComponent(new Image { Color = colour, CornerRadius = radius });
        return obj.AddComponent(new Button { Graphic = image, FocusFrame = FocusRing(obj, radius) });
    }

    private static SceneObject FocusRing(SceneObject button, float radius)
    {
        var ring = new SceneObject("Focus", button.Transform);
        ring.AddComponent<UiRect>().Fill(-16f, -22f, -16f, -16f);
        ring.AddComponent(new Image { Color = Focus, CornerRadius = radius + 16f, OutlineWidth = 8f });
        return ring;
    }
}
