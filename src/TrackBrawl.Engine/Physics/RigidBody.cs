using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TrackBrawl.Engine.Physics;

/// <summary>
/// Makes its object a physical body, simulated or kinematic. A simulated body moves under gravity, forces and
/// contacts and writes its pose back to the transform after each physics step; setting the transform (or
/// <see cref="Position"/> / <see cref="Rotation"/>) moves the body with it. A kinematic body follows its
/// transform each step (and moves at <see cref="Velocity"/> if one is set), pushes simulated bodies and is not
/// pushed. The body exists while the component is enabled. Colliders on the object and on children without a
/// body of their own belong to it.
/// </summary>
public sealed class RigidBody : Component, ITransformObserver
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _detectCollisions = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidBodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal JBody? Native { get; set; }
    internal PhysicsWorld? Owner { get; set; }
    // Room for one from the start: a brick gets its collider mid-play, when its wall bursts.
    internal List<Collider> Colliders { get; } = new(1);
    internal int Id { get; set; }
    internal int Depth { get; set; }

    // Body pose last placed or written back, and the transform pose last seen.
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 TransformPosition;
    internal Quaternion TransformRotation;
    internal Vector3 StepStartPosition;
    internal Quaternion StepStartRotation = Quaternion.Identity;

    /// <summary>Left out of the simulation while it has nothing to touch (see <see cref="PhysicsWorld"/>'s idle bodies).</summary>
    internal bool Idle;

    /// <summary>Moved or changed shape since the last report pass, so its touching pairs must be tested again.</summary>
    internal bool ContactDirty { get; private set; }

    internal void MarkContactDirty()
    {
        if (ContactDirty || Owner == null) return;
        ContactDirty = true;
        Owner.ListContactDirty(this);
    }

    internal void ClearContactDirty() => ContactDirty = false;

    // Queued in the world's change lists (see PhysicsWorld.Changes).
    internal bool SyncQueued;
    internal bool PrepareQueued;
    internal int VisitedStep;

    /// <summary>How many bodies this one is joined to without collision between them.</summary>
    internal int JointedPairs;

    void ITransformObserver.TransformChanged() => Owner?.BodyMoved(this);
    internal Vector3 DerivedVelocity;
    internal bool HasMovePosition;
    internal bool HasMoveRotation;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingVelocityChange;
    /// <summary>Radians per second, to add at the next step.</summary>
    internal Vector3 PendingAngularChange;

    /// <summary>Kinematic bodies follow their transforms and are not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (!value && Native != null) SyncPoseToTransformNow();
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            Owner?.ApplySettings(this);
        }
    }

    /// <summary>False: the body takes part in no contacts, trigger reports or collision reports (queries still see it).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            MarkContactDirty();
        }
    }

    /// <summary>Whether <see cref="Physics.Gravity"/> pulls the body; on by default.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Owner?.ApplySettings(this); }
    }

    /// <summary>Mass in kilograms, spread over the body's colliders by their volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            _mass = value;
            Owner?.UpdateMass(this);
        }
    }

    /// <summary>Share of linear velocity lost per second of simulation (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); Owner?.ApplySettings(this); }
    }

    /// <summary>Share of angular velocity lost per second of simulation (0 = none).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); Owner?.ApplySettings(this); }
    }

    /// <summary>World axes along which a simulated body may not move or turn.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; Owner?.ApplySettings(this); }
    }

    /// <summary>
    /// Linear velocity in world units per second, world frame. For a kinematic body the getter also includes
    /// how fast its transform moved it during the last physics step.
    /// </summary>
    public Vector3 Velocity
    {
        get
        {
            if (Native == null) return _velocity;
            if (_isKinematic) return _velocity + DerivedVelocity;
            return Native.Velocity;
        }
        set
        {
            _velocity = value;
            if (Native != null) Native.Velocity = value;
            Owner?.QueueSync(this);
        }
    }

    /// <summary>Angular velocity in degrees per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null && !_isKinematic ? (Vector3)Native.AngularVelocity * MathX.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Native != null) Native.AngularVelocity = value * MathX.Deg2Rad;
            Owner?.QueueSync(this);
        }
    }

    /// <summary>World position of the body (its object's origin). Setting it moves the body and the transform at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            Owner?.SyncFromTransform(this);
        }
    }

    /// <summary>World rotation of the body. Setting it turns the body and the transform at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Owner?.SyncFromTransform(this);
        }
    }

    /// <summary>Centre of mass in world space (the body's origin).</summary>
    public Vector3 WorldCenterOfMass => Position;

    /// <summary>Whether the body is at rest and skipped by the solver until something touches or wakes it.</summary>
    public bool IsSleeping => Native != null && !Native.IsActive;

    /// <summary>Makes a sleeping body simulated again from the next step.</summary>
    public void WakeUp()
    {
        Native?.SetActivationState(true);
        Owner?.QueueSync(this);
    }

    /// <summary>Moves the body to <paramref name="position"/> (world) during the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        HasMovePosition = true;
        MoveTargetPosition = position;
        Owner?.QueueSync(this);
        Owner?.QueuePrepare(this);
    }

    /// <summary>Turns the body to <paramref name="rotation"/> (world) during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        HasMoveRotation = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        Owner?.QueueSync(this);
        Owner?.QueuePrepare(this);
    }

    /// <summary>An instant push in newton-seconds at the centre of mass; world frame.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Pushes the body at its centre of mass; world frame. Ignored by kinematic and disabled bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; Owner?.QueuePrepare(this); break;
            case ForceMode.Acceleration: PendingVelocityChange += force * Time.FixedDeltaTime; Owner?.QueuePrepare(this); break;
            case ForceMode.Impulse:
                JVector impulse = force;
                Native.ApplyImpulse(impulse);
                break;
            case ForceMode.VelocityChange: Native.Velocity = (Vector3)Native.Velocity + force; break;
        }
        Native.SetActivationState(true);
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || _isKinematic) return;
        var lever = position - (Vector3)Native.Position;
        switch (mode)
        {
            case ForceMode.Impulse:
                JVector impulse = force, at = position;
                Native.ApplyImpulse(impulse, at);
                Native.SetActivationState(true);
                break;
            default:
                AddForce(force, mode);
                AddTurn(Vector3.Cross(lever, force), mode);
                break;
        }
    }

    /// <summary>
    /// Turns the body about world axes: a torque in newton-metres (<see cref="ForceMode.Force"/>) or an angular
    /// impulse in N·m·s (<see cref="ForceMode.Impulse"/>); or a change of angular velocity in degrees per second
    /// (<see cref="ForceMode.VelocityChange"/>), per second of the step for <see cref="ForceMode.Acceleration"/> —
    /// the unit <see cref="AngularVelocity"/> reads in. Ignored by kinematic and disabled bodies.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTurn(mode is ForceMode.VelocityChange or ForceMode.Acceleration ? torque * MathX.Deg2Rad : torque, mode);

    /// <summary>As <see cref="AddTorque"/>, with angular velocity changes in radians per second (the solver's unit).</summary>
    private void AddTurn(Vector3 torque, ForceMode mode)
    {
        if (Native == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; Owner?.QueuePrepare(this); break;
            case ForceMode.Acceleration: PendingAngularChange += torque * Time.FixedDeltaTime; Owner?.QueuePrepare(this); break;
            case ForceMode.Impulse: Native.AngularVelocity = (Vector3)Native.AngularVelocity + PhysicsWorld.ApplyInverseInertia(Native, torque); break;
            case ForceMode.VelocityChange: Native.AngularVelocity = (Vector3)Native.AngularVelocity + torque; break;
        }
        Native.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="explosionPosition"/> (world). The force falls off
    /// linearly from full strength at the point to nothing at <paramref name="explosionRadius"/>, measured to the
    /// nearest point of the body's colliders; a radius of 0 gives full force at any distance, and a body beyond the
    /// radius is untouched. The push points from the explosion, shifted down by <paramref name="upwardsModifier"/>,
    /// to the body's centre, so a positive modifier lifts pieces. It acts at that nearest point.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || _isKinematic) return;
        var center = (Vector3)Native.Position;
        var nearest = Owner!.NearestPointOnBody(this, explosionPosition);
        float distance = Vector3.Distance(nearest, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var source = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = center - source;
        direction = direction.LengthSquared() > 1e-10f ? Vector3.Normalize(direction) : MathX.Up;
        AddForceAtPosition(direction * (explosionForce * falloff), nearest, mode);
    }

    /// <summary>Joins the current world's physics at the object's pose.</summary>
    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().AddBody(this);

    /// <summary>Leaves physics: the body is no longer simulated.</summary>
    protected internal override void OnDisable() => Owner?.RemoveBody(this);

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocityDegrees => _angularVelocity;

    /// <summary>Before a body turns simulated, it starts from where its transform stands.</summary>
    private void SyncPoseToTransformNow() => Owner?.SyncFromTransform(this);
}
