namespace TrackBrawl.Engine.Tweens;

/// <summary>How a <see cref="Curve"/> passes between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines from key to key.</summary>
    Linear,

    /// <summary>
    /// A cubic through the keys whose slope at each inner key is the slope between its neighbours; an inner key
    /// that is a peak or a dip gets a flat slope, so a curve up to 1 and back to 0 swells smoothly.
    /// </summary>
    Smooth,
}
