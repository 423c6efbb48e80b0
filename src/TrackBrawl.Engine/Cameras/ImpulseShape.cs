namespace TrackBrawl.Engine.Cameras;

/// <summary>How one camera impulse moves over its life, before its decay envelope.</summary>
public enum ImpulseShape
{
    /// <summary>One smooth push along the impulse direction and back (a knock).</summary>
    Bump,
    /// <summary>Starts at full displacement along the direction and springs back and forth (a recoil).</summary>
    Recoil,
    /// <summary>Uneven trembling on every axis, as large as the impulse (an earthquake rumble).</summary>
    Rumble,
}
