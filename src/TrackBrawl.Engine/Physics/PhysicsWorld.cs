using System.Numerics;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace TrackBrawl.Engine.Physics;

/// <summary>
/// The physics of one world, stepped at the physics stage of the frame (0.02 s steps): brings bodies in line
/// with transforms the game moved, steps Jitter2, writes simulated poses back to transforms (parents before
/// children), then reports trigger and collision contacts. Get it with <c>World.Current.GetSystem&lt;PhysicsWorld&gt;()</c>;
/// game code normally uses <see cref="Physics"/> and the components instead.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    /// <summary>Smallest shape extent in world units; smaller (or zero) dimensions are raised to it.</summary>
    internal const float MinimumExtent = 1e-3f;

    /// <summary>Solid shapes closer than this (world units) count as touching for collision reports.</summary>
    internal const float ContactOffset = 0.02f;

    private readonly JWorld _world;
    // Room for a level with a crowd of fifty rag-dolls and its walls burst: a wall's bricks join mid-play, and
    // lists that grew only as far as the level's start would double then.
    private const int ColliderCapacity = 4096;
    private readonly List<Collider> _colliders = new(ColliderCapacity);
    private readonly List<RigidBody> _bodies = new(ColliderCapacity / 2);
    private readonly List<Collider> _pending = new(ListCapacity);
    private readonly List<Joint> _joints = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly Dictionary<ulong, int> _jointedPairs = new();
    private readonly uint[] _ignoredLayers = new uint[32];
    private int _nextColliderId;
    private int _nextBodyId;
    private bool _bodyOrderDirty;
    private bool _jointsDirty;
    private float _lastStepGameTime;

    /// <summary>A physics world with nothing in it; the frame loop steps it once the world has made it.</summary>
    public PhysicsWorld()
    {
        // The library meets new contacts in the order of a hash whose seed is drawn per process; solved in that
        // order, a rag-doll lands micrometres elsewhere and two processes part ways. Solved sorted by the
        // bodies' ids, the same seed and input give the same run in any process and any host.
        _world = new JWorld { SubstepCount = 2, SolveMode = Jitter2.SolveMode.Deterministic };
        _world.BroadPhaseFilter = new ContactFilter(this);
        _world.DynamicTree.Filter = MayTouch;
        ShrinkPairTable(_world.DynamicTree);
        // The runtime makes the helper that sorts pairs by key at its first use, mid-play; made here instead.
        Array.Sort(_currentKeys, _currentPairs, 0, 2);
        if (Core.World.HasCurrent) Core.World.Current.ComponentAdded += TakeContactReceiver;
    }

    /// <summary>
    /// The library makes contacts only where a simulated body takes part, so the tree keeps no other pair: not
    /// of two static shapes, not of a runner and the road. A body that starts or stops being simulated has its
    /// shapes filed again (see <see cref="ApplySettings"/>). Shapes of one body never pair either.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return ba != bb && (ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic);
    }

    // The library scans every slot of its table of possible pairs at each step, and starts the table at 16384
    // slots — tens of microseconds a step for the few hundred pairs a level has. A smaller table, set while it
    // is still empty, costs a fraction; past half full the library grows it back to its own size, 128 KB at
    // once. A crowd of fifty packed at an obstacle makes about 1700 pairs, so half of this table holds them.
    // (Left alone if a library version names it otherwise.)
    private const int PairSlots = 8192;
    private static readonly FieldInfo? TreePairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? PairTableSlots = TreePairs?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
    private static readonly PropertyInfo? PairTableCount = TreePairs?.FieldType.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public);

    private static void ShrinkPairTable(DynamicTree tree)
    {
        var table = TreePairs?.GetValue(tree);
        if (table == null || PairTableCount?.GetValue(table) is not 0) return;
        if (PairTableSlots?.GetValue(table) is Array { Length: > PairSlots }) ReplaceArray(table, PairTableSlots, PairSlots);
    }

    /// <summary>Gives a library array field a new array of <paramref name="length"/>, keeping the items that fit.</summary>
    private static void ReplaceArray(object owner, FieldInfo field, int length)
    {
        var old = (Array)field.GetValue(owner)!;
        var room = Array.CreateInstance(old.GetType().GetElementType()!, length);
        Array.Copy(old, room, Math.Min(old.Length, length));
        field.SetValue(owner, room);
    }

    /// <summary>Contacts and islands the warm-up leaves in the library's pools.</summary>
    private const int WarmContacts = 256;

    /// <summary>
    /// Fills the physics library's pools before play. It pools its contacts and islands but fills the pools, and
    /// sizes the tables behind them, only as it first needs more — mid-play, as debris piles up. One step of a
    /// chain of touching spheres far below the scene, removed again, leaves enough for a level's debris. Costs a
    /// few milliseconds, so the program calls it once at start and tests, which make many worlds, do not.
    /// </summary>
    public void ReserveForPlay()
    {
        var chain = new JBody[WarmContacts + 1];
        var sphere = new Jitter2.Collision.Shapes.SphereShape(0.5f);
        for (int i = 0; i < chain.Length; i++)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(i == 0 ? sphere : new Jitter2.Collision.Shapes.SphereShape(0.5f), MassInertiaUpdateMode.Update);
            body.AffectedByGravity = false;
            body.Position = new JVector(i * 0.9f, -100000f, 0f);
            chain[i] = body;
        }
        _world.Step(0.02f, multiThread: false);
        for (int i = 0; i < chain.Length; i++) _world.Remove(chain[i]);
        PresizeIslands();
        PresizeBrokenContacts();
        ReserveSpareBodies();
        PresizeTreeNodes();
        PresizeSolveOrder();
        _warmStepThread = true;
    }

    // The repeatable solver sorts each step's contacts and constraints into lists, and maps bodies to their
    // islands, all grown as they first need more: mid-play, as a wall bursts. Sized for a crowd and its debris.
    private static readonly (string Field, int Room)[] SolveOrderTables =
    {
        ("sortedContacts", ColliderCapacity), ("sortedConstraints", ColliderCapacity), ("sortedSmallConstraints", ColliderCapacity),
        ("islandRanges", PooledIslands), ("handleToIsland", ColliderCapacity),
    };

    private void PresizeSolveOrder()
    {
        foreach (var (field, room) in SolveOrderTables)
        {
            var table = typeof(JWorld).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(_world);
            table?.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(table, new object[] { room });
        }
    }

    // The list of contacts that broke in a step starts at four and grows as debris scatters.
    private const int BrokenContacts = 1024;
    private static readonly FieldInfo? BrokenArbiters = typeof(JWorld).GetField("brokenArbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    private void PresizeBrokenContacts()
    {
        var bag = BrokenArbiters?.GetValue(_world);
        var items = bag?.GetType().GetField("array", BindingFlags.Instance | BindingFlags.NonPublic);
        if (items?.GetValue(bag) is Array { Length: < BrokenContacts } && bag!.GetType().GetProperty("Count")?.GetValue(bag) is 0)
            ReplaceArray(bag, items, BrokenContacts);
    }

    // The library's tree of shapes doubles its node array when it runs out: 128 KB at once when a crowd's
    // rag-dolls and a burst wall's bricks join it mid-play. Room for a crowd of fifty, set once here.
    private const int TreeNodes = 8192;
    private static readonly FieldInfo? TreeNodeArray = typeof(DynamicTree).GetField("nodes", BindingFlags.Instance | BindingFlags.NonPublic);

    private void PresizeTreeNodes()
    {
        if (TreeNodeArray?.GetValue(_world.DynamicTree) is Array { Length: < TreeNodes }) ReplaceArray(_world.DynamicTree, TreeNodeArray, TreeNodes);
    }

    private bool _warmStepThread;

    // Searches that split an island, and the penetration solver, keep buffers per thread, made at first use and
    // grown as islands get bigger: the first ones in play, on the thread that steps. Made and sized there at
    // the first step instead.
    private const int SplitSearchRoom = 256;
    private static readonly Type? IslandSearch = typeof(JWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");

    private static void WarmStepThread()
    {
        foreach (var name in new[] { "LeftSearchQueue", "RightSearchQueue" })
            (IslandSearch?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null) as Queue<JBody>)?.EnsureCapacity(SplitSearchRoom);
        foreach (var name in new[] { "VisitedBodiesLeft", "VisitedBodiesRight" })
            (IslandSearch?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null) as List<JBody>)?.EnsureCapacity(SplitSearchRoom);
        // Two spheres deep in each other take the solver past its first pass, into the part with the buffers.
        var sphere = new Jitter2.Collision.Shapes.SphereShape(1f);
        JQuaternion identity = JQuaternion.Identity;
        JVector at = JVector.Zero, near = new JVector(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(in sphere, in sphere, in identity, in identity, in at, in near, out _, out _, out _, out _);
        // The penetration refinement builds its polytope at its first call: deep contacts in play take it.
        NarrowPhase.Collision(in sphere, in sphere, in identity, in identity, in at, in near, out _, out _, out _, out _);
    }

    // Islands keep their bodies in sets that grow as islands merge — in play, each time a crowd of figures or a
    // heap of debris touches. The library pools islands with their sets, so sizing every pooled and live island
    // once here leaves merges nothing to allocate. (Left alone if a library version names them otherwise.)
    private const int BodiesPerIsland = 64;
    private const int PooledIslands = 1024;
    private static readonly FieldInfo? IslandPool = typeof(JWorld).GetField("islandPool", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);
    // Islands that wake or fall asleep in a step wait in a stack that starts small; the parked spare bodies
    // are an island each, so it is sized for them and a level's own.
    private static readonly FieldInfo? IslandsChangingActivity = typeof(JWorld).GetField("inactivateIslands", BindingFlags.Instance | BindingFlags.NonPublic);

    private void PresizeIslands()
    {
        if (IslandPool?.GetValue(_world) is Stack<Island> pool)
        {
            // A crowd of figures and debris wants more islands than the warm-up leaves; each new one would be made mid-play.
            while (pool.Count < PooledIslands && Activator.CreateInstance(typeof(Island), nonPublic: true) is Island extra) pool.Push(extra);
            foreach (var island in pool) PresizeIsland(island);
        }
        foreach (var island in _world.Islands) PresizeIsland(island);
        (IslandsChangingActivity?.GetValue(_world) as Stack<(Island, bool)>)?.EnsureCapacity(WarmSpareBodies + PooledIslands);
    }

    private static void PresizeIsland(Island island) =>
        (IslandBodies?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(BodiesPerIsland);

    /// <summary>Each physics step (frame step 4).</summary>
    public FrameStage Stage => FrameStage.Physics;

    /// <summary>Acceleration of gravity in world units per second², world frame. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Number of enabled colliders (for tests and diagnostics).</summary>
    public int ColliderCount => _colliders.Count;

    // ---- layers ----

    /// <summary>Sets whether colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> make contacts and reports; contacts already made end at the next step.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is not 0–31.</exception>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Whether layers <paramref name="layerA"/> and <paramref name="layerB"/> ignore each other.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is not 0–31.</exception>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    private bool Ignores(Collider a, Collider b) => (_ignoredLayers[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layer must be 0–31.");
    }

    // ---- the step ----

    /// <summary>One physics step of <paramref name="deltaTime"/> seconds: follow moved transforms, simulate, write poses back, report contacts.</summary>
    public void Step(float deltaTime)
    {
        if (_warmStepThread)
        {
            _warmStepThread = false;
            WarmStepThread();
        }
        var profile = Profiled();
        profile?.Begin(_sections.Prepare);
        PrepareForQueries();
        // Transforms move in frames, not steps: speed is measured over the game time since the last step.
        float now = World.Current.Clock.GameTime;
        float elapsed = now - _lastStepGameTime;
        _lastStepGameTime = now;
        PrepareBodies(elapsed);
        profile?.End(_sections.Prepare);
        profile?.Begin(_sections.Simulate);
        _world.Step(deltaTime, multiThread: false);
        profile?.End(_sections.Simulate);
        profile?.Begin(_sections.WriteBack);
        WriteBack();
        profile?.End(_sections.WriteBack);
        profile?.Begin(_sections.Contacts);
        Report();
        profile?.End(_sections.Contacts);
    }

    private (FrameProfile? Profile, int Prepare, int Simulate, int WriteBack, int Contacts, int Pairs, int Dispatch) _sections;

    private FrameProfile? Profiled()
    {
        var p = World.Current.Profile;
        if (p == null || p == _sections.Profile) return p;
        int own = p.Section(nameof(PhysicsWorld));
        int contacts = p.Section("contact reports", own);
        _sections = (p, p.Section("follow transforms", own), p.Section("solver step", own), p.Section("write poses back", own),
            contacts, p.Section("find pairs", contacts), p.Section("dispatch", contacts));
        return p;
    }

    /// <summary>Attaches new colliders, follows moved transforms and builds joints, so the scene is current.</summary>
    private void PrepareForQueries()
    {
        ResolvePending();
        SyncTransforms();
        if (_jointsDirty) ResolveJoints();
    }

    private void PrepareBodies(float sinceLastStep)
    {
        float dt = World.Current.Clock.FixedDeltaTime;
        (_preparing, _toPrepare) = (_toPrepare, _preparing);
        if (_preparing.Count > 1) _preparing.Sort(BodyOrder);
        for (int i = 0; i < _preparing.Count; i++)
        {
            var rb = _preparing[i];
            rb.PrepareQueued = false;
            if (rb.Owner != this) continue;
            var n = rb.Native!;
            if (rb.HasMovePosition || rb.HasMoveRotation)
            {
                if (rb.HasMovePosition) { n.Position = rb.MoveTargetPosition; rb.HasMovePosition = false; }
                if (rb.HasMoveRotation) { n.Orientation = rb.MoveTargetRotation; rb.HasMoveRotation = false; }
                rb.MarkContactDirty();
                // With the move done the body may be idle again; the next sync looks.
                QueueSync(rb);
            }
            if (rb.IsKinematic)
            {
                // A second step in the same frame has seen no transform move since; it keeps the last speed.
                if (sinceLastStep > 0f) rb.DerivedVelocity = ((Vector3)n.Position - rb.StepStartPosition) / sinceLastStep;
                rb.PendingForce = rb.PendingTorque = rb.PendingVelocityChange = rb.PendingAngularChange = Vector3.Zero;
                // The next step renews the speed, to nothing if the transform stands still by then.
                if (rb.DerivedVelocity != Vector3.Zero) QueuePrepare(rb);
                continue;
            }
            rb.DerivedVelocity = Vector3.Zero;
            if (rb.PendingForce != Vector3.Zero || rb.PendingVelocityChange != Vector3.Zero)
            {
                n.Velocity = (Vector3)n.Velocity + rb.PendingForce * (dt / n.Mass) + rb.PendingVelocityChange;
                rb.PendingForce = rb.PendingVelocityChange = Vector3.Zero;
            }
            if (rb.PendingTorque != Vector3.Zero || rb.PendingAngularChange != Vector3.Zero)
            {
                n.AngularVelocity = (Vector3)n.AngularVelocity + ApplyInverseInertia(n, rb.PendingTorque * dt) + rb.PendingAngularChange;
                rb.PendingTorque = rb.PendingAngularChange = Vector3.Zero;
            }
        }
    }

    /// <summary>
    /// Writes simulated poses to transforms, parents first. Only bodies the step prepared or the library kept
    /// awake can have moved; every other body still stands where the last step left it.
    /// </summary>
    private void WriteBack()
    {
        _stepNumber++;
        for (int i = 0; i < _preparing.Count; i++) VisitAfterStep(_preparing[i]);
        _preparing.Clear();
        var awake = _world.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
            if (awake[i].Tag is RigidBody body) VisitAfterStep(body);
        if (_toWriteBack.Count > 1) _toWriteBack.Sort(BodyOrder);
        for (int i = 0; i < _toWriteBack.Count; i++)
        {
            var rb = _toWriteBack[i];
            var n = rb.Native!;
            // The library woke an idle body (a joint to a figure that fell); the next sync puts it back to rest.
            if (rb.Idle && n.IsActive) QueueSync(rb);
            Vector3 pos = n.Position;
            Quaternion rot = n.Orientation;
            if (pos != rb.SyncedPosition || rot != rb.SyncedRotation)
            {
                _writingBack = rb;
                rb.Transform.SetPositionAndRotation(pos, rot);
                _writingBack = null;
                rb.SyncedPosition = pos;
                rb.SyncedRotation = rot;
                rb.TransformPosition = rb.Transform.Position;
                rb.TransformRotation = rb.Transform.Rotation;
            }
            if (pos != rb.StepStartPosition || rot != rb.StepStartRotation) rb.MarkContactDirty();
            rb.StepStartPosition = pos;
            rb.StepStartRotation = rot;
        }
        _toWriteBack.Clear();
    }

    private void VisitAfterStep(RigidBody rb)
    {
        if (rb.Owner != this || rb.VisitedStep == _stepNumber) return;
        rb.VisitedStep = _stepNumber;
        _toWriteBack.Add(rb);
    }

    /// <summary>Moves bodies and static colliders whose transforms the game changed since the last look.</summary>
    private void SyncTransforms()
    {
        if (_jointsDirty) SyncAllBodies();
        else
        {
            if (_toSync.Count > 1) _toSync.Sort(BodyOrder);
            for (int i = 0; i < _toSync.Count; i++)
            {
                var rb = _toSync[i];
                rb.SyncQueued = false;
                if (rb.Owner == this) Sync(rb);
            }
            _toSync.Clear();
        }
        if (_movedStatics.Count > 1) _movedStatics.Sort(ColliderOrder);
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var c = _movedStatics[i];
            c.MoveQueued = false;
            var body = c.StaticBody;
            if (body == null || c.Owner != this) continue;
            var t = c.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pos == c.SyncedPosition && rot == c.SyncedRotation) continue;
            SetPose(body, pos, rot);
            c.SyncedPosition = pos;
            c.SyncedRotation = rot;
            c.MarkContactDirty();
        }
        _movedStatics.Clear();
    }

    private void Sync(RigidBody rb)
    {
        if (IsIdle(rb))
        {
            rb.Idle = true;
            if (rb.Native!.IsActive) rb.Native.SetActivationState(false);
            return;
        }
        Follow(rb);
    }

    /// <summary>Joints are built from the bodies' poses, so then every body follows its transform, idle ones too.</summary>
    private void SyncAllBodies()
    {
        for (int i = 0; i < _toSync.Count; i++) _toSync[i].SyncQueued = false;
        _toSync.Clear();
        if (_bodyOrderDirty)
        {
            _bodies.Sort(BodyOrder);
            _bodyOrderDirty = false;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            Follow(rb);
            // Idle again at the next look, once the joints stand.
            if (IsIdle(rb)) QueueSync(rb);
        }
    }

    private void Follow(RigidBody rb)
    {
        if (rb.Idle) { rb.Idle = false; rb.Native!.SetActivationState(true); }
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (pos == rb.TransformPosition && rot == rb.TransformRotation) return;
        Place(rb, pos, rot);
    }

    /// <summary>
    /// A kinematic body with no collider and no speed of its own — a rag-doll part while its figure runs — touches
    /// nothing and moves nothing: it is not simulated and does not follow its transform until that changes.
    /// </summary>
    private static bool IsIdle(RigidBody rb) =>
        rb.IsKinematic && rb.Colliders.Count == 0 && !rb.HasMovePosition && !rb.HasMoveRotation &&
        rb.StoredVelocity == Vector3.Zero && rb.StoredAngularVelocityDegrees == Vector3.Zero;

    private void Place(RigidBody rb, Vector3 pos, Quaternion rot)
    {
        var n = rb.Native!;
        SetPose(n, pos, rot);
        rb.SyncedPosition = n.Position;
        rb.SyncedRotation = n.Orientation;
        rb.TransformPosition = pos;
        rb.TransformRotation = rot;
        rb.MarkContactDirty();
        QueuePrepare(rb);
    }

    /// <summary>
    /// Each pose setter of the library files the body's shapes in the tree anew at once (so queries and the next
    /// step see them there); the position goes in quietly first, so that happens once.
    /// </summary>
    private static void SetPose(JBody body, Vector3 pos, Quaternion rot)
    {
        body.Data.Position = pos;
        body.Orientation = rot;
    }

    /// <summary>The body follows its transform now (the game set its position or rotation through the body).</summary>
    internal void SyncFromTransform(RigidBody rb)
    {
        if (rb.Native == null) return;
        var t = rb.Transform;
        Place(rb, t.Position, t.Rotation);
    }

    internal static Vector3 ApplyInverseInertia(JBody body, Vector3 angularImpulse)
    {
        JVector l = angularImpulse;
        return JVector.Transform(l, body.Data.InverseInertiaWorld);
    }

    /// <summary>Keeps Jitter2 from making contacts for triggers, switched-off bodies, ignored layers and jointed pairs.</summary>
    private sealed class ContactFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _owner;

        public ContactFilter(PhysicsWorld owner) => _owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            // The library makes no contact between two resting or two undriven bodies anyway; say so before the dearer tests.
            ref var da = ref a.RigidBody.Data;
            ref var db = ref b.RigidBody.Data;
            if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic)) return false;
            var ca = a.Collider;
            var cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (ca.AttachedRigidBody is { DetectCollisions: false } || cb.AttachedRigidBody is { DetectCollisions: false }) return false;
            if (_owner.Ignores(ca, cb)) return false;
            return !_owner.AreJointed(ca.AttachedRigidBody, cb.AttachedRigidBody);
        }
    }
}
