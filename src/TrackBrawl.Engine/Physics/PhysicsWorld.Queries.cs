/*
 * Answers sweeps, rays and overlap tests against the collider shapes held in the physics library's
 * tree. Each query calls PrepareForQueries, gathers rough candidates from the tree by bounding box
 * or ray, drops those Accepts refuses and runs an exact shape test on the rest. SphereCast and
 * BoxCast only build a shape and its bounds and leave the work to Sweep. Hits go into the caller's
 * array by sorted insertion, so the order never depends on the order the tree returns. The queries
 * share the _candidates list, emptied before and after use, so one must finish before another
 * begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TrackBrawl.Engine.Physics;

// Sweeps, rays and overlap tests. Each first brings the scene up to date with transforms moved since the
// last step, so a query sees objects where the game put them this frame.
public sealed partial class PhysicsWorld
{
    /// <summary>Sweeps and rays longer than this (world units) are cut to it.</summary>
    private const float MaxQueryDistance = 10000f;

    internal int SphereCast(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool includeTriggers)
    {
        // A zero or negative radius is raised to MinimumExtent, so the swept shape always has some
        // size.
        radius = MathF.Max(radius, MinimumExtent);
        var sphere = SupportPrimitives.CreateSphere(radius);
        return Sweep(in sphere, Quaternion.Identity, origin, new Vector3(radius), direction, maxDistance, results, layerMask, includeTriggers);
    }

    internal int BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance, int layerMask, bool includeTriggers)
    {
        // Negative extents are mirrored to positive ones, then each axis is raised to at least
        // MinimumExtent.
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinimumExtent));
        var box = SupportPrimitives.CreateBox(half);
        orientation = Quaternion.Normalize(orientation);
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // The rows of the matrix are the box's own axes in world space, so each world half extent
        // sums what the three axes reach in that direction. A half size of (2, 1, 1) turned 90°
        // about Y gives (1, 1, 2).
        var aabbHalf = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Sweep(in box, orientation, center, aabbHalf, direction, maxDistance, results, layerMask, includeTriggers);
    }

    /// <summary>
    /// The shape is turned by orientation and moved from origin along direction. The aabbHalf
    /// argument must enclose the shape as turned, since the tree is searched with it and a collider
    /// outside that box is never tested.
    /// </summary>
    private int Sweep<T>(in T support, Quaternion orientation, Vector3 origin, Vector3 aabbHalf, Vector3 direction, float maxDistance,
        RaycastHit[] results, int layerMask, bool includeTriggers) where T : ISupportMappable
    {
        ArgumentNullException.ThrowIfNull(results);
        // Runs before the empty buffer is turned away, so even a query with no room for results
        // brings the scene up to date.
        PrepareForQueries();
        if (results.Length == 0) return 0;
        // Clamp passes NaN through, so NaN is caught first and counts as 0. An infinite distance
        // becomes MaxQueryDistance.
        float distance = float.IsNaN(maxDistance) ? 0f : Math.Clamp(maxDistance, 0f, MaxQueryDistance);
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.Zero;
        // Without a usable direction the sweep becomes an overlap test at the origin.
        if (dir == Vector3.Zero) distance = 0f;
        var end = origin + dir * distance;
        // The box covers the whole path. From x = 0 to x = 10 with a half size of 1 it spans −1 to
        // 11.
        var query = new JBoundingBox(Vector3.Min(origin, end) - aabbHalf, Vector3.Max(origin, end) + aabbHalf);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in query);

        JQuaternion ori = orientation;
        JVector pos = origin;
        // The sweep vector has the full length, so lambda below is a fraction of the path: 0.25 of
        // a 40 unit sweep is a distance of 10.
        JVector sweep = dir * distance;
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape) continue;
            var c = shape.Collider;
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            RaycastHit hit;
            if (distance > 0f)
            {
                if (!shape.Sweep(in support, in ori, in pos, in sweep, out _, out JVector pointB, out JVector normal, out float lambda)) continue;
                // The small slack keeps a touch at the very end of the path from being lost to
                // rounding.
                if (lambda > 1f + 1e-5f) continue;
                lambda = MathF.Max(lambda, 0f);
                // A shape that overlaps at the start has no first point of contact, so the origin
                // and the reversed direction stand in for point and normal.
                bool initial = lambda <= 0f;
                hit = new RaycastHit
                {
                    Collider = c,
                    Distance = lambda * distance,
                    Point = initial ? origin : pointB,
                    Normal = initial ? -dir : -(Vector3)normal,
                };
            }
            else
            {
                // With no distance to cover only the overlap is tested. The normal is zero when no
                // direction was given either.
                JQuaternion co = c.Carrier!.Orientation;
                JVector cp = c.Carrier.Position;
                if (!NarrowPhase.Overlap(in support, in shape, in ori, in co, in pos, in cp)) continue;
                hit = new RaycastHit { Collider = c, Distance = 0f, Point = origin, Normal = -dir };
            }
            InsertByDistance(results, ref count, hit);
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>
    /// Returns false with a default hit when nothing is struck or the direction is practically
    /// zero.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        PrepareForQueries();
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        float limit = float.IsNaN(maxDistance) ? 0f : Math.Clamp(maxDistance, 0f, MaxQueryDistance);
        // The direction has unit length, so lambda in the loop is already a distance in world
        // units.
        JVector o = origin, d = dir;
        _candidates.Clear();
        // The tree search takes no length, so the distance limit is applied to each hit in the
        // loop.
        _world.DynamicTree.Query(_candidates, in o, in d);
        bool found = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape) continue;
            var c = shape.Collider;
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (!shape.RayCast(in o, in d, out JVector normal, out float lambda) || lambda > limit) continue;
            var candidate = new RaycastHit { Collider = c, Distance = lambda, Point = origin + dir * lambda, Normal = normal };
            // Before settles equal distances by collider id, so the order of the candidates does
            // not matter.
            if (!found || Before(candidate, hit)) { hit = candidate; found = true; }
        }
        _candidates.Clear();
        return found;
    }

    internal int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask, bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        PrepareForQueries();
        radius = MathF.Max(radius, MinimumExtent);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var query = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in query);
        JQuaternion identity = JQuaternion.Identity;
        JVector pos = position;
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape) continue;
            var c = shape.Collider;
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            JQuaternion co = c.Carrier!.Orientation;
            JVector cp = c.Carrier.Position;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in co, in pos, in cp)) continue;
            // Ordered by id, so a buffer that is too small keeps the lowest ids and not the
            // nearest colliders.
            InsertById(results, ref count, c);
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>
    /// A collider without a carrier is not attached to any body yet and has no pose to test. The
    /// mask is compared with != 0 because the bit of layer 31 makes the int negative.
    /// </summary>
    private bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        c.Owner == this && c.Carrier != null && (layerMask & (1 << c.SceneObject.Layer)) != 0 && (includeTriggers || !c.IsTrigger);

    private static bool Before(in RaycastHit a, in RaycastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Id < b.Collider.Id);

    /// <summary>Keeps the buffer ordered by distance then collider id; when full, the farthest hit drops out.</summary>
    private static void InsertByDistance(RaycastHit[] results, ref int count, in RaycastHit hit)
    {
        // Walks back from the end past every hit that comes later. With distances 1, 4, 9 in a
        // full buffer of three, a hit at 2 lands in slot 1, 4 moves to slot 2 and 9 drops out,
        // leaving the count at 3.
        int at = count;
        while (at > 0 && Before(hit, results[at - 1])) at--;
        // The buffer is full and the hit comes after everything in it.
        if (at >= results.Length) return;
        for (int k = Math.Min(count, results.Length - 1); k > at; k--) results[k] = results[k - 1];
        results[at] = hit;
        if (count < results.Length) count++;
    }

    private static void InsertById(Collider[] results, ref int count, Collider c)
    {
        int at = count;
        while (at > 0 && c.Id < results[at - 1].Id) at--;
        if (at >= results.Length) return;
        for (int k = Math.Min(count, results.Length - 1); k > at; k--) results[k] = results[k - 1];
        results[at] = c;
        if (count < results.Length) count++;
    }
}
