namespace TrackBrawl.Engine.UI;

/// <summary>How much of an <see cref="Image"/> its fill amount shows.</summary>
public enum ImageFill
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    Whole,

    /// <summary>A band from the left edge (from the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>A band from the bottom edge (from the top with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>A pie slice about the centre, starting at the top and turning clockwise (anticlockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial,
}
