namespace TrackBrawl.Engine.UI;

/// <summary>
/// Font metrics for laying out text. Worlds start with the system font's own widths
/// (<see cref="TextMetrics.Measurer"/>); without it a fixed-advance estimate is used. Implementations must not
/// allocate: labels measure while they lay out and while they hit-test the pointer.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> on one line, drawn <paramref name="fontPixels"/> tall.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontPixels);

    /// <summary>Distance in pixels from one line's top to the next line's top at that size.</summary>
    float LineHeight(float fontPixels);
}
