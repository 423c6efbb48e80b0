using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TrackBrawl.Engine.Physics;

/// <summary>A collider's Jitter shape, offset and turned into its carrier body's frame; remembers its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
