namespace TrackBrawl.Engine.Audio;

/// <summary>White noise from a small seeded generator, so a synthesised sound is the same every run.</summary>
public struct NoiseSource
{
    private uint _state;

    /// <summary>Noise from <paramref name="seed"/>; 0 is replaced by a fixed non-zero seed.</summary>
    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, evenly spread over −1 to 1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
