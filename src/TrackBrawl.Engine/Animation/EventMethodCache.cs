using System.Collections.Concurrent;
using System.Reflection;

namespace TrackBrawl.Engine.Animation;

/// <summary>Instance methods that can receive a clip event, found by name and cached per type.</summary>
internal static class EventMethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Shared by the worlds of every thread (tests run side by side).
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo? none, MethodInfo? one)> _cache = new();

    /// <summary>The parameterless and the one-argument receiver of <paramref name="name"/> on the type (or its bases).</summary>
    public static (MethodInfo? none, MethodInfo? one) Find(Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out var found)) return found;
        MethodInfo? none = null, one = null;
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1 && IsSupported(ps[0].ParameterType)) one ??= m;
            }
        }
        _cache[(type, name)] = (none, one);
        return (none, one);
    }

    private static bool IsSupported(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(ClipEvent);
}
