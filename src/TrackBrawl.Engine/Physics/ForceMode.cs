namespace TrackBrawl.Engine.Physics;

/// <summary>How a value passed to <see cref="RigidBody.AddForce"/> and its relatives changes the body's motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (mass-dependent), applied over the next physics step.</summary>
    Force,
    /// <summary>An instant impulse in newton-seconds (mass-dependent), applied at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity in world units per second, whatever the mass.</summary>
    VelocityChange,
    /// <summary>A continuous acceleration in world units per second², whatever the mass, over the next physics step.</summary>
    Acceleration,
}
