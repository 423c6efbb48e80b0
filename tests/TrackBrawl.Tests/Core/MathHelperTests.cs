/*
 * Checks the angle, direction, circle and nearest-point helpers against values worked out by hand.
 * Angle helpers work in degrees and circle helpers in radians, and the 3D variants mostly work in
 * the x-z plane. Results with rounding error are compared within a tolerance, and rotations by the
 * angle between them. Only the frame-based movement needs a stepped game, for its frame time.
 */
using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Tests.Core;

[Collection("World")]
public class MathHelperTests
{
    /// <summary>
    /// A NaN in the result fails too, because its distance is never less than eps.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// For 300 with limits -30 and 30 the window becomes [330, 390], so the result is 330. For 100
    /// the window stays as given and the result is 30.
    /// </summary>
    [Theory]
    [InlineData(300, -30, 30, 330)]
    [InlineData(350, -30, 30, 350)]
    [InlineData(100, -30, 30, 30)]
    [InlineData(10, -30, 30, 10)]
    [InlineData(-50, -30, 30, -30)]
    [InlineData(-300, -30, 30, -330)]   // a turn below: window [-390, -330]
    [InlineData(200, 90, 180, 180)]
    [InlineData(0, 90, 180, 90)]
    public void ClampAngle_clamps_to_the_window_turned_to_the_angles_side(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MathHelper.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// Tiny negatives are the hard cases: -1e-6 + 360 rounds to exactly 360 in a float, which must
    /// come out as 0.
    /// </summary>
    [Theory]
    [InlineData(-30, 330)]
    [InlineData(725, 5)]
    [InlineData(360, 0)]
    [InlineData(0, 0)]
    [InlineData(-720, 0)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-1e-6f, 0)]
    [InlineData(-1e-5f, 0)]
    public void NormalizeAngle_wraps_into_one_turn(float angle, float expected)
    {
        float normalized = MathHelper.NormalizeAngle(angle);
        // The upper bound is the largest float below 360, so a full turn is rejected.
        Assert.InRange(normalized, 0f, 359.99997f);
        Assert.Equal(expected, normalized, 4);
    }

    /// <summary>
    /// At precision 90, 45 is exactly half a step and must go to 90; rounding halves to even would
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(44, 90, 0)]
    [InlineData(46, 90, 90)]
    [InlineData(45, 90, 90)]
    [InlineData(350, 90, 0)]   // snaps up to a full turn
    [InlineData(200, 90, 180)]
    [InlineData(17, 10, 20)]
    public void RoundRotation2D_snaps_the_z_angle_and_ties_go_up(float z, float precision, float expected)
    {
        var rounded = MathHelper.RoundRotation2D(MathX.Euler(0, 0, z), precision);
        // Measuring the angle between rotations treats 360 and 0 as equal, as the 350 case needs.
        Assert.True(MathX.Angle(MathX.Euler(0, 0, expected), rounded) < 0.01f, $"got {MathX.ToEuler(rounded)}");
    }

    [Fact]
    public void RoundRotation2D_drops_the_x_and_y_angles()
    {
        var rounded = MathHelper.RoundRotation2D(MathX.Euler(20, 30, 44), 90);
        Assert.True(MathX.Angle(Quaternion.Identity, rounded) < 0.01f);
    }

    [Theory]
    [InlineData(1, 1, 45)]
    [InlineData(1, -1, -45)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, 2, 90)]
    [InlineData(0, -2, -90)]
    [InlineData(3, 0, 0)]
    [InlineData(0, 0, 0)]
    public void AngleBetween_measures_from_plus_x_and_is_negative_below(float dx, float dy, float expected)
    {
        // A start away from the origin shows that the difference of the points is measured, not
        // the end point itself.
        var from = new Vector2(2, 5);
        Assert.Equal(expected, MathHelper.AngleBetween(from, from + new Vector2(dx, dy)), 3);
    }

    [Fact]
    public void AngleBetween3D_uses_x_and_y_for_the_size_and_z_for_the_sign()
    {
        Assert.Equal(45f, MathHelper.AngleBetween3D(Vector3.Zero, new Vector3(1, 1, 0)), 3);
        Assert.Equal(-45f, MathHelper.AngleBetween3D(Vector3.Zero, new Vector3(1, 1, -0.1f)), 3);
        // In the x-y plane this direction lies at -135; the size 135 is kept and the positive z
        // makes it positive. A z of zero counts as positive too, as the first case shows.
        Assert.Equal(135f, MathHelper.AngleBetween3D(Vector3.Zero, new Vector3(-1, -1, 5)), 3);
    }

    [Fact]
    public void Remap_and_direction()
    {
        Assert.Equal(50f, MathHelper.Remap(5, 0, 10, 0, 100), 4);
        Assert.Equal(-10f, MathHelper.Remap(-1, 0, 10, 0, 100), 4); // not clamped
        // A descending target range works as well: halfway from 20 to 10 is 15.
        Assert.Equal(15f, MathHelper.Remap(0.5f, 0, 1, 20, 10), 4);
        // The difference is (3, 0, 4) with length 5, hence (0.6, 0, 0.8). Equal points have length
        // zero, and the division gives NaN.
        Near(new Vector3(0.6f, 0, 0.8f), MathHelper.DirectionTo(new Vector3(1, 2, 3), new Vector3(4, 2, 7)));
        Assert.True(float.IsNaN(MathHelper.DirectionTo(Vector3.One, Vector3.One).X));
    }

    [Fact]
    public void Perpendiculars_and_rotations_about_z()
    {
        var v = new Vector3(1, 2, 3);
        // The 2D form turns (x, y) into (y, -x) and drops z; the 3D form does the same with x and
        // z and drops y. The flag picks the side.
        Assert.Equal(new Vector3(2, -1, 0), MathHelper.PerpendicularVector2D(v, true));
        Assert.Equal(new Vector3(-2, 1, 0), MathHelper.PerpendicularVector2D(v, false));
        Assert.Equal(new Vector3(3, 0, -1), MathHelper.PerpendicularVector3D(v, true));
        Assert.Equal(new Vector3(-3, 0, 1), MathHelper.PerpendicularVector3D(v, false));

        Near(new Vector3(0, 1, 0), MathHelper.RotateDirectionByAngle(new Vector3(1, 0, 0), 90));
        // Only x and y turn; z keeps its 5.
        Near(new Vector3(0, -2, 5), MathHelper.RotateDirectionByAngle(new Vector3(2, 0, 5), -90));

        // Target straight above: atan2(-1, 0) = -90°, minus 90 → -180, so +y points away (down).
        var look = MathHelper.LookAt2D(Vector3.Zero, new Vector3(0, 1, 0));
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitY, look));
        // Here the difference is (1, 0), so 0 minus 90 gives -90, which turns +y onto +x, again
        // away from the target.
        var side = MathHelper.LookAt2D(new Vector3(1, 0, 0), new Vector3(0, 0, 0));
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, side));
    }

    [Fact]
    public void Circle_helpers_work_in_radians_on_a_unit_circle()
    {
        var c = new Vector3(1, 2, 3);
        Assert.Equal(MathF.PI / 2, MathHelper.AngleOnCircle(new Vector2(1, 2), new Vector2(1, 5)), 5);
        // The 3D form reads x and z, so the 9 in y has no effect.
        Assert.Equal(-MathF.PI / 2, MathHelper.AngleOnCircle3D(c, new Vector3(1, 9, 0)), 5);
        Near(new Vector3(1, 3, 0), MathHelper.PointOnCircle(c, MathF.PI / 2));
        Near(new Vector3(0, 0, 3), MathHelper.PointOnCircle3D(c, MathF.PI));
        // The start angle and the step add up to a quarter turn, giving (1 + 0, 0, 3 + 1); the
        // centre's height is dropped.
        Near(new Vector3(1, 0, 4), MathHelper.MoveInCircleByAngle3D(c, MathF.PI / 4, MathF.PI / 4));

        var turned = MathHelper.RotateByAngle(new Vector3(5, 7, 0), MathF.PI / 2);
        // The result has length 1, so the input gives a direction but not a size.
        Near(new Vector3(0, 0, 1), turned);
    }

    [Fact]
    public void MoveInCircle_advances_one_frame_of_angular_velocity()
    {
        var game = new HeadlessGame();
        // One step sets the frame time the helper reads, 1/60 s. At 3 radians per second that is
        // 0.05, so the angle goes from 0.5 to 0.55, or to 0.45 with the flag set.
        game.Step(1);
        float dt = 1f / 60f;
        var c = new Vector3(1, 1, 9);
        Near(new Vector3(1 + 2 * MathF.Cos(0.5f + 3 * dt), 1 + 2 * MathF.Sin(0.5f + 3 * dt), 0),
            MathHelper.MoveInCircle(c, 2, 0.5f, 3, false));
        Near(new Vector3(1 + 2 * MathF.Cos(0.5f - 3 * dt), 1 + 2 * MathF.Sin(0.5f - 3 * dt), 0),
            MathHelper.MoveInCircle(c, 2, 0.5f, 3, true));
    }

    [Fact]
    public void GetClosest_prefers_the_earlier_of_equals()
    {
        // The second and third points are both 2 away from the origin, so the order decides
        // between them.
        var points = new[] { new Vector3(5, 0, 0), new Vector3(-2, 0, 0), new Vector3(2, 0, 0), new Vector3(0, 9, 0) };
        Assert.Equal(new Vector3(-2, 0, 0), MathHelper.GetClosest(Vector3.Zero, points));
        // With no points there is nothing to return, and negative infinity in each component marks
        // that; the Transform overload returns null instead.
        Assert.Equal(new Vector3(float.NegativeInfinity), MathHelper.GetClosest(Vector3.Zero, Array.Empty<Vector3>()));

        var placements = points.Select((p, i) =>
        {
            var t = new SceneObject($"p{i}").Transform;
            t.Position = p;
            return t;
        }).ToArray();
        Assert.Same(placements[1], MathHelper.GetClosest(Vector3.Zero, placements, 10));
        // From x = 4 the first point is 1 away and the third is 2 away, outside the limit of 1.5.
        Assert.Same(placements[0], MathHelper.GetClosest(new Vector3(4, 0, 0), placements, 1.5f));
        Assert.Null(MathHelper.GetClosest(Vector3.Zero, placements, 2)); // closer than, not as close as
        Assert.Null(MathHelper.GetClosest(Vector3.Zero, Array.Empty<Transform>(), 100));
    }
}
