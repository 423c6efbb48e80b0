using System.Numerics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// A cheap, conservative visibility test in engine (world) coordinates: a cone around the view direction wide
/// enough for the screen's corners, cut off where the fog has swallowed everything. Anything it rejects
/// cannot show on screen; some of what it keeps may not either.
/// </summary>
internal readonly struct ViewCone
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly float _cosHalfAngle;
    private readonly float _sinHalfAngle;
    private readonly float _far;
    private readonly float _minDiameterPerDistance;
    private readonly float _pixelsPerSlope;

    /// <param name="verticalFovDegrees">The camera's vertical field of view.</param>
    /// <param name="aspect">Screen width over height.</param>
    /// <param name="far">Distance beyond which nothing is visible (fog end or far clip), world units.</param>
    /// <param name="screenHeight">Pixels; things that would cover less than about a pixel and a half are left out.</param>
    public ViewCone(Vector3 eye, Vector3 forward, float verticalFovDegrees, float aspect, float far, int screenHeight)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        float tanHalf = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        // The cone must reach the screen's corners: half the diagonal of the view at unit distance.
        float halfAngle = MathF.Atan(tanHalf * MathF.Sqrt(1f + aspect * aspect));
        _cosHalfAngle = MathF.Cos(halfAngle);
        _sinHalfAngle = MathF.Sin(halfAngle);
        _far = far;
        _minDiameterPerDistance = 1.5f * 2f * tanHalf / Math.Max(1, screenHeight);
        _pixelsPerSlope = Math.Max(1, screenHeight) / (2f * tanHalf);
    }

    /// <summary>About how many pixels across a sphere at <paramref name="center"/> of <paramref name="radius"/> shows (large when close).</summary>
    public float PixelDiameter(Vector3 center, float radius)
    {
        float along = Vector3.Dot(center - _eye, _forward);
        return along <= radius ? float.MaxValue : 2f * radius / along * _pixelsPerSlope;
    }

    /// <summary>False only when a sphere at <paramref name="center"/> of <paramref name="radius"/> is surely out of view.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var toCenter = center - _eye;
        float along = Vector3.Dot(toCenter, _forward);
        if (along - radius > _far) return false;
        if (2f * radius < along * _minDiameterPerDistance) return false;
        float distanceSq = toCenter.LengthSquared();
        if (distanceSq <= radius * radius) return true;
        // Distance from the centre to the cone's surface; behind the eye this underestimates, which keeps more.
        float across = MathF.Sqrt(MathF.Max(0f, distanceSq - along * along));
        return across * _cosHalfAngle - along * _sinHalfAngle <= radius;
    }

    /// <summary>Things nearer the eye than this (world units, from their surface) start to fade out...</summary>
    public const float FadeFrom = 2.6f;

    /// <summary>...and are gone at this distance, so a figure that comes too close never fills the screen.</summary>
    public const float GoneAt = 0.9f;

    /// <summary>Things bigger than this (radius, world units: the road, the ground) never fade.</summary>
    public const float MaxFadingRadius = 1.2f;

    /// <summary>
    /// Opacity factor, 0 to 1, of a sphere at <paramref name="center"/> of <paramref name="radius"/>: 1 unless it is
    /// small and close to the eye.
    /// </summary>
    public float NearFade(Vector3 center, float radius)
    {
        if (radius > MaxFadingRadius) return 1f;
        float gap = Vector3.Distance(center, _eye) - radius;
        return Math.Clamp((gap - GoneAt) / (FadeFrom - GoneAt), 0f, 1f);
    }

    /// <summary>Radius of a sphere around a unit shape placed by <paramref name="m"/> (engine row-vector matrix).</summary>
    public static float BoundingRadius(in Matrix4x4 m, float unitRadius)
    {
        float sx = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float sy = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float sz = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))) * unitRadius;
    }
}
