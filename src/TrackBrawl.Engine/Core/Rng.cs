namespace TrackBrawl.Engine.Core;

/// <summary>
/// The one shared pseudo-random generator for what the game's rules draw (rivals' choices, strategies).
/// Kept by the current world, so a seed set in one world never carries into the next. Unseeded in a new world;
/// <c>--seed</c> and tests seed it. Effects draw from <see cref="CosmeticRng"/> instead, so a
/// particle or a shake never changes a rule's outcome.
/// </summary>
public static class Rng
{
    /// <summary>One world's two streams.</summary>
    internal sealed class Streams
    {
        public Random Rules = new();
        public Random Cosmetic = new();
    }

    // Effects draw many times a frame: the last world's streams are kept per thread, not looked up each draw.
    [ThreadStatic] private static World? _streamsWorld;
    [ThreadStatic] private static Streams? _streams;

    internal static Streams Current
    {
        get
        {
            var world = World.Current;
            if (!ReferenceEquals(world, _streamsWorld))
            {
                _streams = world.GetSystem<Streams>();
                _streamsWorld = world;
            }
            return _streams!;
        }
    }

    /// <summary>Seeds this generator and, from the same seed, the cosmetic one.</summary>
    public static void Seed(int seed)
    {
        var streams = Current;
        streams.Rules = new Random(seed);
        streams.Cosmetic = CosmeticRng.Seeded(seed);
    }

    /// <summary>Back to unseeded draws, for both generators.</summary>
    public static void Unseed()
    {
        var streams = Current;
        streams.Rules = new Random();
        streams.Cosmetic = new Random();
    }

    /// <summary>Integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Current.Rules.Next(min, max);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (float)Current.Rules.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)Current.Rules.NextDouble();
}
