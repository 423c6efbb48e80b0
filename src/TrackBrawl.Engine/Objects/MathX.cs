using System.Numerics;

namespace TrackBrawl.Engine.Objects;

/// <summary>
/// Rotation and interpolation helpers for the left-handed world frame (x right, y up, z forward).
/// Angles are degrees at this surface.
/// </summary>
public static class MathX
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>+z, the way an unrotated object faces.</summary>
    public static readonly Vector3 Forward = new(0, 0, 1);
    /// <summary>+y, world up.</summary>
    public static readonly Vector3 Up = new(0, 1, 0);
    /// <summary>+x, an unrotated object's right.</summary>
    public static readonly Vector3 Right = new(1, 0, 0);

    /// <summary>Rotation about z, then x, then y (degrees).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Right, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Up, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Forward, z * Deg2Rad);
        return qy * qx * qz;
    }

    /// <summary>As <see cref="Euler(float,float,float)"/>, with the angles in degrees as (x, y, z).</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles of <paramref name="q"/> (inverse of <see cref="Euler(float,float,float)"/>), each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Entries r[row, col] of R = Ry·Rx·Rz acting on column vectors.
        float r02 = 2 * (x * z + y * w);
        float r12 = 2 * (y * z - x * w);
        float r22 = 1 - 2 * (x * x + y * y);
        float r10 = 2 * (x * y + z * w);
        float r11 = 1 - 2 * (x * x + z * z);
        float sinX = Math.Clamp(-r12, -1f, 1f);
        float ax = MathF.Asin(sinX);
        float ay, az;
        if (MathF.Abs(sinX) < 0.9999f)
        {
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            // Gimbal lock: z and y turn about the same axis, so z is folded into y.
            float r00 = 1 - 2 * (y * y + z * z);
            float r20 = 2 * (x * z - y * w);
            ay = MathF.Atan2(-r20, r00);
            az = 0;
        }
        return new Vector3(Wrap360(ax * Rad2Deg), Wrap360(ay * Rad2Deg), Wrap360(az * Rad2Deg));
    }

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>Rotation whose forward (+z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: pick any right that is perpendicular.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Up : Right, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/>, keeping world up as near up as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    /// <summary>Rotates <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary><paramref name="current"/> moved toward <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary><paramref name="current"/> moved in a straight line toward <paramref name="target"/> by at most <paramref name="maxDelta"/> (same units), never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        float dist = delta.Length();
        if (dist <= maxDelta || dist == 0f) return target;
        return current + delta / dist * maxDelta;
    }

    /// <summary>Critically damped spring toward <paramref name="target"/>; <paramref name="smoothTime"/> in seconds.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = deltaTime > 0 ? (output - originalTarget) / deltaTime : 0f;
        }
        return output;
    }

    /// <summary>The float <see cref="SmoothDamp(float,float,ref float,float,float,float)"/> on each axis; <paramref name="velocity"/> carries over between calls, <paramref name="smoothTime"/> and <paramref name="deltaTime"/> in seconds, <paramref name="maxSpeed"/> in units per second per axis.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime, maxSpeed),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime, maxSpeed),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>From <paramref name="a"/> (t 0) to <paramref name="b"/> (t 1); t is clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Where <paramref name="value"/> lies from <paramref name="a"/> (0) to <paramref name="b"/> (1), clamped; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);
}
