using System.Numerics;
using Jitter2.Collision.Shapes;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Physics;

/// <summary>
/// Base of the collision shapes. A trigger reports overlaps instead of blocking. A collider belongs to the
/// nearest enabled <see cref="RigidBody"/> on its object or its parents (so a body's children form one compound
/// body); without one it is static: it never moves by itself, follows its transform if the game moves it, still
/// reports triggers to bodies and is found by queries. The shape is built from the object's scale when the
/// collider is enabled or its dimensions change; moving a child collider relative to its body afterwards is not
/// tracked.
/// </summary>
public abstract class Collider : Component, ITransformObserver
{
    private bool _isTrigger;

    /// <summary>Reports enter / stay / exit overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkContactDirty();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>World-space box around the shape as it stands now; an empty box at the object's position while disabled.</summary>
    public Bounds Bounds => Owner?.BoundsOf(this) ?? new Bounds(SceneObject.IsLive ? Transform.Position : Vector3.Zero, Vector3.Zero);

    /// <summary>Stable order of colliders in reports and query results: assigned when first enabled, never reused.</summary>
    internal int Id { get; set; }

    internal PhysicsWorld? Owner { get; set; }
    internal ColliderShape? Shape { get; set; }

    /// <summary>
    /// The shape last built, kept while the collider is off so switching it on again (a rag-doll's limbs at every
    /// knock-down) builds nothing; valid for <see cref="SpareScale"/> until a dimension changes.
    /// </summary>
    internal ColliderShape? SpareShape;
    internal Vector3 SpareScale;
    internal Quaternion SpareExtraRotation;

    /// <summary>The Jitter body that carries <see cref="Shape"/>: the attached body's or this collider's own static one.</summary>
    internal Jitter2.Dynamics.RigidBody? Carrier { get; set; }

    /// <summary>Own static body, when no rigid body carries the shape.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>Last world pose the static body was placed at, to notice when the game moves the object.</summary>
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    internal bool Pending { get; set; }

    /// <summary>Attached, rebuilt, switched or (static) moved since the last report pass.</summary>
    internal bool ContactDirty { get; private set; }

    /// <summary>Its contacts are tested again at the next report pass.</summary>
    internal override void OnLayerChanged() => MarkContactDirty();

    internal void MarkContactDirty()
    {
        if (ContactDirty || Owner == null) return;
        ContactDirty = true;
        Owner.ListContactDirty(this);
    }

    internal void ClearContactDirty() => ContactDirty = false;

    /// <summary>
    /// A behaviour on its object, or on its body's object, takes contact reports. A pair with no heard side
    /// reports to nobody, so the contact pass does not test it.
    /// </summary>
    internal bool Heard;

    /// <summary>A static collider waiting for the world to follow its moved transform.</summary>
    internal bool MoveQueued;

    void ITransformObserver.TransformChanged() => Owner?.StaticMoved(this);

    /// <summary>Centre of the shape in the object's local space (world units before scale).</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; DimensionsChanged(); }
    }

    private Vector3 _center;

    /// <summary>The shape centred on its own origin, scaled by the object's world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion extraRotation);

    /// <summary>Rebuilds the shape after a dimension changed.</summary>
    protected void DimensionsChanged()
    {
        SpareShape = null;
        // Built now, as the object is made: one switched off before the next step would build it in play. (Before
        // its Awake, that builds it.)
        if (Awoken) PhysicsWorld.PrepareSpare(this);
        Owner?.Rebuild(this);
    }

    /// <summary>Builds the shape as the object is made, so a collider first switched on in play (a rag-doll limb) builds nothing then.</summary>
    protected internal override void Awake() => PhysicsWorld.PrepareSpare(this);

    /// <summary>Joins the current world's physics: it collides and reports from the next pass.</summary>
    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().AddCollider(this);

    /// <summary>Leaves physics; behaviours still active that overlapped it hear the exit.</summary>
    protected internal override void OnDisable() => Owner?.RemoveCollider(this);
}
