using System.Numerics;

namespace TrackBrawl.Engine.Physics;

/// <summary>
/// A solid contact reported to <see cref="ICollisionReceiver.OnCollisionEnter"/>: the other collider, its rigid body (if any), and the other
/// side's velocity relative to the receiving side (world units per second, world frame).
/// </summary>
/// <remarks>The physics pass reuses one instance per side for every report: read it during the call, do not keep it.</remarks>
public sealed class Collision
{
    /// <summary>A report of touching <paramref name="other"/> at <paramref name="relativeVelocity"/> (world units per second, world frame).</summary>
    public Collision(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider, the one touched.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>Velocity of the other body minus that of the receiving body.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The other collider's body, null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    /// <summary>The other collider's object.</summary>
    public Objects.SceneObject SceneObject => Collider.SceneObject;
    /// <summary>The other collider's transform.</summary>
    public Objects.Transform Transform => Collider.Transform;
}
