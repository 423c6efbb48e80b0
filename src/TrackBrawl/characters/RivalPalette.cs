using TrackBrawl.Core;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Characters;

/// <summary>
/// The rivals' colours by their place in a level, and the letter each place carries on the progress bar. The
/// colour-blind-safe set keeps away from the player's blue and differs in lightness as well as hue, so the
/// rivals stay apart in red-green and blue-yellow colour blindness; its markers add the letter.
/// </summary>
public static class RivalPalette
{
    public static readonly (Rgba Shirt, Rgba Shorts)[] Standard =
    [
        (Rgba.FromHex(0xEB5757), Rgba.FromHex(0x6B1B1B)),
        (Rgba.FromHex(0x9B51E0), Rgba.FromHex(0x3D1F5C)),
        (Rgba.FromHex(0xF2994A), Rgba.FromHex(0x6B3D12)),
        (Rgba.FromHex(0x27AE60), Rgba.FromHex(0x10472A)),
    ];

    /// <summary>Vermilion, yellow, reddish purple and bluish green, with dark shorts.</summary>
    public static readonly (Rgba Shirt, Rgba Shorts)[] ColourBlindSafe =
    [
        (Rgba.FromHex(0xD55E00), Rgba.FromHex(0x2B1400)),
        (Rgba.FromHex(0xF0E442), Rgba.FromHex(0x3A3610)),
        (Rgba.FromHex(0xCC79A7), Rgba.FromHex(0x3A1F2E)),
        (Rgba.FromHex(0x009E73), Rgba.FromHex(0x00291E)),
    ];

    /// <summary>The markers' letters by colour.</summary>
    public static readonly string[] Letters = ["A", "B", "C", "D"];

    /// <summary>The set the player chose.</summary>
    public static (Rgba Shirt, Rgba Shorts)[] Current => GameSettings.ColourBlindPalette ? ColourBlindSafe : Standard;

    /// <summary>The colours of the rival at <paramref name="place"/> (0 first); places past the end start again.</summary>
    public static (Rgba Shirt, Rgba Shorts) At(int place) => Current[place % Current.Length];

    public static string LetterAt(int place) => Letters[place % Letters.Length];
}
