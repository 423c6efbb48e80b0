using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Physics;

// The contact report pass after each step.
//
// A pair is reported when at least one side belongs to a rigid body with collision detection on, the layers
// do not ignore each other, and the shapes overlap (a trigger on either side) or touch within ContactOffset
// (two solids, not joined by a joint). Each report goes to the active, enabled behaviours of the collider's
// object and, when the collider belongs to a body on another object, of the body's object too — so both the
// trigger volume's owner and the runner hear of it. Order per step: every exit, then every enter, then every
// stay, each by collider ids. A pair that ends because a side was disabled, destroyed or stopped detecting
// collisions is reported as an exit at the next step, to whichever behaviours are still active on either side.
//
// Only what changed is tested again. A collider is clean when neither it nor its body moved, turned, was
// rebuilt or switched since the last pass (bodies at rest, sleeping bodies, kinematic bodies standing still,
// static colliders the game left alone): a pair of two clean sides keeps last step's answer, touching or not,
// triggers included. Bodies with a changed side query the tree and take every pair with a clean side, and with
// another changed body the pair is taken from the side with the smaller collider id; static colliders the game
// moved query for clean bodies.
//
// Only pairs someone hears are tested: a side is heard when a behaviour on its collider's object or on its
// body's object takes contact reports (whether enabled or not). Debris touching debris or the road is never
// tested, and a changed collider nobody hears looks only among the few heard ones instead of querying the
// tree. A collider whose object gains such a behaviour later has its pairs found at the next pass, and those
// already touching are reported as entered then.
public sealed partial class PhysicsWorld
{
    // Collision enters are frequent while debris settles; one report object per side serves them all.
    private readonly Collision _collisionForA = new(null!, default);
    private readonly Collision _collisionForB = new(null!, default);

    private static Collision Reuse(Collision report, Collider other, System.Numerics.Vector3 relativeVelocity)
    {
        report.Collider = other;
        report.RelativeVelocity = relativeVelocity;
        return report;
    }

    private enum ReportKind { TriggerExit, TriggerEnter, CollisionEnter, TriggerStay }

    private struct ContactPair
    {
        public ulong Key;
        public Collider A;
        public Collider B;
        public bool Trigger;
    }

    private struct PendingReport
    {
        public ReportKind Kind;
        public Collider A;
        public Collider B;
    }

    private readonly List<IDynamicTreeProxy> _candidates = new();
    // The attached colliders someone hears: the characters'.
    private readonly List<Collider> _heard = new(ListCapacity);
    private const int FewHeard = 24;
    // Pairs sorted by key; arrays rather than lists so sorting runs without a comparer delegate. The five
    // buffers swap roles, so they grow together, and start large enough for a level's debris.
    private const int InitialPairCapacity = 2048;
    private ContactPair[] _previousPairs = new ContactPair[InitialPairCapacity];
    private ContactPair[] _currentPairs = new ContactPair[InitialPairCapacity];
    private ulong[] _currentKeys = new ulong[InitialPairCapacity];
    private ContactPair[] _mergePairs = new ContactPair[InitialPairCapacity];
    private ulong[] _mergeKeys = new ulong[InitialPairCapacity];
    private int _previousCount;
    private int _currentCount;
    private readonly List<PendingReport> _reports = new(InitialPairCapacity / 4);

    private void Report()
    {
        var profile = _sections.Profile;
        profile?.Begin(_sections.Pairs);
        FindPairs();
        profile?.End(_sections.Pairs);
        profile?.Begin(_sections.Dispatch);
        CompareWithPrevious();
        (_previousPairs, _currentPairs) = (_currentPairs, _previousPairs);
        // Drop the old pairs' references, as far as they reach.
        Array.Clear(_currentPairs, 0, _previousCount);
        _previousCount = _currentCount;
        Dispatch(ReportKind.TriggerExit);
        Dispatch(ReportKind.TriggerEnter);
        Dispatch(ReportKind.CollisionEnter);
        Dispatch(ReportKind.TriggerStay);
        _reports.Clear();
        profile?.End(_sections.Dispatch);
    }

    private void FindPairs()
    {
        _currentCount = 0;
        KeepCleanPairs();
        int kept = _currentCount;
        for (int i = 0; i < _contactDirtyBodies.Count; i++)
        {
            var rb = _contactDirtyBodies[i];
            if (rb.Owner != this || !rb.DetectCollisions) continue;
            for (int k = 0; k < rb.Colliders.Count; k++)
                if (rb.Colliders[k].Shape != null) QueryAround(rb.Colliders[k], fromStatic: false);
        }
        for (int i = 0; i < _contactDirtyColliders.Count; i++)
        {
            var c = _contactDirtyColliders[i];
            if (c.Owner != this || c.Shape == null) continue;
            if (c.StaticBody != null) QueryAround(c, fromStatic: true);
            // On a changed body it was tested above.
            else if (c.AttachedRigidBody is { ContactDirty: false, DetectCollisions: true }) QueryAround(c, fromStatic: false);
        }
        SortNewPairs(kept);
        _candidates.Clear();
        for (int i = 0; i < _contactDirtyBodies.Count; i++) _contactDirtyBodies[i].ClearContactDirty();
        _contactDirtyBodies.Clear();
        for (int i = 0; i < _contactDirtyColliders.Count; i++) _contactDirtyColliders[i].ClearContactDirty();
        _contactDirtyColliders.Clear();
    }

    /// <summary>Neither the collider nor its body changed since the last pass.</summary>
    private static bool IsClean(Collider c) => !c.ContactDirty && c.AttachedRigidBody is not { ContactDirty: true };

    /// <summary>Last step's pairs between two clean sides stand as they were, while both may still pair.</summary>
    private void KeepCleanPairs()
    {
        for (int i = 0; i < _previousCount; i++)
        {
            ref var pair = ref _previousPairs[i];
            var a = pair.A;
            var b = pair.B;
            if (!IsClean(a) || !IsClean(b) || !MayPair(a) || !MayPair(b) || Ignores(a, b)) continue;
            if (pair.Trigger != (a.IsTrigger || b.IsTrigger)) continue;
            if (!pair.Trigger && AreJointed(a.AttachedRigidBody, b.AttachedRigidBody)) continue;
            AddCurrent(pair);
        }
    }

    /// <summary>Attached to this world and, on a body, one that detects collisions.</summary>
    private bool MayPair(Collider c) => c.Owner == this && c.Shape != null && c.Carrier != null && c.AttachedRigidBody is not { DetectCollisions: false };

    /// <summary>Tests the changed collider <paramref name="c"/> against what its box touches in the tree.</summary>
    private void QueryAround(Collider c, bool fromStatic)
    {
        var shape = c.Shape!;
        _candidates.Clear();
        var box = shape.WorldBoundingBox;
        // The same candidates as the tree would give, less the ones nobody hears, which the loop drops anyway.
        // Past a crowd's worth of heard colliders the tree is the quicker way.
        if (c.Heard || _heard.Count > FewHeard) _world.DynamicTree.Query(_candidates, in box);
        else
            for (int h = 0; h < _heard.Count; h++)
                if (_heard[h].Shape is { } heardShape && !JBoundingBox.Disjoint(heardShape.WorldBoundingBox, box)) _candidates.Add(heardShape);
        for (int m = 0; m < _candidates.Count; m++)
        {
            if (_candidates[m] is not ColliderShape otherShape || otherShape == shape) continue;
            var o = otherShape.Collider;
            if (!c.Heard && !o.Heard) continue;
            if (o.Owner != this || o.Carrier == c.Carrier || o.Carrier == null) continue;
            var orb = o.AttachedRigidBody;
            if (orb is { DetectCollisions: false }) continue;
            bool otherClean = IsClean(o);
            if (fromStatic)
            {
                // A moved static collider pairs only with clean bodies; changed bodies find it themselves.
                if (orb == null || !otherClean) continue;
            }
            // Two changed bodies find each other; the pair is taken from the side with the smaller collider id.
            else if (orb != null && !otherClean && o.Id < c.Id) continue;
            if (Ignores(c, o)) continue;
            bool trigger = c.IsTrigger || o.IsTrigger;
            if (!trigger && AreJointed(c.AttachedRigidBody, orb)) continue;
            if (!(trigger ? Overlaps(c, o) : Touches(c, o))) continue;
            var (a, b) = c.Id < o.Id ? (c, o) : (o, c);
            AddCurrent(new ContactPair { Key = PairKey(a.Id, b.Id), A = a, B = b, Trigger = trigger });
        }
    }

    /// <summary>
    /// Puts the pairs in key order. The kept ones come in order already (last step's were), so only the pairs
    /// found this step are sorted, then merged in.
    /// </summary>
    private void SortNewPairs(int kept)
    {
        int added = _currentCount - kept;
        if (added == 0) return;
        Array.Sort(_currentKeys, _currentPairs, kept, added);
        if (kept == 0) return;
        int i = 0, j = kept, k = 0;
        while (i < kept || j < _currentCount)
        {
            bool fromKept = j >= _currentCount || (i < kept && _currentKeys[i] < _currentKeys[j]);
            int from = fromKept ? i++ : j++;
            _mergeKeys[k] = _currentKeys[from];
            _mergePairs[k++] = _currentPairs[from];
        }
        (_mergePairs, _currentPairs) = (_currentPairs, _mergePairs);
        (_mergeKeys, _currentKeys) = (_currentKeys, _mergeKeys);
        // The merge buffer must not keep this step's colliders (and through them whole destroyed levels) alive.
        Array.Clear(_mergePairs, 0, _currentCount);
    }

    private void AddCurrent(in ContactPair pair)
    {
        if (_currentCount == _currentPairs.Length)
        {
            int capacity = _currentCount * 2;
            Array.Resize(ref _currentPairs, capacity);
            Array.Resize(ref _currentKeys, capacity);
            Array.Resize(ref _previousPairs, capacity);
            Array.Resize(ref _mergePairs, capacity);
            Array.Resize(ref _mergeKeys, capacity);
        }
        _currentKeys[_currentCount] = pair.Key;
        _currentPairs[_currentCount++] = pair;
    }

    private void CompareWithPrevious()
    {
        int i = 0, j = 0;
        while (i < _previousCount || j < _currentCount)
        {
            if (j >= _currentCount || (i < _previousCount && _previousPairs[i].Key < _currentPairs[j].Key))
            {
                var gone = _previousPairs[i++];
                if (gone.Trigger) Queue(ReportKind.TriggerExit, gone);
            }
            else if (i >= _previousCount || _currentPairs[j].Key < _previousPairs[i].Key)
            {
                var added = _currentPairs[j++];
                Queue(added.Trigger ? ReportKind.TriggerEnter : ReportKind.CollisionEnter, added);
            }
            else
            {
                var kept = _currentPairs[j++];
                var was = _previousPairs[i++];
                if (kept.Trigger && was.Trigger) Queue(ReportKind.TriggerStay, kept);
                else if (kept.Trigger) Queue(ReportKind.TriggerEnter, kept);
                else if (was.Trigger) Queue(ReportKind.TriggerExit, was);
            }
        }
    }

    private void Queue(ReportKind kind, ContactPair pair) => _reports.Add(new PendingReport { Kind = kind, A = pair.A, B = pair.B });

    private void Dispatch(ReportKind kind)
    {
        for (int i = 0; i < _reports.Count; i++)
        {
            var r = _reports[i];
            if (r.Kind != kind) continue;
            // A collider an earlier report of this step switched off (a pick-up just taken) is no longer there to touch.
            if (kind != ReportKind.TriggerExit && (!r.A.Enabled || !r.B.Enabled)) continue;
            if (kind == ReportKind.CollisionEnter)
            {
                var va = VelocityOf(r.A);
                var vb = VelocityOf(r.B);
                Deliver(r.A, kind, r.B, Reuse(_collisionForA, r.B, vb - va));
                Deliver(r.B, kind, r.A, Reuse(_collisionForB, r.A, va - vb));
            }
            else
            {
                Deliver(r.A, kind, r.B, null);
                Deliver(r.B, kind, r.A, null);
            }
        }
    }

    private static Vector3 VelocityOf(Collider c) => c.AttachedRigidBody?.Velocity ?? Vector3.Zero;

    private static void Deliver(Collider self, ReportKind kind, Collider other, Collision? collision)
    {
        var obj = self.SceneObject;
        DeliverTo(obj, kind, other, collision);
        var bodyObject = self.AttachedRigidBody?.SceneObject;
        if (bodyObject != null && bodyObject != obj) DeliverTo(bodyObject, kind, other, collision);
    }

    private static void DeliverTo(SceneObject obj, ReportKind kind, Collider other, Collision? collision)
    {
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        bool trigger = kind != ReportKind.CollisionEnter;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !(trigger ? b is ITriggerReceiver : b is ICollisionReceiver) || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ReportKind.TriggerEnter: ((ITriggerReceiver)b).OnTriggerEnter(other); break;
                    case ReportKind.TriggerStay: ((ITriggerReceiver)b).OnTriggerStay(other); break;
                    case ReportKind.TriggerExit: ((ITriggerReceiver)b).OnTriggerExit(other); break;
                    case ReportKind.CollisionEnter: ((ICollisionReceiver)b).OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(b, HookName(kind), e);
            }
        }
    }

    /// <summary>A behaviour on <paramref name="obj"/> takes contact reports.</summary>
    private static bool TakesReports(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (IsReceiver(components[i])) return true;
        return false;
    }

    private static readonly Action<Component> TakeContactReceiver = static c =>
    {
        if (IsReceiver(c)) ReportsTakenOn(c.SceneObject);
    };

    private static bool IsReceiver(Component c) => c is Behaviour and (ITriggerReceiver or ICollisionReceiver);

    /// <summary>A behaviour that takes contact reports joined <paramref name="obj"/>: its colliders and its body's are heard now.</summary>
    private static void ReportsTakenOn(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Shape: not null } c) c.Owner?.Hear(c);
            else if (components[i] is RigidBody rb)
                for (int k = 0; k < rb.Colliders.Count; k++) rb.Owner?.Hear(rb.Colliders[k]);
        }
    }

    /// <summary>An attached collider is heard from now on; its pairs are tested at the next pass.</summary>
    private void Hear(Collider c)
    {
        if (c.Heard) return;
        c.Heard = true;
        _heard.Add(c);
        c.MarkContactDirty();
    }


    private static string HookName(ReportKind kind) => kind switch
    {
        ReportKind.TriggerEnter => "OnTriggerEnter",
        ReportKind.TriggerStay => "OnTriggerStay",
        ReportKind.TriggerExit => "OnTriggerExit",
        _ => "OnCollisionEnter",
    };

    private static bool Overlaps(Collider a, Collider b)
    {
        var sa = a.Shape!;
        var sb = b.Shape!;
        JQuaternion oa = a.Carrier!.Orientation, ob = b.Carrier!.Orientation;
        JVector pa = a.Carrier.Position, pb = b.Carrier.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    private static bool Touches(Collider a, Collider b)
    {
        var sa = a.Shape!;
        var sb = b.Shape!;
        JQuaternion oa = a.Carrier!.Orientation, ob = b.Carrier!.Orientation;
        JVector pa = a.Carrier.Position, pb = b.Carrier.Position;
        if (!NarrowPhase.Distance(in sa, in sb, in oa, in ob, in pa, in pb, out _, out _, out _, out float distance)) return true;
        return distance <= ContactOffset;
    }
}
