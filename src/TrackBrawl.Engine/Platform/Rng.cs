namespace TrackBrawl.Engine.Platform;

/// <summary>The one shared pseudo-random generator. Unseeded in play; <c>--seed</c> and tests seed it.</summary>
public static class Rng
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);
    public static void Unseed() => _random = new Random();

    /// <summary>Integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();
}
