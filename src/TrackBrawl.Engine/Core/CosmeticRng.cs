using System.Numerics;

namespace TrackBrawl.Engine.Core;

/// <summary>
/// The random stream of effects only: particles, camera shakes, the jitter of hit sparks. Seeded with the rule
/// generator (<see cref="Rng.Seed"/>), from the same seed but as its own sequence, so a seeded run repeats its
/// effects too while an effect drawn more or less often never shifts what the rules draw.
/// </summary>
public static class CosmeticRng
{
    // Keeps the two streams apart when both start from one seed.
    private const int StreamSalt = 0x2545F491;

    internal static Random Seeded(int seed) => new(seed ^ StreamSalt);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (float)Rng.Current.Cosmetic.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)Rng.Current.Cosmetic.NextDouble();

    /// <summary>A point inside the unit sphere (length ≤ 1), evenly spread.</summary>
    public static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
