using System.Runtime.CompilerServices;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// Gives <see cref="HashCode"/> the same seed in every process. The physics library orders its candidate
/// contact pairs by <see cref="HashCode.Combine{T1, T2}"/> of their ids, whose seed the runtime draws at random
/// per process; contacts solved in another order land a rag-doll micrometres elsewhere, so two runs of the same
/// seed and input would part ways. Call it first thing in <c>Main</c>, before anything has hashed: values hashed
/// before the change would no longer be found.
/// </summary>
public static class RepeatableHashing
{
    /// <summary>Any fixed value serves; this one is the golden-ratio constant.</summary>
    private const uint Seed = 0x9E3779B9u;

    /// <summary>Fixes the seed; logs a warning when this runtime keeps the seed elsewhere.</summary>
    public static void Apply()
    {
        try
        {
            GlobalSeed(default) = Seed;
        }
        catch (Exception e) when (e is MissingFieldException or FieldAccessException)
        {
            Log.Warning($"Hash codes keep a per-process seed ({e.GetType().Name}); runs with the same seed may differ between processes.");
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint GlobalSeed(HashCode declaringType);
}
