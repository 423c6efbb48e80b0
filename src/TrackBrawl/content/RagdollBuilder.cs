using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Content;

/// <summary>
/// Gathers the jointed bodies of one rag-doll as a figure is built. Every part is kinematic, on the "Ragdoll"
/// layer and without a working collider until the rag-doll is switched on; the first body added takes the push.
/// </summary>
public sealed class RagdollBuilder
{
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly float _drag;

    /// <param name="drag">Share of linear velocity each part loses per second once free.</param>
    public RagdollBuilder(float drag = 0f) => _drag = drag;

    /// <summary>A part with no joint: the rag-doll's root.</summary>
    public RigidBody Root(Transform bone, float mass, Collider shape)
    {
        bone.SceneObject.Layer = Layers.RAGDOLL_INT;
        var body = bone.SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.Drag = _drag;
        body.AngularDrag = 0.5f;
        _bodies.Add(body);
        // Added first, then switched off: a component belongs to its object before it can be disabled.
        var collider = bone.SceneObject.AddComponent(shape);
        collider.Enabled = false;
        _colliders.Add(collider);
        return body;
    }

    /// <summary>A part jointed to the body on <paramref name="parent"/>; the caller sets the joint's limits.</summary>
    public TJoint Limb<TJoint>(Transform bone, Transform parent, float mass, Collider shape) where TJoint : Joint, new()
    {
        Root(bone, mass, shape);
        var joint = bone.SceneObject.AddComponent<TJoint>();
        joint.ConnectedBody = parent.SceneObject.GetComponent<RigidBody>();
        return joint;
    }

    /// <summary>A hinge limb turning about its bone's x axis between <paramref name="min"/> and <paramref name="max"/> degrees.</summary>
    public HingeJoint Hinge(Transform bone, Transform parent, float mass, Collider shape, float min, float max)
    {
        var joint = Limb<HingeJoint>(bone, parent, mass, shape);
        joint.Axis = System.Numerics.Vector3.UnitX;
        joint.UseLimits = true;
        joint.Limits = new JointLimits(min, max);
        return joint;
    }

    /// <summary>A ball limb whose swing from its axis is held within <paramref name="swingLimit"/> degrees.</summary>
    public BallJoint Ball(Transform bone, Transform parent, float mass, Collider shape, float swingLimit)
    {
        var joint = Limb<BallJoint>(bone, parent, mass, shape);
        joint.SwingLimit = swingLimit;
        return joint;
    }

    /// <summary>The rag-doll behaviour on <paramref name="owner"/>, holding every part gathered so far.</summary>
    public CharacterRagdoll AttachTo(SceneObject owner)
    {
        var ragdoll = owner.AddComponent<CharacterRagdoll>();
        ragdoll.Bodies = _bodies.ToArray();
        ragdoll.Colliders = _colliders.ToArray();
        return ragdoll;
    }
}
