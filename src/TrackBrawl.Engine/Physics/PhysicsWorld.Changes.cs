namespace TrackBrawl.Engine.Physics;

// What changed since it was last looked at, so a step and a query cost what moves, not what exists. Each list
// keeps an item once (a flag on the item says it is listed) and is worked through in the order a full scan
// would take, so the outcome is the same as looking at everything.
public sealed partial class PhysicsWorld
{
    // Bodies whose transform moved, or which may have started or stopped being idle: the next sync looks at them.
    private readonly List<RigidBody> _toSync = new(ListCapacity);
    // Static colliders whose transform moved.
    private readonly List<Collider> _movedStatics = new(ListCapacity);
    // Bodies the next step prepares: moved, with pushes waiting, or with a follow speed to renew.
    private List<RigidBody> _toPrepare = new(ListCapacity);
    private List<RigidBody> _preparing = new(ListCapacity);
    // Bodies the step's write back looks at: the prepared ones and those the library kept awake.
    private readonly List<RigidBody> _toWriteBack = new(ListCapacity);
    private readonly List<RigidBody> _contactDirtyBodies = new(ListCapacity);
    private readonly List<Collider> _contactDirtyColliders = new(ListCapacity);
    private RigidBody? _writingBack;
    // Room for a level's figures and debris, so the lists do not grow in play.
    private const int ListCapacity = 256;
    private int _stepNumber;

    internal void BodyMoved(RigidBody rb)
    {
        // An idle body's transform moves with its figure's animation; it is looked at again when it stops being idle.
        if (rb.Idle || rb == _writingBack) return;
        QueueSync(rb);
    }

    internal void QueueSync(RigidBody rb)
    {
        if (rb.SyncQueued || rb.Owner != this) return;
        rb.SyncQueued = true;
        _toSync.Add(rb);
    }

    internal void QueuePrepare(RigidBody rb)
    {
        if (rb.PrepareQueued || rb.Owner != this) return;
        rb.PrepareQueued = true;
        _toPrepare.Add(rb);
    }

    internal void StaticMoved(Collider c)
    {
        if (c.MoveQueued || c.StaticBody == null) return;
        c.MoveQueued = true;
        _movedStatics.Add(c);
    }

    internal void ListContactDirty(RigidBody rb) => _contactDirtyBodies.Add(rb);

    internal void ListContactDirty(Collider c) => _contactDirtyColliders.Add(c);

    // Sorting a list through a comparer object makes a delegate each time; these are made once.
    private static readonly Comparison<Collider> ColliderOrder = (a, b) => a.Id.CompareTo(b.Id);
    private static readonly IComparer<Collider> ColliderComparer = Comparer<Collider>.Create(ColliderOrder);

    private static readonly Comparison<RigidBody> BodyOrder = (a, b) =>
    {
        int d = a.Depth.CompareTo(b.Depth);
        return d != 0 ? d : a.Id.CompareTo(b.Id);
    };
}
