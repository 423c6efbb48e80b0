/*
 * Checks the size, position and visibility of text that stands in the 3D world. The label is a
 * child of a runner, so both the parent's position and its scale reach it, and the pixel size is
 * asked for by distance and screen height without drawing anything.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.UI;

[Trait("Intent", "Behaviour")]
public class WorldLabelTests
{
    private readonly WorldLabel _label;

    public WorldLabelTests()
    {
        _ = new World();
        var runner = Scene.CreateObject("Runner");
        runner.Transform.Position = new Vector3(2, 0, 5);
        _label = Scene.CreateObject("Power", runner.Transform).AddComponent<WorldLabel>();
        _label.Transform.LocalPosition = new Vector3(0, 2, 0);
        _label.Offset = new Vector3(0, 0.5f, 0);
        _label.Text = "12";
    }

    /// <summary>
    /// Size falls with distance: 56 × 10 / 20 = 28. At 100 m that gives 5.6, so the floor of 22
    /// applies, and the floor itself scales with the screen height.
    /// </summary>
    public static TheoryData<float, float, float> Sizes => new()
    {
        // distance, screen height, expected pixels (56 px at 10 m on 1080 lines, never under 22)
        { 10f, 1080f, 56f },
        { 20f, 1080f, 28f },
        { 5f, 1080f, 112f },
        { 100f, 1080f, 22f },
        { 10f, 2160f, 112f },
        { 100f, 720f, 22f * 720f / 1080f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_text_size_follows_distance_and_screen_height_with_a_readable_floor(float distance, float screen, float expected) =>
        Assert.Equal(expected, _label.FontPixelsAt(distance, screen), 3);

    [Fact]
    public void The_label_stands_at_its_object_and_its_scale_multiplies_its_size()
    {
        // Sum of the runner (2, 0, 5), the local position (0, 2, 0) and the offset (0, 0.5, 0).
        Assert.Equal(new Vector3(2, 2.5f, 5), _label.WorldPosition);
        Assert.True(_label.IsShown);

        _label.Transform.Parent!.LocalScale = new Vector3(2f, 0.5f, 1f);
        // The vertical scale sets the size, 56 × 0.5 = 28, and the stretch is width over height, 2
        // / 0.5 = 4.
        Assert.Equal(28f, _label.FontPixelsAt(10f, 1080f), 3);
        Assert.Equal(4f, _label.WidthStretch, 4);

        // Far away the floor holds, but a scale tween to 0 still makes it vanish.
        _label.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(0f, _label.FontPixelsAt(500f, 1080f));
        Assert.False(_label.IsShown);
    }
}
