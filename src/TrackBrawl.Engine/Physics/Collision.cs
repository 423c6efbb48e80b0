using System.Numerics;

namespace TrackBrawl.Engine.Physics;

/// <summary>A solid contact reported to OnCollisionEnter: the other collider and its body's velocity.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }
    public Vector3 RelativeVelocity { get; }
}
