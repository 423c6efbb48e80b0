namespace TrackBrawl.Engine.Rendering;

/// <summary>A colour with components in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Rgba White = new(1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static readonly Rgba Black = new(0, 0, 0);
    /// <summary>Fully transparent black.</summary>
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB.</summary>
    public static Rgba FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>The same colour at opacity <paramref name="a"/> (0–1).</summary>
    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>From <paramref name="a"/> (t 0) to <paramref name="b"/> (t 1) channel by channel, alpha included; t is not clamped.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
