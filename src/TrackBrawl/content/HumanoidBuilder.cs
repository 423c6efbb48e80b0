using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Meshes;

namespace TrackBrawl.Content;

/// <summary>
/// Builds a procedural humanoid about 1.9 units tall, feet at the parent's origin, facing +z: a bone
/// hierarchy (Hips, Spine, Head, ArmL/R, ForeArmL/R, LegL/R, ShinL/R) with primitive limbs, a skinned torso
/// with morph targets, a hidden muscle shell, and a rag-doll of seven jointed bodies on the "Ragdoll" layer.
/// </summary>
public static class HumanoidBuilder
{
    public const float HipsHeight = 0.95f;

    public static Humanoid Build(Transform parent, HumanoidLook look)
    {
        var model = new SceneObject("Model", parent);
        var bodies = new List<RigidBody>();
        var colliders = new List<Collider>();

        var hips = Bone("Hips", model.Transform, new Vector3(0f, HipsHeight, 0f));
        Part(hips, "HipsMesh", Shape.Box, new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.2f, 0.22f), look.Shorts);
        Body(hips, 3f, bodies);
        colliders.Add(Off(hips.SceneObject.AddComponent(new BoxCollider { Size = new Vector3(0.34f, 0.22f, 0.22f) })));

        var spine = Bone("Spine", hips, new Vector3(0f, 0.08f, 0f));
        var torso = new SceneObject("Torso", spine);
        torso.Transform.LocalPosition = new Vector3(0f, HumanoidMeshes.TorsoHeight / 2f, 0f);
        var body = torso.AddComponent(new SkinnedMesh { Mesh = HumanoidMeshes.Torso, Color = look.Shirt, CastsShadow = true });
        var musclesObject = new SceneObject("Muscles", torso.Transform);
        musclesObject.Transform.LocalPosition = new Vector3(0f, 0.13f, 0.02f);
        musclesObject.Transform.LocalScale = new Vector3(0.62f, 0.36f, 0.46f);
        var muscles = musclesObject.AddComponent(new SkinnedMesh { Mesh = HumanoidMeshes.Muscles, Color = Darker(look.Shirt) });
        musclesObject.SetActive(false);
        var spineJoint = Limb<HingeJoint>(spine, hips, new BoxCollider { Center = new Vector3(0f, 0.31f, 0f), Size = new Vector3(0.38f, 0.6f, 0.26f) }, 3f, bodies, colliders);
        Hinge(spineJoint, -25f, 50f);

        var head = Bone("Head", spine, new Vector3(0f, 0.66f, 0f));
        Part(head, "Neck", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.1f, 0.08f, 0.1f), look.Skin);
        Part(head, "HeadMesh", Shape.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.3f, 0.32f, 0.3f), look.Skin);
        Part(head, "Hair", Shape.Sphere, new Vector3(0f, 0.24f, -0.02f), new Vector3(0.31f, 0.22f, 0.3f), Rgba.FromHex(0x3B2A20));
        Part(head, "EyeL", Shape.Sphere, new Vector3(-0.06f, 0.19f, 0.135f), new Vector3(0.045f, 0.05f, 0.03f), Rgba.FromHex(0x1A1A1A));
        Part(head, "EyeR", Shape.Sphere, new Vector3(0.06f, 0.19f, 0.135f), new Vector3(0.045f, 0.05f, 0.03f), Rgba.FromHex(0x1A1A1A));
        var headJoint = Limb<BallJoint>(head, spine, new SphereCollider { Center = new Vector3(0f, 0.17f, 0f), Radius = 0.16f }, 1f, bodies, colliders);
        headJoint.SwingLimit = 40f;

        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "L" : "R";
            var arm = Bone("Arm" + s, spine, new Vector3(side * 0.25f, 0.56f, 0f));
            Part(arm, "Shoulder" + s, Shape.Sphere, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.13f), look.Shirt);
            Part(arm, "UpperArm" + s, Shape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.32f, 0.11f), look.Skin);
            var shoulder = Limb<BallJoint>(arm, spine, new BoxCollider { Center = new Vector3(0f, -0.15f, 0f), Size = new Vector3(0.1f, 0.3f, 0.1f) }, 1f, bodies, colliders);
            shoulder.SwingLimit = 100f;
            var fore = Bone("ForeArm" + s, arm, new Vector3(0f, -0.3f, 0f));
            Part(fore, "ForeArmMesh" + s, Shape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.28f, 0.1f), look.Skin);
            Part(fore, "Hand" + s, Shape.Sphere, new Vector3(0f, -0.29f, 0f), new Vector3(0.1f, 0.1f, 0.1f), look.Skin);

            var leg = Bone("Leg" + s, hips, new Vector3(side * 0.1f, -0.05f, 0f));
            Part(leg, "Thigh" + s, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.44f, 0.15f), look.Shorts);
            var hip = Limb<HingeJoint>(leg, hips, new BoxCollider { Center = new Vector3(0f, -0.2f, 0f), Size = new Vector3(0.14f, 0.42f, 0.14f) }, 1.5f, bodies, colliders);
            Hinge(hip, -90f, 30f);
            var shin = Bone("Shin" + s, leg, new Vector3(0f, -0.42f, 0f));
            Part(shin, "ShinMesh" + s, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.11f, 0.42f, 0.11f), look.Skin);
            Part(shin, "Shoe" + s, Shape.Box, new Vector3(0f, -0.43f, 0.05f), new Vector3(0.13f, 0.08f, 0.24f), look.Shoes);
        }

        var ragdoll = model.AddComponent<CharacterRagdoll>();
        ragdoll.Bodies = bodies.ToArray();
        ragdoll.Colliders = colliders.ToArray();
        var animator = model.AddComponent(new Animator { Controller = HumanoidAnimations.Controller });

        return new Humanoid
        {
            Model = model, Hips = hips, Spine = spine, Head = head, Ragdoll = ragdoll, Body = body, Muscles = muscles, Animator = animator,
        };
    }

    /// <summary>A plain coloured primitive under <paramref name="bone"/>.</summary>
    public static SceneObject Part(Transform bone, string name, Shape shape, Vector3 localPosition, Vector3 size, Rgba colour, bool emissive = false)
    {
        var part = new SceneObject(name, bone);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Shape = shape, Color = colour, Emissive = emissive });
        return part;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }

    // A rag-doll part: kinematic and without collider until the rag-doll is switched on.
    private static RigidBody Body(Transform bone, float mass, List<RigidBody> bodies)
    {
        bone.SceneObject.Layer = Layers.RAGDOLL_INT;
        var rb = bone.SceneObject.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.Mass = mass;
        rb.Drag = 0.1f;
        rb.AngularDrag = 0.5f;
        bodies.Add(rb);
        return rb;
    }

    /// <summary>A rag-doll limb: a body on <paramref name="bone"/> with its (switched-off) collider, jointed to the parent's body.</summary>
    private static TJoint Limb<TJoint>(Transform bone, Transform parent, Collider shape, float mass, List<RigidBody> bodies, List<Collider> colliders)
        where TJoint : Joint, new()
    {
        Body(bone, mass, bodies);
        colliders.Add(Off(bone.SceneObject.AddComponent(shape)));
        var joint = bone.SceneObject.AddComponent<TJoint>();
        joint.ConnectedBody = parent.SceneObject.GetComponent<RigidBody>();
        return joint;
    }

    private static void Hinge(HingeJoint joint, float min, float max)
    {
        joint.Axis = Vector3.UnitX;
        joint.UseLimits = true;
        joint.Limits = new JointLimits(min, max);
    }

    // Added first, then switched off: a component belongs to its object before it can be disabled.
    private static T Off<T>(T collider) where T : Collider
    {
        collider.Enabled = false;
        return collider;
    }

    private static Rgba Darker(Rgba c) => Rgba.Lerp(c, Rgba.Black, 0.18f);
}
