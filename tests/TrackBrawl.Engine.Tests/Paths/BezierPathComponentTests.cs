/*
 * Checks that a path component rebuilds its sampled VertexPath, and raises PathUpdated, whenever
 * its curve or spacing changes. Each test builds a fresh component on a new SceneObject, edits it,
 * then compares the VertexPath read before with the one read after. A rebuild hands out a new
 * object, so the tests compare references as well as geometry.
 */
using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;
using static TrackBrawl.Engine.Tests.Paths.PathFixtures;

namespace TrackBrawl.Engine.Tests.Paths;

[Trait("Intent", "Behaviour")]
public class BezierPathComponentTests
{
    private static BezierPathComponent MakeComponent() =>
        new SceneObject("Path").AddComponent<BezierPathComponent>();

    [Fact]
    public void Setting_a_point_rebuilds_the_vertex_path()
    {
        var component = MakeComponent();
        var before = component.VertexPath;
        int updates = 0;
        component.PathUpdated += () => updates++;

        // Each SetPoint notifies on its own, so these three edits make three updates. Together
        // they stretch the path straight to z = 10.
        component.BezierPath.SetPoint(3, new Vector3(0, 0, 10));
        component.BezierPath.SetPoint(2, new Vector3(0, 0, 20f / 3f));
        component.BezierPath.SetPoint(1, new Vector3(0, 0, 10f / 3f));
        var after = component.VertexPath;

        Assert.Equal(3, updates);
        Assert.NotSame(before, after);
        // The path taken earlier still measures 1, so the rebuild did not alter it in place.
        Assert.Equal(1f, before.Length, 1e-4f);
        Assert.Equal(10f, after.Length, 1e-3f);
        Near(new Vector3(0, 0, 10), after.GetPointAtDistance(99f, EndOfPathInstruction.Stop), 1e-4f);
        Assert.Same(after, component.VertexPath);
    }

    [Fact]
    public void Replacing_the_path_or_the_spacing_rebuilds_and_old_paths_no_longer_notify()
    {
        var component = MakeComponent();
        var old = component.BezierPath;
        int updates = 0;
        component.PathUpdated += () => updates++;

        component.BezierPath = QuarterCircle(10f);
        var curve = component.VertexPath;
        component.MaxSpacing = 1f;
        old.SetPoint(3, new Vector3(5, 5, 5));

        // One update for the new curve and one for the spacing; the edit to the replaced curve
        // must not add a third.
        Assert.Equal(2, updates);
        Assert.Equal(MathF.PI * 5f, curve.Length, 1e-2f);
        Assert.NotSame(curve, component.VertexPath);
        Assert.True(Vector3.Distance(component.VertexPath.Points[0], component.VertexPath.Points[1]) <= 1f);
    }

    [Fact]
    public void Points_are_world_positions_whatever_the_object_placement()
    {
        var component = MakeComponent();
        component.Transform.Position = new Vector3(100, 0, 0);
        component.BezierPath = Straight(10f);

        Near(new Vector3(0, 0, 5), component.VertexPath.GetPointAtDistance(5f), 1e-4f);
    }
}
