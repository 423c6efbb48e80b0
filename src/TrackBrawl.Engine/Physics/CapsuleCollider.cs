using System.Numerics;
using Jitter2.Collision.Shapes;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Physics;

/// <summary>A capsule along one of its object's axes (0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Radius of the rounded ends (world units before scale).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; DimensionsChanged(); }
    }

    /// <summary>Full length from tip to tip, ends included (world units before scale).</summary>
    public float Height
    {
        get => _height;
        set { _height = value; DimensionsChanged(); }
    }

    /// <summary>The local axis the capsule lies along: 0 = x, 1 = y (default), 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Direction must be 0, 1 or 2.");
            DimensionsChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion extraRotation)
    {
        var s = Vector3.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case 0:
                along = s.X; across = MathF.Max(s.Y, s.Z);
                extraRotation = Quaternion.CreateFromAxisAngle(MathX.Forward, MathF.PI / 2f);
                break;
            case 2:
                along = s.Z; across = MathF.Max(s.X, s.Y);
                extraRotation = Quaternion.CreateFromAxisAngle(MathX.Right, MathF.PI / 2f);
                break;
            default:
                along = s.Y; across = MathF.Max(s.X, s.Z);
                extraRotation = Quaternion.Identity;
                break;
        }
        float radius = MathF.Max(MathF.Abs(_radius) * across, PhysicsWorld.MinimumExtent);
        float length = MathF.Max(MathF.Abs(_height) * along - 2f * radius, PhysicsWorld.MinimumExtent);
        return new CapsuleShape(radius, length);
    }
}
