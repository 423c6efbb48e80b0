using System.Numerics;
using TrackBrawl.Engine.Paths;

namespace TrackBrawl.Engine.Tests.Paths;

/// <summary>Small paths with known geometry.</summary>
internal static class PathFixtures
{
    // Handle length that makes a cubic follow a quarter circle closely.
    public const float QuarterCircleHandle = 0.5522847f;

    /// <summary>Straight along +z from the origin to (0, 0, length), handles at thirds.</summary>
    public static BezierPath Straight(float length) =>
        new([Vector3.Zero, new(0, 0, length / 3f), new(0, 0, 2f * length / 3f), new(0, 0, length)]);

    /// <summary>Straight along +z, but both handles bunched near the start, so the curve parameter is far from even.</summary>
    public static BezierPath StraightUnevenHandles(float length) =>
        new([Vector3.Zero, new(0, 0, length * 0.05f), new(0, 0, length * 0.1f), new(0, 0, length)]);

    /// <summary>Level quarter circle starting at the origin heading +z and turning right around (radius, 0, 0).</summary>
    public static BezierPath QuarterCircle(float radius)
    {
        float k = QuarterCircleHandle * radius;
        return new([Vector3.Zero, new(0, 0, k), new(radius - k, 0, radius), new(radius, 0, radius)]);
    }

    /// <summary>A hairpin: up +z for 20, a tight U-turn 4 wide, and back down, so the two strands run side by side.</summary>
    public static BezierPath Hairpin() =>
        new([
            Vector3.Zero, new(0, 0, 7), new(0, 0, 14), new(0, 0, 20),
            new(0, 0, 23), new(4, 0, 23), new(4, 0, 20),
            new(4, 0, 14), new(4, 0, 7), new(4, 0, 0),
        ]);

    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        float error = Vector3.Distance(expected, actual);
        Assert.True(error <= tolerance, $"expected {expected}, got {actual} (off by {error})");
    }
}
