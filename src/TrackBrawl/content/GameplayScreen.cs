using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.UI;

namespace TrackBrawl.Content;

/// <summary>The gameplay screen's canvas objects: the tap meter, hidden until the player fights.</summary>
public static class GameplayScreen
{
    public static readonly Vector2 GaugeSize = new(640f, 64f);

    private static readonly Rgba FrameColour = ScreenStyle.Ink.WithAlpha(0.75f);

    /// <summary>Gives <paramref name="panel"/> its canvas and tap meter; returns the panel.</summary>
    public static GUIGameplayPanel Build(GUIGameplayPanel panel)
    {
        var root = panel.SceneObject;
        ScreenStyle.MakeScreen(root);

        var meter = new SceneObject("TapMeter", root.Transform);
        meter.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(GaugeSize.X, GaugeSize.Y + 90f));

        var label = new SceneObject("TapLabel", meter.Transform);
        label.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(GaugeSize.X, 80f), new Vector2(0.5f, 1f));
        label.AddComponent(new TextLabel
        {
            Text = "TAP! TAP! TAP!",
            FontSize = 56f,
            Color = ScreenStyle.Cream,
            OutlineWidth = 0.1f,
            OutlineColor = Rgba.FromHex(0x3A1F00),
            Wrap = false,
        });

        var frame = new SceneObject("GaugeFrame", meter.Transform);
        frame.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), Vector2.Zero, GaugeSize, new Vector2(0.5f, 0f));
        frame.AddComponent(new Image { Color = FrameColour, CornerRadius = GaugeSize.Y / 2f });

        var fill = new SceneObject("GaugeFill", frame.Transform);
        fill.AddComponent<UiRect>().Fill(8f, 8f, 8f, 8f);
        var gauge = fill.AddComponent(new Image
        {
            Color = ScreenStyle.Gold,
            Fill = ImageFill.Horizontal,
            FillAmount = 0f,
            CornerRadius = GaugeSize.Y / 2f - 8f,
        });

        panel.TapMeterPanel = meter;
        panel.TapMeterProgressImage = gauge;
        meter.SetActive(false);
        return panel;
    }
}
