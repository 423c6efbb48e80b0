using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// A digest of where a run stands: the clocks, and every live object in hierarchy order with its name,
/// activity, local placement and rigid-body velocities, bit for bit. Equal runs give equal digests, in one
/// process or in two; the smallest drift (a micrometre, a different draw) changes it.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The digest of <paramref name="world"/> now.</summary>
    public static ulong Of(World world)
    {
        ulong h = Offset;
        var clock = world.Clock;
        h = Mix(h, (uint)clock.FrameCount);
        h = Mix(h, clock.GameTime);
        h = Mix(h, clock.RealTime);
        h = Mix(h, clock.TimeScale);
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) h = Mix(h, roots[i]);
        return h;
    }

    private static ulong Mix(ulong h, SceneObject obj)
    {
        if (obj.IsDestroyed) return h;
        var name = obj.Name;
        for (int i = 0; i < name.Length; i++) h = Mix(h, name[i]);
        h = Mix(h, obj.ActiveSelf ? 1u : 0u);
        var t = obj.Transform;
        h = Mix(h, t.LocalPosition);
        var r = t.LocalRotation;
        h = Mix(Mix(Mix(Mix(h, r.X), r.Y), r.Z), r.W);
        h = Mix(h, t.LocalScale);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RigidBody rb) h = Mix(Mix(h, rb.Velocity), rb.AngularVelocity);
        for (int i = 0; i < t.ChildCount; i++) h = Mix(h, t.GetChild(i).SceneObject);
        return h;
    }

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);

    private static ulong Mix(ulong h, float f) => Mix(h, BitConverter.SingleToUInt32Bits(f));

    private static ulong Mix(ulong h, uint bits)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (8 * i)) & 0xff;
            h *= Prime;
        }
        return h;
    }
}
