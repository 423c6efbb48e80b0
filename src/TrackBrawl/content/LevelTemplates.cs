using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Level;

namespace TrackBrawl.Content;

/// <summary>Templates of the objects level files place that belong to the track itself: the finish.</summary>
public static class LevelTemplates
{
    // High enough for the gameplay camera to pass under when the player walks on to a finale.
    private const float ArchHeight = 6.5f;

    public static void Register(World world)
    {
        var catalog = world.GetSystem<LevelObjectCatalog>();
        var finish = new Template("level.finish", BuildFinish);
        world.RegisterTemplate(finish);
        catalog.Bind("Finish", finish);
    }

    private static SceneObject BuildFinish()
    {
        var root = new SceneObject("Finish") { Tag = Tags.FINISH };
        float width = (GameplayConfiguration.instance?.GameAreaWidth ?? 6f) + 1f;
        // The volume runners report to the level when they enter it.
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 2f, 0.5f), Size = new Vector3(width + 2f, 4f, 1f) });
        // A chequered line across the road and an arch over it.
        const int squares = 12;
        for (int row = 0; row < 2; row++)
        for (int i = 0; i < squares; i++)
        {
            var sq = new SceneObject("Chequer", root.Transform);
            sq.Transform.LocalPosition = new Vector3(-width / 2f + (i + 0.5f) * width / squares, 0.01f, row * width / squares);
            sq.Transform.LocalScale = new Vector3(width / squares, 0.02f, width / squares);
            sq.AddComponent(new MeshRenderer { Shape = Shape.Box, Color = (i + row) % 2 == 0 ? Rgba.White : Rgba.FromHex(0x222222) });
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var post = new SceneObject("Post", root.Transform);
            post.Transform.LocalPosition = new Vector3(side * (width / 2f + 0.4f), ArchHeight / 2f, 0f);
            post.Transform.LocalScale = new Vector3(0.4f, ArchHeight, 0.4f);
            post.AddComponent(new MeshRenderer { Shape = Shape.Box, Color = Rgba.FromHex(0xF2C94C) });
        }
        var banner = new SceneObject("Banner", root.Transform);
        banner.Transform.LocalPosition = new Vector3(0f, ArchHeight + 0.2f, 0f);
        banner.Transform.LocalScale = new Vector3(width + 1.2f, 0.8f, 0.3f);
        banner.AddComponent(new MeshRenderer { Shape = Shape.Box, Color = Rgba.FromHex(0xF2994A) });
        root.AddComponent<StaticGeometry>();
        return root;
    }
}
