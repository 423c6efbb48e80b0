using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Core;

/// <summary>
/// Vector and angle helpers. Angles are degrees unless a member says radians; world frame is left-handed
/// (x right, y up, z forward). Members named 2D work in the x–y plane, members named 3D in the x–z plane.
/// </summary>
public static class MathHelper
{
    /// <summary>Unit vector from <paramref name="from"/> toward <paramref name="target"/>; NaN when the points are equal.</summary>
    public static Vector3 DirectionTo(Vector3 from, Vector3 target)
    {
        var d = target - from;
        return d / d.Length();
    }

    /// <summary>Maps <paramref name="value"/> linearly from [from1, to1] onto [from2, to2], without clamping.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>
    /// Angle in degrees between +x and <paramref name="vec2"/> − <paramref name="vec1"/>: 0 to 180, negative
    /// when vec2 lies below vec1; 0 for (near) coincident points.
    /// </summary>
    public static float AngleBetween(Vector2 vec1, Vector2 vec2)
    {
        float angle = AngleFromRight(vec2 - vec1);
        return vec2.Y < vec1.Y ? -angle : angle;
    }

    /// <summary>The angle of <see cref="AngleBetween"/> on the x and y of the difference, negative when vec2 lies behind vec1 (z).</summary>
    public static float AngleBetween3D(Vector3 vec1, Vector3 vec2)
    {
        var d = vec2 - vec1;
        float angle = AngleFromRight(new Vector2(d.X, d.Y));
        return vec2.Z < vec1.Z ? -angle : angle;
    }

    /// <summary>Perpendicular in the x–y plane: left (y, −x, 0), otherwise (−y, x, 0).</summary>
    public static Vector3 PerpendicularVector2D(Vector3 vector, bool left) =>
        left ? new Vector3(vector.Y, -vector.X, 0f) : new Vector3(-vector.Y, vector.X, 0f);

    /// <summary>Perpendicular in the x–z plane: left (z, 0, −x), otherwise (−z, 0, x).</summary>
    public static Vector3 PerpendicularVector3D(Vector3 vector, bool left) =>
        left ? new Vector3(vector.Z, 0f, -vector.X) : new Vector3(-vector.Z, 0f, vector.X);

    /// <summary><paramref name="direction"/> turned by <paramref name="angle"/> degrees about the z axis (+90 takes +x to +y).</summary>
    public static Vector3 RotateDirectionByAngle(Vector3 direction, float angle) =>
        Vector3.Transform(direction, MathX.Euler(0f, 0f, angle));

    /// <summary>Rotation about z that turns +y to point from <paramref name="target"/> toward <paramref name="from"/> (−y faces the target).</summary>
    public static Quaternion LookAt2D(Vector3 from, Vector3 target)
    {
        float angle = MathF.Atan2(from.Y - target.Y, from.X - target.X) * MathX.Rad2Deg - 90f;
        return MathX.Euler(0f, 0f, angle);
    }

    /// <summary>Angle of the point on a circle in the x–y plane, radians.</summary>
    public static float AngleOnCircle(Vector2 circleCenter, Vector2 pointOnCircle) =>
        MathF.Atan2(pointOnCircle.Y - circleCenter.Y, pointOnCircle.X - circleCenter.X);

    /// <summary>Angle of the point around the centre in the x–z plane, radians.</summary>
    public static float AngleOnCircle3D(Vector3 circleCenter, Vector3 point) =>
        MathF.Atan2(point.Z - circleCenter.Z, point.X - circleCenter.X);

    /// <summary>
    /// The point on a circle in the x–y plane one frame further from <paramref name="angleOnCircle"/> (radians),
    /// at <paramref name="angularVelocity"/> radians per game second.
    /// </summary>
    public static Vector3 MoveInCircle(Vector3 circleCenter, float radius, float angleOnCircle, float angularVelocity, bool clockWise)
    {
        float sign = clockWise ? -1f : 1f;
        float a = angleOnCircle + sign * angularVelocity * Time.DeltaTime;
        return new Vector3(circleCenter.X + MathF.Cos(a) * radius, circleCenter.Y + MathF.Sin(a) * radius, 0f);
    }

    /// <summary>Point of the unit circle in the x–z plane at <paramref name="startAngle"/> + <paramref name="angle"/> radians, y = 0.</summary>
    public static Vector3 MoveInCircleByAngle3D(Vector3 circleCenter, float startAngle, float angle)
    {
        float a = startAngle + angle;
        return new Vector3(circleCenter.X + MathF.Cos(a), 0f, circleCenter.Z + MathF.Sin(a));
    }

    /// <summary>Point of the unit circle in the x–y plane, radians, z = 0.</summary>
    public static Vector3 PointOnCircle(Vector3 circleCenter, float angle) =>
        new(circleCenter.X + MathF.Cos(angle), circleCenter.Y + MathF.Sin(angle), 0f);

    /// <summary>Point of the unit circle in the x–z plane, radians, y = 0.</summary>
    public static Vector3 PointOnCircle3D(Vector3 circleCenter, float angle) =>
        new(circleCenter.X + MathF.Cos(angle), 0f, circleCenter.Z + MathF.Sin(angle));

    /// <summary>Unit vector in the x–z plane at the heading of <paramref name="vector"/> plus <paramref name="angle"/> radians.</summary>
    public static Vector3 RotateByAngle(Vector3 vector, float angle)
    {
        float a = MathF.Atan2(vector.Z, vector.X) + angle;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>The placement nearest to the point among those closer than <paramref name="maxDistance"/>; the earlier one on a tie.</summary>
    public static Transform? GetClosest(Vector3 referencePoint, Transform[] objects, float maxDistance)
    {
        Transform? best = null;
        float bestDistance = maxDistance;
        for (int i = 0; i < objects.Length; i++)
        {
            float d = Vector3.Distance(referencePoint, objects[i].Position);
            if (d < bestDistance)
            {
                best = objects[i];
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The point nearest to <paramref name="referencePoint"/>, the earlier on a tie; (−∞, −∞, −∞) for none.</summary>
    public static Vector3 GetClosest(Vector3 referencePoint, Vector3[] objects)
    {
        var best = new Vector3(float.NegativeInfinity);
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < objects.Length; i++)
        {
            float d = Vector3.DistanceSquared(referencePoint, objects[i]);
            if (d < bestDistance)
            {
                best = objects[i];
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The angle wrapped into [0, 360).</summary>
    public static float NormalizeAngle(float eulerAngle)
    {
        float a = eulerAngle % 360f;
        if (a < 0f) a += 360f;
        // A tiny negative angle plus a turn rounds to 360 in single precision.
        return a >= 360f ? 0f : a;
    }

    /// <summary>
    /// Clamps <paramref name="angle"/> to [min, max] moved by whole turns to the turn whose middle lies within
    /// 180 degrees of the angle: (300, −30, 30) → 330, (100, −30, 30) → 30.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        float middleMinusHalfTurn = (min + max) * 0.5f - 180f;
        int turns = (int)MathF.Floor((angle - middleMinusHalfTurn) / 360f);
        float offset = turns * 360f;
        if (angle < offset + min) return offset + min;
        if (angle > offset + max) return offset + max;
        return angle;
    }

    /// <summary>
    /// A rotation about z only, its angle snapped to the nearest multiple of <paramref name="anglePrecision"/>
    /// degrees (a tie goes up); the x and y angles are dropped.
    /// </summary>
    public static Quaternion RoundRotation2D(Quaternion rotation, float anglePrecision)
    {
        float z = MathX.ToEuler(rotation).Z;
        float lo = MathF.Floor(z / anglePrecision) * anglePrecision;
        float hi = MathF.Ceiling(z / anglePrecision) * anglePrecision;
        float chosen = MathF.Abs(lo - z) < MathF.Abs(hi - z) ? lo : hi;
        return MathX.Euler(0f, 0f, chosen);
    }

    private static float AngleFromRight(Vector2 d)
    {
        float length = d.Length();
        if (length < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * MathX.Rad2Deg;
    }
}
