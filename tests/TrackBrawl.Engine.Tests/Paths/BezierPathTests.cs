/*
 * Pins down the editing rules of BezierPath: which point counts it accepts, how a segment is
 * appended, and when Changed is raised. The tests start from either an explicit point list or the
 * default path, which has four points and so a single segment. Neighbouring segments share an
 * anchor, so each one after the first adds three points.
 */
using System.Numerics;
using TrackBrawl.Engine.Paths;

namespace TrackBrawl.Engine.Tests.Paths;

[Trait("Intent", "Api")]
public class BezierPathTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void Point_count_other_than_3n_plus_1_is_rejected(int count)
    {
        var points = new Vector3[count];

        var error = Assert.Throws<ArgumentException>(() => new BezierPath(points));
        Assert.Contains(count.ToString(), error.Message);
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(7, 2)]
    [InlineData(31, 10)]
    public void Counts_points_and_segments(int count, int segments)
    {
        var path = new BezierPath(Enumerable.Range(0, count).Select(i => new Vector3(0, 0, i)));

        // Segments are (count − 1) / 3: 4 points give 1, 7 give 2 and 31 give 10.
        Assert.Equal(count, path.PointCount);
        Assert.Equal(segments, path.SegmentCount);
    }

    [Fact]
    public void Appended_segment_ends_at_the_anchor_and_starts_straight()
    {
        var path = new BezierPath();
        var last = path.GetPoint(3);
        var anchor = new Vector3(3, 0, 7);

        path.AppendSegment(anchor);

        Assert.Equal(7, path.PointCount);
        Assert.Equal(anchor, path.GetPoint(6));
        // A cubic at 0.5 is (p0 + 3p1 + 3p2 + p3) / 8, which equals the midpoint of its ends only
        // if the handles balance around it.
        Assert.Equal(Vector3.Lerp(last, anchor, 0.5f), path.GetPointOnSegment(1, 0.5f));
    }

    [Fact]
    public void Edits_raise_changed_unless_silenced_or_unchanged()
    {
        var path = new BezierPath();
        int changes = 0;
        path.Changed += () => changes++;

        path.SetPoint(1, new Vector3(1, 0, 0));
        path.SetPoint(1, new Vector3(1, 0, 0));
        path.SetPoint(2, new Vector3(2, 0, 0), notify: false);
        path.GlobalNormalsAngle = 0f;
        path.GlobalNormalsAngle = 0f;
        path.AppendSegment(Vector3.One);

        // Counted are the first SetPoint, the angle going from 90 to 0, and the append. The two
        // repeats and the silenced edit add nothing, yet the silenced value is stored.
        Assert.Equal(3, changes);
        Assert.Equal(new Vector3(2, 0, 0), path.GetPoint(2));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Setting_a_point_outside_the_path_is_rejected(int index)
    {
        var path = new BezierPath();

        Assert.Throws<ArgumentOutOfRangeException>(() => path.SetPoint(index, Vector3.One));
    }

    [Fact]
    public void New_path_is_upright()
    {
        Assert.Equal(90f, new BezierPath().GlobalNormalsAngle);
    }
}
