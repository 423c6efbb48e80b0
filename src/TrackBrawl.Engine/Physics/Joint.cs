using System.Numerics;
using Jitter2.Dynamics.Constraints;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TrackBrawl.Engine.Physics;

/// <summary>
/// Ties the <see cref="RigidBody"/> on this object to <see cref="ConnectedBody"/> (or to the world when that is
/// null) at <see cref="Anchor"/>. The joint is built the first physics step after both bodies exist, from their
/// poses at that moment, and rebuilt when either body is re-created. Jointed bodies do not collide with each
/// other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> _constraints = new();
    private JBody? _body1;
    private JBody? _body2;

    private RigidBody? _connectedBody;

    /// <summary>The other body, or null to fix this body to the world. Changing it rebuilds the joint at the next step.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Owner?.MarkJointsDirty();
        }
    }

    /// <summary>The shared point, in this object's local space (world units before scale).</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint's main axis in this object's local space (the hinge axis, the swing cone's axis).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Whether the two joined bodies collide with each other; off by default.</summary>
    public bool EnableCollision { get; set; }

    internal PhysicsWorld? Owner { get; set; }
    internal RigidBody? OwnBody { get; private set; }
    internal RigidBody? PairedWith { get; set; }
    internal bool IsBuilt => _constraints.Count > 0;

    /// <summary>Joins the current world's physics, binding the two bodies.</summary>
    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().AddJoint(this);

    /// <summary>Leaves physics: the bodies are no longer bound.</summary>
    protected internal override void OnDisable() => Owner?.RemoveJoint(this);

    /// <summary>Builds or rebuilds the constraints when the bodies they join changed. Returns true when the joint changed.</summary>
    internal bool Resolve(Jitter2.World world)
    {
        OwnBody = GetComponent<RigidBody>();
        var b1 = OwnBody?.Native;
        var b2 = _connectedBody == null ? world.NullBody : _connectedBody.Native;
        if (b1 != null && b2 != null && b1 == _body1 && b2 == _body2 && AllValid()) return false;
        bool had = IsBuilt;
        Release(world);
        if (b1 == null || b2 == null || b1 == b2) return had;
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Vector3.TransformNormal(Axis, Matrix4x4.CreateFromQuaternion(Transform.Rotation));
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitX;
        Build(world, b1, b2, anchor, Vector3.Normalize(axis), _constraints);
        _body1 = b1;
        _body2 = b2;
        return true;
    }

    internal void Release(Jitter2.World world)
    {
        for (int i = 0; i < _constraints.Count; i++)
            if (_constraints[i].IsValid) world.Remove(_constraints[i]);
        _constraints.Clear();
        _body1 = null;
        _body2 = null;
    }

    private bool AllValid()
    {
        if (_constraints.Count == 0) return false;
        for (int i = 0; i < _constraints.Count; i++) if (!_constraints[i].IsValid) return false;
        return true;
    }

    /// <summary>Creates the Jitter constraints; <paramref name="anchor"/> and <paramref name="axis"/> are in world space.</summary>
    private protected abstract void Build(Jitter2.World world, JBody body1, JBody body2, Vector3 anchor, Vector3 axis, List<Constraint> into);
}
