using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Content;

/// <summary>The player's and the rivals' runner templates.</summary>
public static class RunnerTemplates
{
    public const string PLAYER = "runner.player";
    public const string ENEMY = "runner.enemy";

    public static void Register(World world)
    {
        world.RegisterTemplate(new Template(PLAYER, () => Build<PlayerMovementController>("Player", Rgba.FromHex(0x2F80ED))));
        world.RegisterTemplate(new Template(ENEMY, () => Build<EnemyMovementController>("Enemy", Rgba.FromHex(0xEB5757))));
    }

    private static SceneObject Build<T>(string name, Rgba colour) where T : CharacterMovementController, new()
    {
        var root = new SceneObject(name);
        root.AddComponent<T>();
        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.Transform.LocalScale = new Vector3(0.7f, 0.5f, 0.7f);
        body.AddComponent(new MeshRenderer { Shape = Shape.Capsule, Color = colour, CastsShadow = true });
        return root;
    }
}
