/*
 * Checks how anchored rectangles become screen pixels through the canvas scale, their parents and
 * their objects' own scale. The constructor builds a corner rectangle, a centred panel and an
 * inset that fills the panel with margins, on a 1920×1080 screen where one canvas unit is one
 * pixel. Tests then change the window, the scale or an image's fill and compare pixel rectangles
 * given as left, bottom, width and height, with y growing upwards.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.UI;

[Trait("Intent", "Api")]
public sealed class UiRectTests
{
    private readonly Canvas _canvas;
    private readonly UiRect _corner;
    private readonly UiRect _panel;
    private readonly UiRect _inset;

    public UiRectTests()
    {
        _ = new World();
        ScreenSize.Set(1920, 1080);
        _canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
        // Anchor and pivot are both the top right corner: right edge 1920 − 20 = 1900, left 1700,
        // top 1060, bottom 960.
        _corner = Scene.CreateObject("Corner", _canvas.Transform).AddComponent<UiRect>()
            .Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100), pivot: new Vector2(1, 1));
        // Without a pivot argument the rectangle is centred on its anchor: 960 − 400 = 560 and 540
        // − 200 = 340.
        _panel = Scene.CreateObject("Panel", _canvas.Transform).AddComponent<UiRect>()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
        // Margins come off the panel: x 560 + 10, y 340 + 20, width 800 − 10 − 30 = 760, height
        // 400 − 20 − 40 = 340.
        _inset = Scene.CreateObject("Inset", _panel.Transform).AddComponent<UiRect>().Fill(left: 10, bottom: 20, right: 30, top: 40);
    }

    /// <summary>
    /// Allows a hundredth of a pixel, as factors such as 2/3 aren't exact in floats.
    /// </summary>
    private static void Near(PixelRect expected, PixelRect actual) =>
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f &&
                    Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");

    public static TheoryData<int, int, float> Windows => new()
    {
        { 1920, 1080, 1f },
        { 1280, 720, 2f / 3f },
        { 3840, 2160, 2f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_rects_scale_with_a_window_of_the_reference_shape(int width, int height, float factor)
    {
        // The window changes after the layout was built, so the rectangles must follow it.
        ScreenSize.Set(width, height);
        Assert.Equal(factor, _canvas.ScaleFactor, 4);
        // The layout in canvas units is the same at every size; only the pixels scale.
        Near(Scaled(new PixelRect(1700, 960, 200, 100), factor), _corner.ScreenRect);
        Near(Scaled(new PixelRect(560, 340, 800, 400), factor), _panel.ScreenRect);
        Near(Scaled(new PixelRect(570, 360, 760, 340), factor), _inset.ScreenRect);
        Assert.Equal(new Vector2(760, 340), _inset.LayoutSize);
    }

    private static PixelRect Scaled(PixelRect r, float f) => new(r.X * f, r.Y * f, r.Width * f, r.Height * f);

    [Fact]
    public void A_window_of_another_shape_blends_the_width_and_height_fits()
    {
        ScreenSize.Set(1920, 720);
        float f = MathF.Sqrt(2f / 3f); // halfway (geometrically) between fitting the width (1) and the height (2/3)
        Assert.Equal(f, _canvas.ScaleFactor, 4);
        Near(new PixelRect(960 - 400 * f, 360 - 200 * f, 800 * f, 400 * f), _panel.ScreenRect);
        // 220 is the 20 unit margin plus the width of 200, and 120 the margin plus the height of
        // 100; both scale before they are taken off the window's edges.
        Near(new PixelRect(1920 - 220 * f, 720 - 120 * f, 200 * f, 100 * f), _corner.ScreenRect);

        // Full weight on the height leaves 720 / 1080, and constant pixels then ignores the window
        // altogether.
        _canvas.MatchHeight = 1f;
        Assert.Equal(2f / 3f, _canvas.ScaleFactor, 4);
        _canvas.Scaling = CanvasScaling.ConstantPixels;
        Assert.Equal(1f, _canvas.ScaleFactor);
    }

    [Fact]
    public void An_objects_scale_shrinks_it_and_its_children_about_its_pivot()
    {
        // The panel halves about its centre (960, 540). The inset's margins halve with it: 760 + 5
        // = 765 and 440 + 10 = 450.
        _panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Near(new PixelRect(760, 440, 400, 200), _panel.ScreenRect);
        Near(new PixelRect(765, 450, 380, 170), _inset.ScreenRect);
        Assert.Equal(new Vector2(760, 340), _inset.LayoutSize); // layout is unchanged by scale
        // The scaled left edge is 765. Unscaled it would be 570 and both points would be inside,
        // so this shows that hit tests use the scaled rectangle.
        Assert.True(_inset.Contains(new Vector2(766, 451)));
        Assert.False(_inset.Contains(new Vector2(764, 451)));
    }

    [Fact]
    public void Fill_images_show_the_part_their_amount_and_direction_ask_for()
    {
        var image = _corner.SceneObject.AddComponent<Image>();
        image.Fill = ImageFill.Horizontal;
        image.FillAmount = 0.25f;
        Near(new PixelRect(1700, 960, 50, 100), image.FilledScreenRect);
        // A quarter of 200 is 50, now measured from the right edge: 1900 − 50 = 1850.
        image.FillFromEnd = true;
        Near(new PixelRect(1850, 960, 50, 100), image.FilledScreenRect);

        // FillFromEnd is still on, so the vertical half is the upper one: 960 + 50 = 1010.
        image.Fill = ImageFill.Vertical;
        image.FillAmount = 0.5f;
        Near(new PixelRect(1700, 1010, 200, 50), image.FilledScreenRect);

        // Amounts above 1 are held at 1.
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.Fill = ImageFill.Radial;
        image.FillAmount = 0.25f;
        Assert.Equal(90f, image.RadialSweepDegrees);

        image.CornerRadius = 500f; // more than the rect allows: half its shorter side
        Assert.Equal(50f, image.CornerRadiusPixels);
    }
}
