namespace TrackBrawl.Engine.Animation;

/// <summary>How a clip fills the time between two keys of a channel.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight blend (spherical for rotations) at constant rate.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (smoothstep on the segment).</summary>
    Smooth,
}
