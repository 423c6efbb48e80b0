using System.Numerics;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Physics;

/// <summary>
/// Scene-wide physics of the current world: gravity, the layer collision matrix and queries. Queries see
/// every enabled collider whose layer is in <c>layerMask</c> (a bit per layer, 1 &lt;&lt; layer), triggers included
/// unless <c>includeTriggers</c> is false. Results go into the caller's buffer, ordered by distance and then by a
/// stable collider id (the order colliders were first enabled), so an unchanged scene gives the same answer every
/// time; the buffer forms allocate nothing. When the buffer is too small the nearest hits are kept.
/// </summary>
public static class Physics
{
    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld Current => World.Current.GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of gravity, world units per second² (default (0, −9.81, 0)).</summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>Layers 0–31 that ignore each other make no contacts and no trigger or collision reports.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Current.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>Whether layers <paramref name="layerA"/> and <paramref name="layerB"/> (0–31) ignore each other in the current world.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Current.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>A mask with one bit for each given layer.</summary>
    public static int LayerMask(int layer) => 1 << layer;

    /// <summary>A mask with the bits of both layers.</summary>
    public static int LayerMask(int layerA, int layerB) => (1 << layerA) | (1 << layerB);

    /// <summary>
    /// Sweeps a box of <paramref name="halfExtents"/> (world units) turned by <paramref name="orientation"/> from
    /// <paramref name="center"/> along <paramref name="direction"/> for <paramref name="maxDistance"/> and writes every
    /// collider it touches, those overlapping at the start included (distance 0), into <paramref name="results"/>.
    /// </summary>
    /// <returns>The number of hits written.</returns>
    public static int BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true) =>
        Current.BoxCast(center, halfExtents, direction, results, orientation, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="maxDistance"/> and writes every collider it touches, those overlapping at the start included.
    /// </summary>
    /// <returns>The number of hits written.</returns>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true) =>
        Current.SphereCast(origin, radius, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>The nearest collider along a ray; a ray starting inside a shape hits it at distance 0.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Writes the colliders overlapping a sphere into <paramref name="results"/>, ordered by collider id.</summary>
    /// <returns>The number of colliders written.</returns>
    public static int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true) =>
        Current.OverlapSphere(position, radius, results, layerMask, includeTriggers);
}
