using System.Numerics;

namespace TrackBrawl.Engine.Paths;

/// <summary>Evaluation of one cubic Bezier segment given by anchor, handle, handle, anchor.</summary>
internal static class CubicBezier
{
    public static Vector3 Point(Vector3 a0, Vector3 h0, Vector3 h1, Vector3 a1, float t)
    {
        float u = 1f - t;
        return u * u * u * a0 + 3f * u * u * t * h0 + 3f * u * t * t * h1 + t * t * t * a1;
    }

    /// <summary>First derivative with respect to t (not normalised).</summary>
    public static Vector3 Derivative(Vector3 a0, Vector3 h0, Vector3 h1, Vector3 a1, float t)
    {
        float u = 1f - t;
        return 3f * u * u * (h0 - a0) + 6f * u * t * (h1 - h0) + 3f * t * t * (a1 - h1);
    }

    /// <summary>
    /// Unit tangent at t. Where a handle sits on its anchor the derivative vanishes at that end,
    /// so the direction is taken from a point slightly inside the segment instead.
    /// </summary>
    public static Vector3 Tangent(Vector3 a0, Vector3 h0, Vector3 h1, Vector3 a1, float t)
    {
        var d = Derivative(a0, h0, h1, a1, t);
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        d = Derivative(a0, h0, h1, a1, t < 0.5f ? t + 1e-3f : t - 1e-3f);
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        d = a1 - a0;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
