using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Content;

/// <summary>
/// What the rivals' look-ahead sees of a level object: a trigger box on the "AiTrigger" layer, on a child of its
/// own tagged with what the object is ("Dummy", "Wall", "Obstacle" or "Collectible"). Runners never touch it.
/// </summary>
public static class LookAheadVolume
{
    public const string Name = "AiTrigger";

    /// <param name="size">Full box size in the parent's frame, world units; its width is what a rival steers around or into.</param>
    public static BoxCollider Add(Transform parent, string tag, Vector3 size, Vector3 center)
    {
        var obj = new SceneObject(Name, parent) { Tag = tag, Layer = Layers.AI_TRIGGER_INT };
        return obj.AddComponent(new BoxCollider { Size = size, Center = center, IsTrigger = true });
    }
}
