namespace TrackBrawl.Engine.UI;

/// <summary>Where a label's block of lines sits vertically in its rectangle.</summary>
public enum TextVerticalAlign
{
    /// <summary>The first line against the top edge.</summary>
    Top,

    /// <summary>The block centred between top and bottom.</summary>
    Middle,

    /// <summary>The last line against the bottom edge.</summary>
    Bottom,
}
