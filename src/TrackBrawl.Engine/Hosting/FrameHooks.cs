using System.Collections.Concurrent;
using System.Reflection;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// Which per-frame hooks a behaviour type overrides, found once per type, so each stage walks only the
/// behaviours that have something to do in it.
/// </summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class FrameHookTable
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> _byType = new();

    /// <summary>The hooks <paramref name="type"/> (a behaviour type) or one of its bases overrides.</summary>
    public static FrameHooks Of(Type type) => _byType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Behaviour.FixedUpdate)) ? FrameHooks.FixedUpdate : FrameHooks.None)
        | (Overrides(t, nameof(Behaviour.Update)) ? FrameHooks.Update : FrameHooks.None)
        | (Overrides(t, nameof(Behaviour.LateUpdate)) ? FrameHooks.LateUpdate : FrameHooks.None));

    /// <summary>Whether <paramref name="type"/> or a base below <see cref="Behaviour"/> overrides the hook taking <paramref name="parameters"/>.</summary>
    internal static bool Overrides(Type type, string hook, params Type[] parameters)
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
