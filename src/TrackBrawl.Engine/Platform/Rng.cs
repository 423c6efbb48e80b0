namespace TrackBrawl.Engine.Platform;

/// <summary>
/// The one shared pseudo-random generator for what the game's rules draw (rivals' choices, strategies).
/// Unseeded in play; <c>--seed</c> and tests seed it. Effects draw from <see cref="CosmeticRng"/> instead, so a
/// particle or a shake never changes a rule's outcome.
/// </summary>
public static class Rng
{
    private static Random _random = new();

    /// <summary>Seeds this generator and, from the same seed, the cosmetic one.</summary>
    public static void Seed(int seed)
    {
        _random = new Random(seed);
        CosmeticRng.Seed(seed);
    }

    /// <summary>Back to unseeded draws, for both generators.</summary>
    public static void Unseed()
    {
        _random = new Random();
        CosmeticRng.Unseed();
    }

    /// <summary>Integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();
}
