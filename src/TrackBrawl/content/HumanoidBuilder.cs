/*
 * Assembles the visible body and its physics in a single pass. Build creates each bone at an
 * offset from its parent, hangs meshes on it and, for the larger bones, registers a collider with
 * the rag-doll builder. Parents are registered before the bones jointed to them, and AttachTo
 * comes after the last one. Renderers in the shirt's and shorts' colours are collected along the
 * way and returned in the Humanoid for later recolouring. Other code finds bones by name, so a
 * renamed bone must also change in the animations and accessories.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Meshes;
using static TrackBrawl.Content.BodyParts;

namespace TrackBrawl.Content;

/// <summary>
/// Builds a procedural humanoid about 1.9 units tall, feet at the parent's origin, facing +z: a bone
/// hierarchy (Hips, Spine, Head, ArmL/R, ForeArmL/R, LegL/R, ShinL/R) with primitive limbs, a skinned torso
/// with morph targets, a hidden muscle shell, and a rag-doll of seven jointed bodies on the "Ragdoll" layer.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>
    /// Matches the leg's length: 0.95 - 0.05 - 0.42 - 0.43 - 0.04 leaves the soles 0.01 above the
    /// ground. Clips add their hips drop to this value, so the built and the animated stance agree.
    /// </summary>
    public const float HipsHeight = 0.95f;

    public static Humanoid Build(Transform parent, HumanoidLook look)
    {
        var model = new SceneObject("Model", parent);
        var ragdoll = new RagdollBuilder(drag: 0.1f);
        var shirtParts = new List<MeshRenderer>();
        var shortsParts = new List<MeshRenderer>();

        var hips = Bone(model.Transform, "Hips", new Vector3(0f, HipsHeight, 0f));
        shortsParts.Add(Part(hips, "HipsMesh", Shape.Box, new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.2f, 0.22f), look.Shorts).GetComponent<MeshRenderer>()!);
        // The hips are the root body; the spine and both legs are jointed to it, so it has to be
        // registered first.
        ragdoll.Root(hips, 3f, new BoxCollider { Size = new Vector3(0.34f, 0.22f, 0.22f) });

        var spine = Bone(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        var torso = new SceneObject("Torso", spine);
        // Raised by half the torso's height, as the mesh is centred on its origin; its lower end
        // then meets the spine bone.
        torso.Transform.LocalPosition = new Vector3(0f, HumanoidMeshes.TorsoHeight / 2f, 0f);
        var body = torso.AddComponent(new SkinnedMesh { Mesh = HumanoidMeshes.Torso, Color = look.Shirt, CastsShadow = true });
        var musclesObject = new SceneObject("Muscles", torso.Transform);
        musclesObject.Transform.LocalPosition = new Vector3(0f, 0.13f, 0.02f);
        musclesObject.Transform.LocalScale = new Vector3(0.62f, 0.36f, 0.46f);
        // The shell takes a colour derived from the shirt and isn't among the shirt parts, so
        // recolouring those alone leaves it, like the torso, unchanged.
        var muscles = musclesObject.AddComponent(new SkinnedMesh { Mesh = HumanoidMeshes.Muscles, Color = RunnerColours.MusclesColour(look.Shirt) });
        // The object itself is inactive, so changing the muscles' morph weight shows nothing until
        // it is activated.
        musclesObject.SetActive(false);
        ragdoll.Hinge(spine, hips, 3f, new BoxCollider { Center = new Vector3(0f, 0.31f, 0f), Size = new Vector3(0.38f, 0.6f, 0.26f) }, -25f, 50f);

        // Sits just above the torso's top at 0.62, and the short neck cylinder bridges the gap.
        var head = Bone(spine, "Head", new Vector3(0f, 0.66f, 0f));
        Part(head, "Neck", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.1f, 0.08f, 0.1f), look.Skin);
        Part(head, "HeadMesh", Shape.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.3f, 0.32f, 0.3f), look.Skin);
        Part(head, "Hair", Shape.Sphere, new Vector3(0f, 0.24f, -0.02f), new Vector3(0.31f, 0.22f, 0.3f), Rgba.FromHex(0x3B2A20));
        Part(head, "EyeL", Shape.Sphere, new Vector3(-0.06f, 0.19f, 0.135f), new Vector3(0.045f, 0.05f, 0.03f), Rgba.FromHex(0x1A1A1A));
        Part(head, "EyeR", Shape.Sphere, new Vector3(0.06f, 0.19f, 0.135f), new Vector3(0.045f, 0.05f, 0.03f), Rgba.FromHex(0x1A1A1A));
        ragdoll.Ball(head, spine, 1f, new SphereCollider { Center = new Vector3(0f, 0.17f, 0f), Radius = 0.16f }, 40f);

        // One pass per side: -1 builds the left limbs and 1 the right. The sign mirrors only the x
        // offsets, since the limbs are otherwise alike.
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "L" : "R";
            var arm = Bone(spine, "Arm" + s, new Vector3(side * 0.25f, 0.56f, 0f));
            shirtParts.Add(Part(arm, "Shoulder" + s, Shape.Sphere, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.13f), look.Shirt).GetComponent<MeshRenderer>()!);
            Part(arm, "UpperArm" + s, Shape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.32f, 0.11f), look.Skin);
            ragdoll.Ball(arm, spine, 1f, new BoxCollider { Center = new Vector3(0f, -0.15f, 0f), Size = new Vector3(0.1f, 0.3f, 0.1f) }, 100f);
            // Forearms and shins get no body of their own. In the rag-doll they ride stiffly with
            // the upper arm and thigh, which keeps it to seven bodies: hips, spine, head, two arms
            // and two legs.
            var fore = Bone(arm, "ForeArm" + s, new Vector3(0f, -0.3f, 0f));
            Part(fore, "ForeArmMesh" + s, Shape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.28f, 0.1f), look.Skin);
            Part(fore, "Hand" + s, Shape.Sphere, new Vector3(0f, -0.29f, 0f), new Vector3(0.1f, 0.1f, 0.1f), look.Skin);

            var leg = Bone(hips, "Leg" + s, new Vector3(side * 0.1f, -0.05f, 0f));
            // The thigh counts as shorts, so it changes colour with the hips mesh.
            shortsParts.Add(Part(leg, "Thigh" + s, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.44f, 0.15f), look.Shorts).GetComponent<MeshRenderer>()!);
            // Negative angles swing the leg forward, so the hip joint allows 90 degrees to the
            // front but just 30 to the back.
            ragdoll.Hinge(leg, hips, 1.5f, new BoxCollider { Center = new Vector3(0f, -0.2f, 0f), Size = new Vector3(0.14f, 0.42f, 0.14f) }, -90f, 30f);
            var shin = Bone(leg, "Shin" + s, new Vector3(0f, -0.42f, 0f));
            Part(shin, "ShinMesh" + s, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.11f, 0.42f, 0.11f), look.Skin);
            Part(shin, "Shoe" + s, Shape.Box, new Vector3(0f, -0.43f, 0.05f), new Vector3(0.13f, 0.08f, 0.24f), look.Shoes);
        }

        var doll = ragdoll.AttachTo(model);
        // The controller is shared by all humanoids, while each model gets its own Animator.
        var animator = model.AddComponent(new Animator { Controller = HumanoidAnimations.Controller });

        return new Humanoid
        {
            Model = model, Hips = hips, Spine = spine, Head = head, Ragdoll = doll, Body = body, Muscles = muscles, Animator = animator,
            ShirtParts = shirtParts.ToArray(), ShortsParts = shortsParts.ToArray(),
        };
    }
}
