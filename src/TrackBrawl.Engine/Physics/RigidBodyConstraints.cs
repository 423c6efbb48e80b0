namespace TrackBrawl.Engine.Physics;

/// <summary>Axes along which a simulated body may not move or about which it may not turn (world axes).</summary>
[Flags]
public enum RigidBodyConstraints
{
    /// <summary>Free on every axis.</summary>
    None = 0,
    /// <summary>No movement along world x.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No movement along world y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No movement along world z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No turning about world x.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No turning about world y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No turning about world z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No movement at all.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning at all.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither movement nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
