namespace TrackBrawl.Engine.UI;

/// <summary>An estimate of font metrics, used when no font file is found: every character is <see cref="Advance"/> × the size wide.</summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    /// <summary>Character width as a fraction of the font size.</summary>
    public float Advance { get; init; } = 0.55f;

    /// <summary>Line height as a fraction of the font size.</summary>
    public float LineSpacing { get; init; } = 1.25f;

    /// <inheritdoc/>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontPixels) => text.Length * Advance * fontPixels;

    /// <inheritdoc/>
    public float LineHeight(float fontPixels) => LineSpacing * fontPixels;
}
