/*
 * Checks which world labels WorldLabelLayout shows for a fixed camera, in what order, how opaque
 * and how large. Label creates a label in the scene, and Shown arranges a set of them and returns
 * those not hidden, in layout order. The tests cover overlap, fading with distance and the size
 * limit close to the camera.
 */
using System.Numerics;
using TrackBrawl.Desktop.Rendering;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Tests;

[Collection("World")]
public class WorldLabelLayoutTests
{
    private const int Width = 1280, Height = 720;

    // The camera at the origin looking down +z.
    private static readonly ScreenProjection View = new(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, Width, Height);

    /// <summary>
    /// Run for its side effect: each test gets a fresh world for Scene.CreateObject to put its
    /// labels in.
    /// </summary>
    public WorldLabelLayoutTests() => _ = new World();

    private static WorldLabel Label(string text, Vector3 at)
    {
        var label = Scene.CreateObject("Label " + text).AddComponent<WorldLabel>();
        label.Text = text;
        label.Transform.Position = at;
        return label;
    }

    /// <summary>
    /// Hidden labels stay in the layout with a flag and are dropped here, so an empty list can mean
    /// either hidden or never laid out.
    /// </summary>
    private static List<(string Text, float Opacity, float Size)> Shown(params WorldLabel[] labels)
    {
        var layout = new WorldLabelLayout();
        layout.Arrange(labels, View, Vector3.Zero, Width, Height);
        var shown = new List<(string, float, float)>();
        for (int i = 0; i < layout.Count; i++)
            if (!layout[i].Hidden) shown.Add((layout[i].Label.Text, layout[i].Opacity, layout[i].Size));
        return shown;
    }

    [Fact]
    public void Of_labels_that_would_overlap_only_the_nearest_shows_and_apart_they_all_do()
    {
        // Far targets seen almost in line: their numbers would run into each other.
        var near = Label("15", new Vector3(0f, 0f, 30f));
        var middle = Label("712", new Vector3(0.3f, 0.1f, 34f));
        var far = Label("84", new Vector3(-0.2f, 0f, 38f));
        var apart = Label("129", new Vector3(8f, 0f, 34f));
        // Passed out of distance order, so the result cannot come from the order of the input.
        // Both "712" and "84" give way to "15"; "129" is 8 to the side and about 35 away, so it
        // comes first.
        var shown = Shown(far, near, middle, apart);
        Assert.Equal(["129", "15"], shown.Select(s => s.Text).Order());
        // Farthest first, so nearer labels are drawn over what is behind them.
        Assert.Equal("129", shown[0].Text);
    }

    /// <summary>
    /// Halfway between start and end the opacity must be about one half. A low bound of −1 is a
    /// marker for no label shown at all.
    /// </summary>
    public static TheoryData<float, float, float> Fades => new()
    {
        // camera distance → lowest and highest opacity
        { 10f, 1f, 1f },
        { WorldLabelLayout.FadeStart, 1f, 1f },
        { (WorldLabelLayout.FadeStart + WorldLabelLayout.FadeEnd) / 2f, 0.45f, 0.55f },
        { WorldLabelLayout.FadeEnd + 1f, -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void Far_labels_fade_out_with_distance(float distance, float low, float high)
    {
        var shown = Shown(Label("7", new Vector3(0f, 0f, distance)));
        if (low < 0f) Assert.Empty(shown);
        else Assert.InRange(Assert.Single(shown).Opacity, low, high);
    }

    [Fact]
    public void A_label_right_in_front_of_the_camera_is_capped_in_size()
    {
        // The limit is set for the reference screen height and scales with the window, here by 720
        // over that height.
        var size = Assert.Single(Shown(Label("3", new Vector3(0f, 0f, 0.8f)))).Size;
        Assert.Equal(WorldLabelLayout.MaxPixelHeight * Height / WorldLabel.ReferenceScreenHeight, size, 3);
    }
}
