namespace TrackBrawl.Engine.UI;

/// <summary>How a <see cref="Canvas"/>'s units relate to screen pixels.</summary>
public enum CanvasScaling
{
    /// <summary>One canvas unit is one pixel, whatever the window.</summary>
    ConstantPixels,

    /// <summary>Units scale with the window against the reference resolution (see <see cref="Canvas.MatchHeight"/>).</summary>
    ScaleWithScreen,
}
