/*
 * Checks the sampled path that answers questions by distance: position, direction, rotation,
 * normal and closest point. Each test builds a VertexPath from a curve whose geometry can be
 * worked out by hand, so expected values come from formulas and not from the class itself. The
 * exception is the hairpin, which is compared with a plain scan over the path's own vertices.
 * Distances beyond either end are resolved by an EndOfPathInstruction before sampling.
 */
using System.Numerics;
using TrackBrawl.Engine.Paths;
using static TrackBrawl.Engine.Tests.Paths.PathFixtures;

namespace TrackBrawl.Engine.Tests.Paths;

[Trait("Intent", "Api")]
public class VertexPathTests
{
    [Theory]
    [InlineData(false, 10f, 0.2f)]
    [InlineData(true, 10f, 0.2f)]
    [InlineData(false, 3f, 0.7f)]
    [InlineData(true, 250f, 0.5f)]
    public void Straight_path_has_its_length_and_points_at_their_distance(bool unevenHandles, float length, float spacing)
    {
        // With uneven handles, equal steps of the curve parameter cover very unequal distances, so
        // a lookup that confused parameter with distance would miss these points.
        var bezier = unevenHandles ? StraightUnevenHandles(length) : Straight(length);
        var path = new VertexPath(bezier, spacing);

        // The tolerance grows with the length, because float rounding does too: 0.0001 for a path
        // of 10 and 0.0025 for one of 250.
        Assert.Equal(length, path.Length, length * 1e-5f);
        for (int i = 0; i <= 20; i++)
        {
            float d = length * i / 20f;
            Near(new Vector3(0, 0, d), path.GetPointAtDistance(d, EndOfPathInstruction.Stop), 1e-3f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(10f)]
    [InlineData(40f)]
    public void Quarter_circle_length_is_a_quarter_of_the_circumference(float radius)
    {
        var path = new VertexPath(QuarterCircle(radius));

        Assert.Equal(MathF.PI * radius / 2f, path.Length, MathF.PI * radius / 2f * 1e-3f);
    }

    [Fact]
    public void Vertices_are_evenly_spaced_and_no_further_apart_than_asked()
    {
        var path = new VertexPath(QuarterCircle(10f), 0.3f);
        var points = path.Points;
        // The first gap serves as the reference for the others, as the real spacing may be smaller
        // than the one asked for in order to fit a whole number of gaps.
        float first = Vector3.Distance(points[0], points[1]);

        Assert.True(first <= 0.3f);
        for (int i = 1; i < points.Length - 1; i++)
        {
            Assert.Equal(first, Vector3.Distance(points[i], points[i + 1]), 1e-3f);
        }
        // Zero tolerance: the end vertices must be the curve's anchors exactly, not samples close
        // to them.
        Near(Vector3.Zero, points[0], 0f);
        Near(new Vector3(10, 0, 10), points[^1], 0f);
    }

    [Theory]
    [InlineData(EndOfPathInstruction.Stop, 5f, 5f)]
    [InlineData(EndOfPathInstruction.Stop, -3f, 0f)]
    [InlineData(EndOfPathInstruction.Stop, 13f, 10f)]
    [InlineData(EndOfPathInstruction.Stop, 1e6f, 10f)]
    [InlineData(EndOfPathInstruction.Loop, 13f, 3f)]
    [InlineData(EndOfPathInstruction.Loop, -3f, 7f)]
    [InlineData(EndOfPathInstruction.Loop, 27f, 7f)]
    [InlineData(EndOfPathInstruction.Reverse, 13f, 7f)]
    [InlineData(EndOfPathInstruction.Reverse, 23f, 3f)]
    [InlineData(EndOfPathInstruction.Reverse, -3f, 3f)]
    [InlineData(EndOfPathInstruction.Reverse, 10f, 10f)]
    public void Distance_outside_the_path_follows_the_end_instruction(EndOfPathInstruction end, float distance, float expectedZ)
    {
        var path = new VertexPath(Straight(10f));

        // On a path of 10, Loop wraps by 10, so 27 gives 7 and -3 gives 7. Reverse runs there and
        // back over 20, so 13 gives 20 − 13 = 7, 23 gives 3, and -3 mirrors to 3.
        Near(new Vector3(0, 0, expectedZ), path.GetPointAtDistance(distance, end), 1e-3f);
    }

    [Fact]
    public void Past_the_end_with_stop_the_rotation_is_the_last_one()
    {
        var path = new VertexPath(QuarterCircle(10f));

        var last = path.GetRotationAtDistance(path.Length, EndOfPathInstruction.Stop);
        var beyond = path.GetRotationAtDistance(path.Length + 50f, EndOfPathInstruction.Stop);

        // The quarter circle starts along +z and ends along +x, so the final heading is known
        // without sampling.
        Near(Vector3.UnitX, Forward(last), 1e-3f);
        Near(Forward(last), Forward(beyond), 1e-6f);
    }

    [Theory]
    [InlineData(2f, 0f, 4f, 0f, 0f, 4f, 4f)]
    [InlineData(-1f, 5f, 7f, 0f, 0f, 7f, 7f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 15f, 0f, 0f, 10f, 10f)]
    [InlineData(0f, 0f, 6.25f, 0f, 0f, 6.25f, 6.25f)]
    public void Closest_point_beside_a_straight_path(float x, float y, float z, float cx, float cy, float cz, float distance)
    {
        var path = new VertexPath(Straight(10f));

        // On a path along z the x and y offsets play no part: (-1, 5, 7) projects to z = 7. Probes
        // before the start or past the end clamp to 0 or 10.
        Near(new Vector3(cx, cy, cz), path.GetClosestPointOnPath(new Vector3(x, y, z)), 1e-4f);
        Assert.Equal(distance, path.GetClosestDistanceAlongPath(new Vector3(x, y, z)), 1e-3f);
    }

    [Theory]
    [InlineData(45f, 3f)]
    [InlineData(45f, -3f)]
    [InlineData(20f, 1.5f)]
    [InlineData(70f, -2f)]
    public void Closest_point_beside_a_curve_lies_on_the_circle_at_that_angle(float degrees, float outward)
    {
        const float radius = 10f;
        var path = new VertexPath(QuarterCircle(radius));
        var centre = new Vector3(radius, 0, 0);
        float a = degrees * MathF.PI / 180f;
        // The spoke points from the centre to the arc. At 0 degrees it reaches the path's start
        // and at 90 degrees its end, so the distance travelled is radius × a, about 7.85 at 45
        // degrees. A negative outward value puts the probe inside the circle.
        var spoke = new Vector3(-MathF.Cos(a), 0, MathF.Sin(a));

        var probe = centre + spoke * (radius + outward);

        Near(centre + spoke * radius, path.GetClosestPointOnPath(probe), 2e-2f);
        Assert.Equal(radius * a, path.GetClosestDistanceAlongPath(probe), 2e-2f);
    }

    [Fact]
    public void Closest_point_matches_a_full_scan_on_a_hairpin()
    {
        // Many vertices over several search blocks, with two strands close together.
        var path = new VertexPath(Hairpin(), 0.05f);
        // The fixed seed repeats the same 300 probes on each run of the test, so a failure can be
        // reproduced.
        var random = new Random(7);

        for (int n = 0; n < 300; n++)
        {
            // The box reaches from -3 to 7 in x, -1 to 1 in y and -3 to 27 in z, which surrounds
            // the hairpin and leaves room for probes between the strands and beyond the bend.
            var probe = new Vector3(
                (float)(random.NextDouble() * 10 - 3),
                (float)(random.NextDouble() * 2 - 1),
                (float)(random.NextDouble() * 30 - 3));

            float expected = BruteForceClosestDistance(path, probe);

            Assert.Equal(expected, path.GetClosestDistanceAlongPath(probe), 1e-3f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(5f)]
    [InlineData(7.85f)]
    [InlineData(15.7f)]
    public void Rotation_on_a_level_curve_faces_the_tangent_with_world_up(float distance)
    {
        const float radius = 10f;
        var path = new VertexPath(QuarterCircle(radius));
        var centre = new Vector3(radius, 0, 0);

        var rotation = path.GetRotationAtDistance(distance, EndOfPathInstruction.Stop);
        var point = path.GetPointAtDistance(distance, EndOfPathInstruction.Stop);
        var toCentre = Vector3.Normalize(centre - point);

        Near(Vector3.UnitY, Up(rotation), 1e-4f);
        Near(path.GetDirectionAtDistance(distance, EndOfPathInstruction.Stop), Forward(rotation), 1e-4f);
        // A tangent is perpendicular to the radius, so the dot product must vanish.
        Assert.Equal(0f, Vector3.Dot(Forward(rotation), toCentre), 2e-3f);
        // A right turn: the right side faces the centre.
        Near(toCentre, Right(rotation), 2e-3f);
    }

    [Fact]
    public void Straight_path_along_forward_has_the_identity_rotation()
    {
        var path = new VertexPath(Straight(10f));

        var rotation = path.GetRotationAtDistance(4f, EndOfPathInstruction.Stop);

        // q and -q are the same rotation, so the sign of the dot product is dropped before
        // comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, rotation)) > 0.99999f, $"got {rotation}");
    }

    [Fact]
    public void Rotation_up_a_ramp_stays_perpendicular_and_upward()
    {
        var ramp = new BezierPath([Vector3.Zero, new(0, 1, 3), new(0, 2, 6), new(0, 3, 9)]);
        var path = new VertexPath(ramp);

        var rotation = path.GetRotationAtDistance(path.Length / 2f);
        var expectedForward = Vector3.Normalize(new Vector3(0, 1, 3));

        Near(expectedForward, Forward(rotation), 1e-4f);
        // The up vector is the ramp's slope turned by 90 degrees in the YZ plane: (0, 1, 3) · (0,
        // 3, -1) = 0, with y kept positive.
        Near(Vector3.Normalize(new Vector3(0, 3, -1)), Up(rotation), 1e-4f);
        Near(Vector3.UnitX, Right(rotation), 1e-4f);
    }

    [Theory]
    [InlineData(90f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(180f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, -1f, 0f)]
    public void Normals_angle_rolls_the_normal_from_the_right_side_toward_up(float angle, float x, float y, float z)
    {
        var bezier = Straight(10f);
        // Set before the VertexPath is built, as a path already sampled does not follow later
        // edits of its curve.
        bezier.GlobalNormalsAngle = angle;
        var path = new VertexPath(bezier);

        Near(new Vector3(x, y, z), path.GetNormalAtDistance(5f), 1e-5f);
        // The rotation takes its up side from the normal, so both must roll together: 0 degrees
        // lies along +x, 90 along +y and 180 along -x.
        Near(new Vector3(x, y, z), Up(path.GetRotationAtDistance(5f)), 1e-5f);
    }

    [Theory]
    [InlineData(false, 1f / 6f)]
    [InlineData(true, 1f / 6f)]
    [InlineData(false, 0.013f)]
    [InlineData(true, 0.5f)]
    public void Points_at_evenly_spaced_distances_are_evenly_spaced(bool curve, float step)
    {
        // The steps tried are both shorter and longer than the vertex spacing of at most 0.25, so
        // samples fall inside segments as well as skipping over vertices.
        var path = new VertexPath(curve ? QuarterCircle(3f) : StraightUnevenHandles(10f), 0.25f);
        var previous = path.GetPointAtDistance(0f, EndOfPathInstruction.Stop);
        var previousRotation = path.GetRotationAtDistance(0f, EndOfPathInstruction.Stop);
        float maxTurn = 0f;

        for (float d = step; d <= path.Length; d += step)
        {
            var point = path.GetPointAtDistance(d, EndOfPathInstruction.Stop);
            var rotation = path.GetRotationAtDistance(d, EndOfPathInstruction.Stop);

            // This measures the chord, which is slightly shorter than the arc: a step of 0.5 on
            // radius 3 gives about 0.4994, well within the 2 percent.
            Assert.Equal(step, Vector3.Distance(previous, point), step * 0.02f);
            maxTurn = MathF.Max(maxTurn, AngleDegrees(previousRotation, rotation));
            previous = point;
            previousRotation = rotation;
        }

        // The heading changes by the arc's angle per step (radius 3), never in jumps.
        float expectedTurn = curve ? step / 3f * 180f / MathF.PI : 0f;
        // A step of 0.5 on radius 3 turns about 9.55 degrees. The added 0.01 gives the straight
        // path some tolerance, where the expected turn is 0.
        Assert.True(maxTurn <= expectedTurn * 1.05f + 1e-2f, $"turned {maxTurn} degrees in one step, expected about {expectedTurn}");
    }

    [Fact]
    public void Degenerate_path_of_one_point_answers_that_point()
    {
        var p = new Vector3(1, 2, 3);
        // Four equal points give a length of 0 and no tangent. Wrapping a distance by that length,
        // or normalising the tangent, would yield NaN, so these cases need answers of their own.
        var path = new VertexPath(new BezierPath([p, p, p, p]));

        Assert.Equal(0f, path.Length);
        Assert.Equal(p, path.GetPointAtDistance(5f, EndOfPathInstruction.Loop));
        Assert.Equal(p, path.GetClosestPointOnPath(Vector3.Zero));
        Assert.Equal(0f, path.GetClosestDistanceAlongPath(Vector3.Zero));
        Assert.False(float.IsNaN(path.GetRotationAtDistance(1f).W));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Spacing_must_be_positive(float spacing)
    {
        // NaN needs its own case because it fails every ordered comparison, so a test for spacing
        // <= 0 alone would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => new VertexPath(Straight(1f), spacing));
    }

    /// <summary>
    /// Reference answer for the closest-point search: visits every segment, with no shortcuts, and
    /// returns the distance along the path. Neighbouring vertices must differ, because each
    /// projection divides by the squared segment length.
    /// </summary>
    private static float BruteForceClosestDistance(VertexPath path, Vector3 probe)
    {
        var points = path.Points;
        var lengths = path.CumulativeLengths;
        float best = float.PositiveInfinity;
        float bestDistance = 0f;
        for (int i = 0; i < points.Length - 1; i++)
        {
            var ab = points[i + 1] - points[i];
            // Projects the probe on the segment's line and clamps to 0 to 1, so that a probe
            // beyond an end is matched with that end.
            float t = Math.Clamp(Vector3.Dot(probe - points[i], ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector3.DistanceSquared(probe, points[i] + t * ab);
            // The strict comparison keeps the earlier segment on a tie, as at a vertex shared by
            // two segments.
            if (d < best)
            {
                best = d;
                bestDistance = lengths[i] + t * (lengths[i + 1] - lengths[i]);
            }
        }
        return bestDistance;
    }

    /// <summary>
    /// Angle between two rotations, 2 × acos(|dot|): a dot of 0.7071 gives 90 degrees. The absolute
    /// value treats q and -q as equal, and the cap at 1 keeps rounding from pushing Acos into NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
