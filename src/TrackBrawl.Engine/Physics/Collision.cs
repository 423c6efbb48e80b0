using System.Numerics;

namespace TrackBrawl.Engine.Physics;

/// <summary>
/// A solid contact reported to OnCollisionEnter: the other collider, its rigid body (if any), and the other
/// side's velocity relative to the receiving side (world units per second, world frame).
/// </summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }

    /// <summary>Velocity of the other body minus that of the receiving body.</summary>
    public Vector3 RelativeVelocity { get; }

    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public Objects.SceneObject SceneObject => Collider.SceneObject;
    public Objects.Transform Transform => Collider.Transform;
}
