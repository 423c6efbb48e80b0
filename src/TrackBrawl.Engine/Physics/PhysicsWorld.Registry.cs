/*
 * Keeps the physics library's bodies, shapes and constraints in line with the components that join
 * and leave the world. Bodies get their native body at once, while colliders are only listed as
 * pending and joints only marked dirty, so several changes are settled together later.
 * ResolvePending gives each listed collider a carrier, either the nearest registered body above it
 * or a static body of its own. ResolveJoints builds constraints and counts which bodies are
 * joined, which AreJointed reads. An item's Owner tells whether it is registered here, and the add
 * and remove methods return early on it, so repeating a call does nothing.
 */
using System.Numerics;
using System.Reflection;
using JBody = Jitter2.Dynamics.RigidBody;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Physics;

// Bodies, colliders and joints coming and going.
public sealed partial class PhysicsWorld
{
    internal void AddBody(RigidBody rb)
    {
        // Owner must be set before QueueSync below, which ignores bodies of another owner. An Id
        // of 0 means none given yet, so a body that is enabled again keeps its old Id and its
        // place in the sort order.
        if (rb.Owner == this) return;
        if (rb.Id == 0) rb.Id = ++_nextBodyId;
        rb.Owner = this;
        var n = TakeBody(ContactsPerBody);
        n.Tag = rb;
        rb.Native = n;
        var t = rb.Transform;
        rb.Depth = Depth(t);
        Place(rb, t.Position, t.Rotation);
        rb.StepStartPosition = t.Position;
        rb.StepStartRotation = t.Rotation;
        ApplySettings(rb);
        UpdateMass(rb);
        // Kinematic bodies already got their stored velocities in ApplySettings; this gives
        // dynamic ones the motion they were stored with.
        if (!rb.IsKinematic)
        {
            n.Velocity = rb.StoredVelocity;
            n.AngularVelocity = rb.StoredAngularVelocityDegrees * MathX.Deg2Rad;
        }
        _bodies.Add(rb);
        _bodyOrderDirty = true;
        _jointsDirty = true;
        t.AddObserver(rb);
        QueueSync(rb);

        // Colliders below this body that were static or belonged to a body further up now belong here.
        _scratchColliders.Clear();
        // A collider not yet registered is skipped, since AddCollider will list it. One that
        // belongs to a nearer body is listed too, but Attach finds the same body again and leaves
        // it alone.
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
            if (_scratchColliders[i].Owner == this) MarkPending(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    // The physics library keeps each body's contacts and connected bodies in collections that start empty and
    // grow the first time the body touches something — in play, as walls burst and figures fall. Sized when the
    // body is made instead, those first contacts allocate nothing. (Left alone if a library version names them otherwise.)
    private const int ContactsPerBody = 16;
    // A static collider is the ground under whole heaps of debris: a burst wall's bricks all come to lie on one road piece.
    private const int ContactsPerStaticBody = 64;
    private static readonly FieldInfo? BodyContacts = typeof(JBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? BodyConnections = typeof(JBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>
    /// Only the contact set follows the contacts argument; connections use ContactsPerBody for
    /// static bodies too. The capacity test keeps a list that is already larger from being shrunk.
    /// </summary>
    private static void Presize(JBody n, int contacts = ContactsPerBody)
    {
        (BodyContacts?.GetValue(n) as HashSet<Jitter2.Dynamics.Arbiter>)?.EnsureCapacity(contacts);
        if (BodyConnections?.GetValue(n) is List<JBody> connections && connections.Capacity < ContactsPerBody) connections.Capacity = ContactsPerBody;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Owner != this) return;
        _scratchColliders.Clear();
        // Works on a copy because Detach removes each collider from rb.Colliders during the loop.
        // Native must still be set here, as Detach takes the shape off through it.
        _scratchColliders.AddRange(rb.Colliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            Detach(_scratchColliders[i]);
            // By the time the list is resolved rb has no Owner, so FindBody passes it over and the
            // collider goes to a body further up or becomes static.
            MarkPending(_scratchColliders[i]);
        }
        _scratchColliders.Clear();
        rb.Colliders.Clear();
        rb.Transform.RemoveObserver(rb);
        GiveBack(rb.Native!);
        rb.Native = null;
        rb.Owner = null;
        rb.DerivedVelocity = Vector3.Zero;
        _bodies.RemoveSame(rb);
        _jointsDirty = true;
    }

    internal void ApplySettings(RigidBody rb)
    {
        var n = rb.Native;
        // Without a native body there is nothing to set; AddBody calls this again once there is
        // one.
        if (n == null) return;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (n.MotionType != motion)
        {
            n.MotionType = motion;
            // The tree pairs a shape only with shapes it may touch, which depends on this: it looks again now.
            for (int i = 0; i < rb.Colliders.Count; i++)
                if (rb.Colliders[i].Shape is { } shape) _world.DynamicTree.Update(shape);
        }
        n.AffectedByGravity = rb.UseGravity;
        n.AllowedMotion = ToMotionAxes(rb.Constraints);
        n.Damping = (DampingPerSubstep(rb.Drag), DampingPerSubstep(rb.AngularDrag));
        if (rb.IsKinematic)
        {
            n.Velocity = rb.StoredVelocity;
            n.AngularVelocity = rb.StoredAngularVelocityDegrees * MathX.Deg2Rad;
        }
        // Wakes the body, so that a sleeping one responds to the new settings.
        n.SetActivationState(true);
        QueueSync(rb);
    }

    /// <summary>Jitter2 damps once per substep by a factor; the components speak of a share lost per second.</summary>
    private float DampingPerSubstep(float perSecond) =>
        Math.Clamp(perSecond * World.Current.Clock.FixedDeltaTime / _world.SubstepCount, 0f, 1f);

    internal void UpdateMass(RigidBody rb) => rb.Native?.SetMassInertia(rb.Mass);

    private static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        // Starts with every axis free and clears one per flag: FreezePositionY with
        // FreezeRotationX leaves all but LinearY and AngularX.
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>
    /// Number of parents above the transform, 0 for a root. BodyOrder sorts by it, so a parent's
    /// body comes before those of its children.
    /// </summary>
    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    internal void AddCollider(Collider c)
    {
        if (c.Owner == this) return;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.Owner = this;
        // Keeps _colliders sorted by Id, which must therefore be set first. A failed search
        // returns the complement of the insertion index: with Ids 2, 5 and 9, Id 7 gives ~2 and
        // goes in at index 2.
        int index = _colliders.BinarySearch(c, ColliderComparer);
        _colliders.Insert(index < 0 ? ~index : index, c);
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Owner != this) return;
        Detach(c);
        int index = _colliders.BinarySearch(c, ColliderComparer);
        if (index >= 0) _colliders.RemoveAt(index);
        // A collider still listed as pending stays in that list; ResolvePending skips it because
        // its Owner is gone.
        c.Owner = null;
    }

    internal void Rebuild(Collider c)
    {
        if (c.Owner != this) return;
        // The old shape leaves the simulation now, and the new one enters when the pending list is
        // next resolved.
        Detach(c);
        MarkPending(c);
    }

    private void MarkPending(Collider c)
    {
        // The flag keeps a collider in the list once, however many changes reach it before it is
        // resolved.
        if (c.Pending) return;
        c.Pending = true;
        _pending.Add(c);
    }

    private void ResolvePending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.Pending = false;
            if (c.Owner == this && c.IsActiveAndEnabled) Attach(c);
        }
        _pending.Clear();
    }

    private void Attach(Collider c)
    {
        var rb = FindBody(c.Transform);
        // Same carrier and shape still in place: nothing to do. For a static collider both sides
        // are null, which also counts as the same.
        if (c.Shape != null && c.AttachedRigidBody == rb) return;
        Detach(c);
        var frame = rb != null ? rb.Transform : c.Transform;
        var framePos = frame.Position;
        var frameRot = frame.Rotation;
        var t = c.Transform;
        PrepareSpare(c);
        var invFrame = Quaternion.Inverse(frameRot);
        var shape = c.SpareShape!;
        // Expresses the collider's centre in the carrier's frame, without scale, which is already
        // in the shape. With a carrier at (10, 0, 0) turned 90° about y, a world centre of (10, 0,
        // -2) becomes (2, 0, 0).
        shape.Translation = Vector3.Transform(t.TransformPoint(c.Center) - framePos, invFrame);
        // The rightmost rotation applies first: the shape's own extra turn (a capsule laid along x
        // or z), then the object's rotation, then the way back into the carrier's frame.
        shape.Transformation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(invFrame * t.Rotation * c.SpareExtraRotation));
        c.Shape = shape;
        if (TakesReports(c.SceneObject) || (rb != null && TakesReports(rb.SceneObject))) Hear(c);
        c.MarkContactDirty();
        if (rb != null)
        {
            // Preserve leaves mass and inertia untouched while the shape is added; UpdateMass
            // below then sets them from the component's Mass.
            rb.Native!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            c.AttachedRigidBody = rb;
            c.Carrier = rb.Native;
            UpdateMass(rb);
            QueueSync(rb);
        }
        else
        {
            var body = TakeBody(ContactsPerStaticBody);
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = framePos;
            body.Orientation = frameRot;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = body;
            c.Carrier = body;
            // The pose the static body now has, kept for comparison when the observer added below
            // reports that the transform moved.
            c.SyncedPosition = framePos;
            c.SyncedRotation = frameRot;
            t.AddObserver(c);
        }
    }

    /// <summary>Builds the collider's shape for its object's scale now, unless the one it has still fits.</summary>
    internal static void PrepareSpare(Collider c)
    {
        var scale = c.Transform.LossyScale;
        // Scale is compared exactly, so any change builds a new shape. A changed dimension gets
        // here with SpareShape already null.
        if (c.SpareShape != null && c.SpareScale == scale) return;
        var baseShape = c.CreateShape(scale, out var extra);
        // Zero offset and no turn for now, because the carrier's frame is known only in Attach,
        // which sets both.
        c.SpareShape = new ColliderShape(c, baseShape, JVector.Zero, JMatrix.Identity);
        c.SpareScale = scale;
        c.SpareExtraRotation = extra;
    }

    /// <summary>
    /// Takes the shape off its carrier and forgets the link, but leaves SpareShape, so attaching
    /// again at the same scale builds nothing.
    /// </summary>
    private void Detach(Collider c)
    {
        if (c.Shape == null) return;
        if (c.StaticBody != null)
        {
            c.StaticBody.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            GiveBack(c.StaticBody);
            c.StaticBody = null;
            c.Transform.RemoveObserver(c);
        }
        else if (c.AttachedRigidBody is { Native: { } native } rb)
        {
            native.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.RemoveSame(c);
            QueueSync(rb);
        }
        if (c.Heard)
        {
            c.Heard = false;
            _heard.RemoveSame(c);
        }
        c.Shape = null;
        c.Carrier = null;
        c.AttachedRigidBody = null;
    }

    /// <summary>The nearest enabled body on the object or its parents.</summary>
    private RigidBody? FindBody(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var components = p.SceneObject.Components;
            // Owner stands for enabled here, as it is set only while the body is registered. With
            // several bodies on one object the first in component order wins.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody rb && rb.Owner == this) return rb;
        }
        return null;
    }

    internal void AddJoint(Joint j)
    {
        if (j.Owner == this) return;
        j.Owner = this;
        _joints.Add(j);
        _jointsDirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.Owner != this) return;
        // Must come before Release, which empties the constraints that IsBuilt goes by.
        if (j.IsBuilt) Unpair(j);
        j.Release(_world);
        _joints.RemoveSame(j);
        j.Owner = null;
    }

    internal void MarkJointsDirty() => _jointsDirty = true;

    private void ResolveJoints()
    {
        _jointsDirty = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            bool wasBuilt = j.IsBuilt;
            // Resolve overwrites OwnBody, so the old pair is read first; otherwise the wrong pair
            // would be uncounted after a body change.
            var oldOwn = j.OwnBody;
            var oldOther = j.PairedWith;
            if (!j.Resolve(_world)) continue;
            if (wasBuilt) Unpair(oldOwn, oldOther);
            if (j.IsBuilt)
            {
                j.PairedWith = j.ConnectedBody;
                Pair(j.OwnBody, j.ConnectedBody, j.EnableCollision, +1);
            }
        }
    }

    private void Unpair(Joint j) => Unpair(j.OwnBody, j.PairedWith);

    private void Unpair(RigidBody? a, RigidBody? b) => Pair(a, b, false, -1);

    /// <summary>
    /// Counts the joints per pair of bodies, while JointedPairs on each body counts its distinct
    /// partners. Two joints between the same bodies bring the count to 2 but raise JointedPairs
    /// once; only when the last goes is the key removed and JointedPairs lowered. A joint to the
    /// world has a null side and is not counted.
    /// </summary>
    private void Pair(RigidBody? a, RigidBody? b, bool enableCollision, int delta)
    {
        if (a == null || b == null || (enableCollision && delta > 0)) return;
        var key = PairKey(a.Id, b.Id);
        _jointedPairs.TryGetValue(key, out int count);
        int next = count + delta;
        if (next <= 0)
        {
            if (_jointedPairs.Remove(key)) { a.JointedPairs--; b.JointedPairs--; }
        }
        else
        {
            if (count <= 0) { a.JointedPairs++; b.JointedPairs++; }
            _jointedPairs[key] = next;
        }
    }

    // Most pairs (runners, debris) have a side without joints, and are answered without a look-up.
    private bool AreJointed(RigidBody? a, RigidBody? b) =>
        a != null && b != null && a.JointedPairs > 0 && b.JointedPairs > 0 && _jointedPairs.ContainsKey(PairKey(a.Id, b.Id));

    /// <summary>
    /// The smaller Id fills the upper 32 bits, so order does not matter: (3, 7) and (7, 3) both
    /// give 3 · 2^32 + 7.
    /// </summary>
    private static ulong PairKey(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    internal Bounds BoundsOf(Collider c)
    {
        // Attaches waiting colliders first, so one enabled a moment ago already has a shape to
        // measure.
        if (_pending.Count > 0) ResolvePending();
        if (c.Shape == null || c.Carrier == null) return new Bounds(c.Transform.Position, Vector3.Zero);
        JQuaternion rot = c.Carrier.Orientation;
        JVector pos = c.Carrier.Position;
        c.Shape.CalculateBoundingBox(in rot, in pos, out JBoundingBox box);
        return Bounds.FromMinMax(box.Min, box.Max);
    }

    /// <summary>
    /// Measures against one box around all the body's colliders, not their true shapes, so the
    /// result can lie in a gap. Unit boxes centred at x = 0 and x = 4 span -0.5 to 4.5, and the
    /// point (2, 3, 0) gives (2, 0.5, 0). A point inside the box comes back unchanged.
    /// </summary>
    internal Vector3 NearestPointOnBody(RigidBody rb, Vector3 point)
    {
        if (_pending.Count > 0) ResolvePending();
        if (rb.Colliders.Count == 0) return rb.Native != null ? rb.Native.Position : rb.Transform.Position;
        var bounds = BoundsOf(rb.Colliders[0]);
        for (int i = 1; i < rb.Colliders.Count; i++) bounds = bounds.Encapsulate(BoundsOf(rb.Colliders[i]));
        return bounds.ClosestPoint(point);
    }
}
