using System.Collections.Concurrent;
using System.Reflection;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Objects;

/// <summary>
/// Which frame hooks a behaviour type overrides, found once per type, so each stage walks only the behaviours
/// that have something to do in it.
/// </summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class BehaviourHookTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> _byType = new();

    /// <summary>The hooks <paramref name="type"/> (a behaviour type) or one of its bases overrides.</summary>
    public static BehaviourHooks Of(Type type) => _byType.GetOrAdd(type, static t =>
        Flag(t, nameof(Behaviour.FixedUpdate), BehaviourHooks.FixedUpdate)
        | Flag(t, nameof(Behaviour.Update), BehaviourHooks.Update)
        | Flag(t, nameof(Behaviour.LateUpdate), BehaviourHooks.LateUpdate));

    private static BehaviourHooks Flag(Type type, string hook, BehaviourHooks flag) =>
        Overrides(type, hook, Type.EmptyTypes) ? flag : BehaviourHooks.None;

    /// <summary>Whether <paramref name="type"/> or a base below <see cref="Behaviour"/> overrides the hook taking <paramref name="parameters"/>.</summary>
    private static bool Overrides(Type type, string hook, Type[] parameters)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(hook, declared, null, parameters, null);
            if (method != null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
