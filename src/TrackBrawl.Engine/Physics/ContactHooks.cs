/*
 * Turns a behaviour type into bit flags for the contact callbacks it overrides, asking
 * FrameHookTable about each by name and parameter type, then caches the answer per type.
 */
using System.Collections.Concurrent;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Physics;

/// <summary>Which contact hooks a behaviour type overrides, found once per type, so reports skip behaviours that ignore them.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    /// <summary>
    /// Values are separate bits so they combine: overriding trigger enter and exit gives 1 | 4 = 5.
    /// </summary>
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
}

internal static class ContactHookTable
{
    private static readonly ConcurrentDictionary<Type, ContactHooks> _byType = new();

    /// <summary>
    /// Threads racing on a new type may each run the factory, but only one result is stored.
    /// </summary>
    public static ContactHooks Of(Type type) => _byType.GetOrAdd(type, static t =>
        (FrameHookTable.Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) ? ContactHooks.TriggerEnter : ContactHooks.None)
        | (FrameHookTable.Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider)) ? ContactHooks.TriggerStay : ContactHooks.None)
        | (FrameHookTable.Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider)) ? ContactHooks.TriggerExit : ContactHooks.None)
        | (FrameHookTable.Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision)) ? ContactHooks.CollisionEnter : ContactHooks.None));
}
