/*
 * Builds each level object kind from its catalog template and checks that its look-ahead volume
 * matches what the object is. Expected works out the tag from the root's components or its solid
 * obstacle parts, while Collect gathers the colliders on the look-ahead layer. Comparing the two
 * catches missing, surplus, solid and wrongly tagged volumes. No game is booted, since the
 * templates are enough.
 */
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Fight;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Characters;

/// <summary>What the rivals can see: every level object they must steer around or into carries its look-ahead volume.</summary>
[Trait("Intent", "Behaviour")]
public class LookAheadContentTests
{
    [Fact]
    public void Every_target_obstacle_and_pick_up_kind_has_a_tagged_look_ahead_trigger()
    {
        using var t = new TestGame(boot: false);
        var catalog = t.Host.World.GetSystem<LevelObjectCatalog>();
        var seen = new HashSet<string>();
        foreach (var kind in LevelObjectKind.All)
        {
            // Kinds without a template are skipped, so the closing Superset check names the ones
            // that must have been tested.
            if (!catalog.TryGet(kind.Name, out var template, out _)) continue;
            var root = template.Build();
            string? expected = Expected(root);
            var volumes = new List<Collider>();
            Collect(root.Transform, volumes);
            if (expected == null)
            {
                Assert.True(volumes.Count == 0, $"{kind.Name} is seen by the rivals but is nothing they steer by");
                continue;
            }
            seen.Add(kind.Name);
            var volume = Assert.Single(volumes);
            Assert.True(volume.IsTrigger, $"{kind.Name}'s look-ahead volume is solid");
            Assert.Equal(expected, volume.SceneObject.Tag);
            if (expected == Tags.DUMMY) Assert.NotNull(volume.GetComponentInParent<DummyController>());
            // Dead targets and collected pick-ups switch their volume off, so the rivals stop steering by them.
            var owner = (object?)root.GetComponent<FightableController>()?.AiTrigger ?? root.GetComponent<Collectible>()?.AiTrigger;
            // Obstacles are exempt, as the lookup covers fightable targets and collectibles.
            if (expected != Tags.OBSTACLE) Assert.Same(volume, owner);
        }
        Assert.Superset(new HashSet<string> { "Dummy", "Wall", "Spinner", "MovingBlock", "Gem", "PowerUp" }, seen);
    }

    // What the rivals should take the object for, or null for what they ignore (zones, the finish, the finale).
    private static string? Expected(SceneObject root)
    {
        // Order decides when several tests match: a wall or dummy with parts tagged as obstacles
        // still counts as a wall or dummy.
        if (root.GetComponent<DummyController>() != null) return Tags.DUMMY;
        if (root.GetComponent<WallController>() != null) return Tags.WALL;
        if (root.GetComponent<Collectible>() != null) return Tags.COLLECTIBLE;
        return HasObstacleBody(root.Transform) ? Tags.OBSTACLE : null;
    }

    private static bool HasObstacleBody(Transform t)
    {
        // The look-ahead volume may carry the obstacle tag itself. Leaving its layer out keeps a
        // volume from justifying its own presence.
        if (t.SceneObject.Tag == Tags.OBSTACLE && t.SceneObject.Layer != Layers.AI_TRIGGER_INT) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (HasObstacleBody(t.GetChild(i))) return true;
        return false;
    }

    private static void Collect(Transform t, List<Collider> volumes)
    {
        // Selects by layer and not by tag, so a volume with the wrong tag is still found and fails
        // the tag check.
        if (t.SceneObject.Layer == Layers.AI_TRIGGER_INT) t.SceneObject.GetComponents(volumes);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), volumes);
    }
}
