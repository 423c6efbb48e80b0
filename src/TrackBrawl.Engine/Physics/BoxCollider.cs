using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TrackBrawl.Engine.Physics;

/// <summary>A box aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space (world units before scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; DimensionsChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion extraRotation)
    {
        extraRotation = Quaternion.Identity;
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(PhysicsWorld.MinimumExtent));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
