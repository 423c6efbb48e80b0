using System.Numerics;

namespace TrackBrawl.Engine.Platform;

/// <summary>
/// The random stream of effects only: particles, camera shakes, the jitter of hit sparks. Seeded with the rule
/// generator (<see cref="Rng.Seed"/>), from the same seed but as its own sequence, so a seeded run repeats its
/// effects too while an effect drawn more or less often never shifts what the rules draw.
/// </summary>
public static class CosmeticRng
{
    // Keeps the two streams apart when both start from one seed.
    private const int StreamSalt = 0x2545F491;

    private static Random _random = new();

    internal static void Seed(int seed) => _random = new Random(seed ^ StreamSalt);

    internal static void Unseed() => _random = new Random();

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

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
