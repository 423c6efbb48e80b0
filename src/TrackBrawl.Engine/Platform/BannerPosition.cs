namespace TrackBrawl.Engine.Platform;

/// <summary>Where on the screen a banner sits.</summary>
public enum BannerPosition
{
    /// <summary>Along the top edge, at the left.</summary>
    TopLeft,
    /// <summary>Along the top edge, centred.</summary>
    TopCenter,
    /// <summary>Along the top edge, at the right.</summary>
    TopRight,
    /// <summary>In the middle of the screen.</summary>
    Centered,
    /// <summary>Halfway up, at the left.</summary>
    CenterLeft,
    /// <summary>Halfway up, at the right.</summary>
    CenterRight,
    /// <summary>Along the bottom edge, at the left.</summary>
    BottomLeft,
    /// <summary>Along the bottom edge, centred.</summary>
    BottomCenter,
    /// <summary>Along the bottom edge, at the right.</summary>
    BottomRight,
}
