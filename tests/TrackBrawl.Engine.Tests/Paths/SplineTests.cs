/*
 * Checks evaluation of a Spline by a parameter from 0 to 1, and the reverse search from a position
 * back to that parameter. Most tests share a two-curve shape whose straight part meets the arc
 * with the same heading, so the direction is well defined at the join. The parameter is split
 * evenly between curves, not by length.
 */
using System.Numerics;
using TrackBrawl.Engine.Paths;
using static TrackBrawl.Engine.Tests.Paths.PathFixtures;

namespace TrackBrawl.Engine.Tests.Paths;

[Trait("Intent", "Api")]
public class SplineTests
{
    // Two curves: a straight run up +z to (0, 0, 9), then a right-hand quarter circle of radius 5.
    private static Spline TwoCurves()
    {
        // For radius 5 the handles are about 2.76 long.
        float k = QuarterCircleHandle * 5f;
        return new Spline([
            Vector3.Zero, new(0, 0, 3), new(0, 0, 6), new(0, 0, 9),
            new(0, 0, 9 + k), new(5 - k, 0, 14), new(5, 0, 14),
        ]);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0f, 4.5f)]
    [InlineData(0.5f, 0f, 0f, 9f)]
    [InlineData(1f, 5f, 0f, 14f)]
    [InlineData(-2f, 0f, 0f, 0f)]
    [InlineData(3f, 5f, 0f, 14f)]
    public void Parameter_runs_through_the_curves_one_after_another(float t, float x, float y, float z)
    {
        // With two curves, t = 0.25 is halfway along the first, at z = 4.5, and t = 0.5 is the
        // join. Values outside 0 to 1 clamp to the ends.
        Near(new Vector3(x, y, z), TwoCurves().GetPoint(t), 1e-4f);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 0f)]
    public void Direction_is_the_unit_tangent(float t, float x, float y, float z)
    {
        Near(new Vector3(x, y, z), TwoCurves().GetDirection(t), 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.123f)]
    [InlineData(0.5f)]
    [InlineData(0.77f)]
    [InlineData(1f)]
    public void Closest_parameter_finds_the_parameter_of_a_point_beside_the_spline(float t)
    {
        var spline = TwoCurves();
        var right = Vector3.Cross(Vector3.UnitY, spline.GetDirection(t));
        // The offset of 0.4 is far smaller than the radius of 5, so the nearest spline point is
        // still the one it was measured from.
        var beside = spline.GetPoint(t) + right * 0.4f;

        Assert.Equal(t, spline.GetClosestParameter(beside), 0.01f);
    }

    [Fact]
    public void Closest_parameter_before_the_start_is_zero()
    {
        Assert.Equal(0f, TwoCurves().GetClosestParameter(new Vector3(0, 0, -10)), 1e-4f);
    }

    [Fact]
    public void Spline_without_a_whole_curve_cannot_be_evaluated()
    {
        // Three points are one short of a cubic: construction succeeds, and only evaluation
        // throws.
        var spline = new Spline([Vector3.Zero, Vector3.One, Vector3.UnitX]);

        Assert.Equal(0, spline.CurveCount);
        Assert.Throws<InvalidOperationException>(() => spline.GetPoint(0.5f));
        Assert.Throws<InvalidOperationException>(() => spline.GetClosestParameter(Vector3.Zero));
    }
}
