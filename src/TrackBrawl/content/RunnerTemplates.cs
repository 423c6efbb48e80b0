/*
 * Registers two runner templates whose build functions share one generic method, which assembles
 * the body, collider, humanoid, effects, movement controller and power label. The player's version
 * then adds a camera follow point, and the rival's adds a RunnerColours component holding the
 * parts that carry its colours. The shared method hands back the humanoid and the controller
 * through out parameters, so each caller can wire its extras to the parts just built.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.Fight;

namespace TrackBrawl.Content;

/// <summary>The player's and the rivals' runner templates: a humanoid with its label, effects, accessories and rag-doll.</summary>
public static class RunnerTemplates
{
    public const string PLAYER = "runner.player";
    public const string ENEMY = "runner.enemy";

    /// <summary>
    /// Of fills in the default skin and shoes, so player and rivals differ only in shirt and
    /// shorts.
    /// </summary>
    public static readonly HumanoidLook PlayerLook = HumanoidLook.Of(Rgba.FromHex(0x2F80ED), Rgba.FromHex(0x1B3A6B));

    /// <summary>A level's rivals wear these by their place in it, so each one has its own colour.</summary>
    public static readonly HumanoidLook[] RivalLooks = Array.ConvertAll(RivalPalette.Standard, c => HumanoidLook.Of(c.Shirt, c.Shorts));

    public static void Register(World world)
    {
        world.RegisterTemplate(new Template(PLAYER, BuildPlayer));
        world.RegisterTemplate(new Template(ENEMY, BuildEnemy));
    }

    private static SceneObject BuildPlayer()
    {
        // The controller comes back typed as the base class; the cast below holds because the type
        // argument here is PlayerMovementController. Change both together.
        var root = Build<PlayerMovementController>("Player", PlayerLook, out _, out var runner);
        root.Tag = Tags.PLAYER;
        var follow = new SceneObject("CameraFollow", root.Transform);
        follow.Transform.LocalPosition = Vector3.Zero;
        ((PlayerMovementController)runner).CameraFollow = follow.Transform;
        return root;
    }

    private static SceneObject BuildEnemy()
    {
        // Every rival is built in the first look, so the palette needs at least one entry.
        // RunnerColours gets references to the coloured parts and the label, which lets a finished
        // rival be recoloured without rebuilding it.
        var root = Build<EnemyMovementController>("Enemy", RivalLooks[0], out var humanoid, out var runner);
        root.Tag = Tags.ENEMY;
        var colours = root.AddComponent<RunnerColours>();
        colours.ShirtParts = humanoid.ShirtParts;
        colours.ShortsParts = humanoid.ShortsParts;
        colours.Body = humanoid.Body;
        colours.Muscles = humanoid.Muscles;
        // Relies on Build having already created the label and stored it on the controller.
        colours.Label = runner.PowerLevelText;
        return root;
    }

    private static SceneObject Build<T>(string name, HumanoidLook look, out Humanoid humanoid, out CharacterMovementController runner) where T : CharacterMovementController, new()
    {
        var root = new SceneObject(name) { Layer = Layers.CHARACTER_INT };
        var rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        // Centred at half its height, the capsule runs from y = 0 to 1.8, so the root's origin is
        // at the runner's feet.
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });

        humanoid = HumanoidBuilder.Build(root.Transform, look);
        humanoid.Model.AddComponent<AnimationEventRelay>();
        // The visuals controller must exist before the accessories and the level-up effect, since
        // both are attached through it. It sits on the model, while the movement controller sits
        // on the root.
        var visuals = humanoid.Model.AddComponent<CharacterVisualsController>();
        visuals.BodyRenderer = humanoid.Body;
        visuals.MusclesRenderer = humanoid.Muscles;
        HumanoidAccessories.Add(humanoid, visuals);
        visuals.LevelUpParticle = HumanoidEffects.LevelUpBurst(root.Transform);

        // Added after the humanoid because it takes the rag-doll and visuals made above, and
        // before the label, whose text is read from its power level.
        runner = root.AddComponent<T>();
        runner.Ragdoll = humanoid.Ragdoll;
        runner.VisualsController = visuals;
        runner.HitParticle = HumanoidEffects.HitSparks(root.Transform);
        runner.SpeedUpParticle = HumanoidEffects.SpeedTrail(root.Transform);

        var labelObject = new SceneObject("PowerLabel", root.Transform);
        // At 2.35 the label floats 0.55 above the capsule's top.
        labelObject.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        // The outline is derived from the shirt colour of the look passed in, so for a rival it
        // starts out matching the first look.
        runner.PowerLevelText = labelObject.AddComponent(new WorldLabel
        {
            Text = runner.PowerLevel.ToString(), Color = Rgba.White, OutlineColor = RunnerColours.LabelOutline(look.Shirt), PixelHeight = 52f,
        });
        return root;
    }
}
