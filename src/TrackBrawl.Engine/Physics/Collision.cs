using System.Numerics;

namespace TrackBrawl.Engine.Physics;

/// <summary>
/// A solid contact reported to <see cref="ICollisionReceiver.OnCollisionEnter"/>: the other collider, its rigid body (if any), and the other
/// side's velocity relative to the receiving side (world units per second, world frame).
/// </summary>
/// <remarks>The physics pass reuses one instance per side for every report: read it during the call, do not keep it.</remarks>
public sealed class Collision
{
    public Collision(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; internal set; }

    /// <summary>Velocity of the other body minus that of the receiving body.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public Objects.SceneObject SceneObject => Collider.SceneObject;
    public Objects.Transform Transform => Collider.Transform;
}
