using TrackBrawl.Characters;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Meshes;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Content;

/// <summary>The parts of a built humanoid that templates wire to their behaviours.</summary>
public sealed class Humanoid
{
    /// <summary>The animated object: carries the animator; the bones are below it.</summary>
    public required SceneObject Model { get; init; }
    public required Transform Hips { get; init; }
    public required Transform Spine { get; init; }
    public required Transform Head { get; init; }
    public required CharacterRagdoll Ragdoll { get; init; }
    public required SkinnedMesh Body { get; init; }
    public required SkinnedMesh Muscles { get; init; }
    public required Animator Animator { get; init; }

    /// <summary>The plain parts in the shirt's and the shorts' colours (the skinned torso aside).</summary>
    public required MeshRenderer[] ShirtParts { get; init; }
    public required MeshRenderer[] ShortsParts { get; init; }
}
