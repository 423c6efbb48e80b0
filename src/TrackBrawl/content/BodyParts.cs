using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Content;

/// <summary>The pieces every procedural figure and prop is made of: bones to hang parts on, and coloured primitives.</summary>
public static class BodyParts
{
    /// <summary>An empty node under <paramref name="parent"/> that parts, bodies and clips hang on.</summary>
    public static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }

    /// <summary>A plain coloured primitive under <paramref name="parent"/>, <paramref name="size"/> its full extent.</summary>
    public static SceneObject Part(Transform parent, string name, Shape shape, Vector3 localPosition, Vector3 size, Rgba colour, bool emissive = false)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Shape = shape, Color = colour, Emissive = emissive });
        return part;
    }

    /// <summary>A brick: a coloured box with its collider and a kinematic body of 1 kg, free once made non-kinematic.</summary>
    public static RigidBody Brick(Transform parent, Vector3 localPosition, Vector3 size, Rgba colour)
    {
        var brick = Part(parent, "Brick", Shape.Box, localPosition, size, colour);
        brick.AddComponent<BoxCollider>();
        var body = brick.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 1f;
        return body;
    }
}
