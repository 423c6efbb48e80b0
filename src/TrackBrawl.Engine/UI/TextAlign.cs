namespace TrackBrawl.Engine.UI;

/// <summary>Where a label's lines sit horizontally in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Against the left edge.</summary>
    Left,

    /// <summary>Centred across the rectangle.</summary>
    Center,

    /// <summary>Against the right edge.</summary>
    Right,
}
