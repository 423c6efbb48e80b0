using System.Reflection;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// The runtime keeps a table of the type casts it has answered and doubles it, 50 KB and more at a time, when
/// new pairs of types crowd it: in play, whenever code first casts among types it has not met before (a
/// manager looked up in the scene for the first time casts every component in it). Asking it about pairs of
/// the program's types on a worker at start lets the table reach its full size before play.
/// </summary>
public static class CastCacheWarmup
{
    private static readonly Type[] Targets =
    {
        typeof(IDisposable), typeof(IComparable), typeof(System.Collections.IEnumerable), typeof(IEquatable<object>), typeof(ICloneable),
    };

    /// <summary>Asks whether each type of <paramref name="assemblies"/> can be cast to a few common interfaces; run it off the main thread.</summary>
    public static void Fill(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.IsGenericTypeDefinition) continue;
                foreach (var target in Targets) _ = target.IsAssignableFrom(type);
            }
        }
    }
}
