using System.Numerics;
using TrackBrawl.Engine.Objects.TileMaps;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Core;

public static class Vector3Extensions
{
    /// <summary>A float drawn from the shared generator in [x, y], both ends included.</summary>
    public static float Random(this Vector2 v) => Rng.Range(v.X, v.Y);

    /// <summary>Each component to the nearest integer, exact halves to the even one (2.5 → 2, 3.5 → 4).</summary>
    public static Int3 RoundVector3ToInt(this Vector3 v) =>
        new((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));

    /// <summary>
    /// Snaps a moving point to its grid cell with hysteresis on x and z: the point leaves
    /// <paramref name="prevTilePos"/> only once it is more than <paramref name="minOffset"/> past the cell border.
    /// </summary>
    public static Int3 RoundVector3ToIntWithMinOffset(this Vector3 v, Vector3 prevTilePos, float minOffset) =>
        new Vector3(Settle(v.X, prevTilePos.X, minOffset), v.Y, Settle(v.Z, prevTilePos.Z, minOffset)).RoundVector3ToInt();

    /// <summary>(x, 0, z).</summary>
    public static Vector3 noY(this Vector3 vector) => new(vector.X, 0f, vector.Z);

    /// <summary>(x, 0, z) scaled to unit length; zero when that is (nearly) zero.</summary>
    public static Vector3 noYnormalized(this Vector3 vector)
    {
        var flat = new Vector3(vector.X, 0f, vector.Z);
        float length = flat.Length();
        return length > 0.00001f ? flat / length : Vector3.Zero;
    }

    private static float Settle(float value, float previous, float minOffset)
    {
        float d = value - previous;
        if (d > 0.5f) return value - minOffset;
        if (d < -0.5f) return value + minOffset;
        return value;
    }
}
