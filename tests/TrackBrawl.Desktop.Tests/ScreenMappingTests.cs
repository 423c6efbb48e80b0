using System.Numerics;
using TrackBrawl.Desktop.Rendering;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Behaviour")]
public class ScreenMappingTests
{
    [Theory]
    // rect (bottom-left origin), screen height → Raylib top-left corner
    [InlineData(0f, 0f, 100f, 50f, 720f, 0f, 670f)]
    [InlineData(20f, 670f, 100f, 50f, 720f, 20f, 0f)]
    [InlineData(640f, 300f, 10f, 20f, 1080f, 640f, 760f)]
    public void Interface_rects_flip_to_a_top_left_origin(float x, float y, float w, float h, float screenH, float left, float top)
    {
        // The new top is the screen height less the rectangle's upper edge: 720 − (0 + 50) = 670,
        // and 1080 − (300 + 20) = 760.
        var r = UiRects.ToRaylib(new PixelRect(x, y, w, h), screenH);
        Assert.Equal((left, top, w, h), (r.X, r.Y, r.Width, r.Height));
    }

    /// <summary>
    /// Angles are in degrees with −90 at the top. A quarter fill sweeps 90°: clockwise from −90 to
    /// 0, anticlockwise from −180 to −90, so the start is always the smaller angle.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false, -90f, 0f)]
    [InlineData(0.25f, true, -180f, -90f)]
    [InlineData(1f, false, -90f, 270f)]
    public void Radial_fills_start_at_the_top(float amount, bool anticlockwise, float start, float end) =>
        Assert.Equal((start, end), UiRects.RadialAngles(amount * 360f, anticlockwise));

    [Fact]
    public void Points_project_like_the_view_and_nothing_behind_the_camera_does()
    {
        // Camera at the origin looking along +z, 90° vertical field of view on a 1280 × 720 window.
        var view = new ScreenProjection(Vector3.Zero, Quaternion.Identity, 90f, 0.1f, 1280, 720);

        Assert.True(view.TryProject(new Vector3(0, 0, 10), out var centre, out float depth));
        Assert.Equal(new Vector2(640, 360), centre);
        Assert.Equal(10f, depth);
        // With a 90° view the half height equals the depth, so 5 across at depth 5 is 360 pixels:
        // x = 640 + 360 = 1000, y = 360 − 360 = 0.
        Assert.True(view.TryProject(new Vector3(5, 5, 5), out var corner, out _));
        Assert.Equal(1000f, corner.X, 3);   // right of centre: +x is right in the engine frame
        Assert.Equal(0f, corner.Y, 3);      // up is towards the top row
        Assert.False(view.TryProject(new Vector3(0, 0, -1), out _, out _));
        // In front of the eye, but nearer than the near distance of 0.1.
        Assert.False(view.TryProject(new Vector3(0, 0, 0.05f), out _, out _));

        var turned = new ScreenProjection(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), 90f, 0.1f, 1280, 720);
        Assert.True(turned.TryProject(new Vector3(0, 0, -10), out var behind, out _));
        Assert.Equal(640f, behind.X, 3);
    }
}
