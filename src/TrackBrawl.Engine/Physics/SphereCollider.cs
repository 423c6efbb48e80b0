using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TrackBrawl.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local space (world units before scale).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; DimensionsChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion extraRotation)
    {
        extraRotation = Quaternion.Identity;
        var s = Vector3.Abs(scale);
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), PhysicsWorld.MinimumExtent));
    }
}
