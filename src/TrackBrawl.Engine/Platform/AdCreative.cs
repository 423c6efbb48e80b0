using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.Platform;

/// <summary>One of the made-up advertisements the simulated network serves.</summary>
public sealed record AdCreative(string Title, string Tagline, Rgba Color)
{
    /// <summary>Everything the simulated network can serve.</summary>
    public static readonly IReadOnlyList<AdCreative> All = new AdCreative[]
    {
        new("Pocket Orchard", "Grow a whole farm in your pocket.", Rgba.FromHex(0x4CAF50)),
        new("Sky Courier", "Deliver parcels by kite. Mind the gulls!", Rgba.FromHex(0x2F80ED)),
        new("Brick Bakery", "Stack the tallest cake in town.", Rgba.FromHex(0xE2703A)),
        new("Moon Miner", "Dig deep. Get rich. Go home.", Rgba.FromHex(0x6C4AB6)),
        new("Puzzle Lagoon", "Three in a row, a thousand levels.", Rgba.FromHex(0x00A6A6)),
    };
}
