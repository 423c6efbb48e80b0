/*
 * Builds the practice targets of a level, a dummy with a ragdoll body and a wall of loose bricks,
 * and makes them available to level files. Register stores both templates and binds each to its
 * level kind with a set-up method: the template builds a target of power 1, and the set-up copies
 * the values of the level entry onto it. Both builders give the target a trigger volume, a
 * look-ahead volume of the same size, a power label and a set of feedback numbers. The dummies
 * share one animation controller, made when the first of them is built.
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
using TrackBrawl.Level;
using static TrackBrawl.Content.BodyParts;

namespace TrackBrawl.Content;

/// <summary>
/// The fightable targets level files place: training dummies on a stand, and brick walls that burst when broken.
/// Both are bound to the level kinds "Dummy" and "Wall", whose entries set <c>Power</c>, <c>GainPowerAfterKill</c>
/// and, for walls, <c>Center</c>.
/// </summary>
public static class TargetTemplates
{
    public const string DUMMY = "target.dummy";
    public const string WALL = "target.wall";

    /// <summary>Numbers in the air at once over one target.</summary>
    public const int FeedbackLabels = 3;

    /// <summary>
    /// With BrickSize these give a wall 4 * 0.55 = 2.2 wide and 5 * 0.36 = 1.8 high. The trigger,
    /// the solid box and the height of the labels are derived from that, so a change here carries
    /// them along.
    /// </summary>
    public const int BrickColumns = 4;
    public const int BrickRows = 5;
    public static readonly Vector3 BrickSize = new(0.55f, 0.36f, 0.36f);

    private static readonly Rgba DummySkin = Rgba.FromHex(0xE0CBA0);
    private static readonly Rgba DummyCloth = Rgba.FromHex(0xB08A5A);
    private static readonly Rgba StandColour = Rgba.FromHex(0x4F4F58);
    private static readonly Rgba BrickA = Rgba.FromHex(0xB5533C);
    private static readonly Rgba BrickB = Rgba.FromHex(0xC96A48);
    private static readonly Rgba BrickC = Rgba.FromHex(0x9E4530);
    private static readonly Rgba FeedbackColour = Rgba.FromHex(0xFFD23F);

    // Built once for every world of the process, under a lock, and never changed after.
    private static readonly Lazy<AnimatorController> _dummyController = new(DummyAnimations);

    /// <summary>
    /// The world must already have its LevelObjectCatalog. The same template objects go to the
    /// world, under their names, and to the catalog, under the level kinds.
    /// </summary>
    public static void Register(World world)
    {
        var catalog = world.GetSystem<LevelObjectCatalog>();
        var dummy = new Template(DUMMY, BuildDummy);
        var wall = new Template(WALL, BuildWall);
        world.RegisterTemplate(dummy);
        world.RegisterTemplate(wall);
        catalog.Bind("Dummy", dummy, SetUpDummy);
        catalog.Bind("Wall", wall, SetUpWall);
    }

    /// <summary>
    /// Adds a half turn about the dummy's own upright axis to the rotation it was placed with, so a
    /// turn set by the level is kept.
    /// </summary>
    private static void SetUpDummy(SceneObject placed, LevelObjectEntry entry)
    {
        var target = placed.GetComponent<DummyController>()!;
        target.PowerLevel = entry.GetInt("Power", 1);
        target.GainPowerAfterKill = entry.GetBool("GainPowerAfterKill", false);
        // Dummies face the oncoming runners, so their backward axis points down the track.
        placed.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    /// <summary>
    /// Walls get no half turn: they keep the rotation they were placed with.
    /// </summary>
    private static void SetUpWall(SceneObject placed, LevelObjectEntry entry)
    {
        var target = placed.GetComponent<WallController>()!;
        target.PowerLevel = entry.GetInt("Power", 1);
        target.GainPowerAfterKill = entry.GetBool("GainPowerAfterKill", false);
        target.IsCenter = entry.GetBool("Center", false);
    }

    // ---- dummy ----

    /// <summary>A dummy of power 1; the level entry sets the rest.</summary>
    public static SceneObject BuildDummy()
    {
        var root = new SceneObject("Dummy") { Tag = Tags.DUMMY };
        var target = root.AddComponent<DummyController>();
        target.PowerLevel = 1;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // From the ground to 2.2, as the centre is half the height up. The look-ahead volume below
        // takes the same box, so size and centre have to be set before it is added.
        volume.Size = new Vector3(1.4f, 2.2f, 1.0f);
        volume.Center = new Vector3(0f, 1.1f, 0f);
        target.AiTrigger = LookAheadVolume.Add(root.Transform, Tags.DUMMY, volume.Size, volume.Center);

        BuildStand(root.Transform);
        BuildDummyBody(root.Transform);
        target.PowerLevelText = PowerLabel(root.Transform, 2.75f);
        // Beside the blow: at chest height, on the fighter's right (the fight camera's side), a little past the dummy.
        target.FeedbackController = Feedback(root.Transform, new Vector3(-0.75f, 1.5f, -0.3f), mirrored: true);
        return root;
    }

    private static void BuildStand(Transform parent)
    {
        Part(parent, "StandBase", Shape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f), StandColour);
        Part(parent, "StandPost", Shape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 0.9f, 0.12f), StandColour);
    }

    /// <summary>
    /// Each bone hangs on its parent, so the offsets add up: hips at 1.0, torso at 1.12, head at
    /// 1.84. The names Torso, Head, ArmL and ArmR are the ones the clips in DummyAnimations turn,
    /// so a bone renamed here alone would lose its motion.
    /// </summary>
    private static void BuildDummyBody(Transform parent)
    {
        var rig = new SceneObject("Rig", parent);
        rig.AddComponent(new Animator { Controller = _dummyController.Value });
        // Bodies are gathered from the hips outwards, each joint naming a bone already added, and
        // attached to the rig at the end.
        var ragdoll = new RagdollBuilder();

        var hips = Bone(rig.Transform, "Hips", new Vector3(0f, 1.0f, 0f));
        Part(hips, "HipsMesh", Shape.Box, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.28f, 0.3f), DummyCloth);
        ragdoll.Root(hips, 2f, new BoxCollider { Size = new Vector3(0.5f, 0.28f, 0.3f) });

        var torso = Bone(hips, "Torso", new Vector3(0f, 0.12f, 0f));
        Part(torso, "TorsoMesh", Shape.Capsule, new Vector3(0f, 0.33f, 0f), new Vector3(0.56f, 0.33f, 0.34f), DummySkin);
        ragdoll.Ball(torso, hips, 2f, new BoxCollider { Size = new Vector3(0.56f, 0.62f, 0.34f), Center = new Vector3(0f, 0.33f, 0f) }, 50f).Axis = Vector3.UnitY;

        var head = Bone(torso, "Head", new Vector3(0f, 0.72f, 0f));
        Part(head, "HeadMesh", Shape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.42f, 0.4f), DummySkin);
        Part(head, "Face", Shape.Box, new Vector3(0f, 0.22f, 0.19f), new Vector3(0.22f, 0.05f, 0.03f), StandColour);
        ragdoll.Ball(head, torso, 1f, new SphereCollider { Radius = 0.2f, Center = new Vector3(0f, 0.2f, 0f) }, 40f).Axis = Vector3.UnitY;

        // The arms are left out of the ragdoll; being children of the torso, they go along with
        // it.
        foreach (float side in new[] { -1f, 1f })
        {
            var arm = Bone(torso, side < 0 ? "ArmL" : "ArmR", new Vector3(side * 0.36f, 0.58f, 0f));
            Part(arm, "ArmMesh", Shape.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.16f, 0.24f, 0.16f), DummySkin);
            Part(arm, "Fist", Shape.Sphere, new Vector3(0f, -0.6f, 0f), new Vector3(0.2f, 0.2f, 0.2f), DummyCloth);
        }
        ragdoll.AttachTo(rig);
    }

    /// <summary>Idle sway, a guard while fought, a flinch at each blow that is not the last.</summary>
    private static AnimatorController DummyAnimations()
    {
        // The first and last keys of a moving track are equal, so the loop has no jump. A single
        // key, as on the arms, holds one pose.
        var idle = new AnimationClip("DummyIdle", 2.4f, looping: true) { Interpolation = KeyInterpolation.Smooth };
        idle.Rotate("Torso", 0f, new Vector3(0f, 0f, 3f)).Rotate("Torso", 1.2f, new Vector3(0f, 0f, -3f)).Rotate("Torso", 2.4f, new Vector3(0f, 0f, 3f));
        idle.Rotate("ArmL", 0f, new Vector3(0f, 0f, -8f)).Rotate("ArmR", 0f, new Vector3(0f, 0f, 8f));
        idle.Rotate("Head", 0f, new Vector3(4f, 0f, 0f)).Rotate("Head", 1.2f, new Vector3(-2f, 0f, 0f)).Rotate("Head", 2.4f, new Vector3(4f, 0f, 0f));

        var guard = new AnimationClip("DummyGuard", 0.8f, looping: true) { Interpolation = KeyInterpolation.Smooth };
        guard.Rotate("Torso", 0f, new Vector3(6f, 0f, 0f)).Rotate("Torso", 0.4f, new Vector3(2f, 0f, 0f)).Rotate("Torso", 0.8f, new Vector3(6f, 0f, 0f));
        guard.Rotate("ArmL", 0f, new Vector3(-120f, 0f, 25f)).Rotate("ArmL", 0.4f, new Vector3(-110f, 0f, 20f)).Rotate("ArmL", 0.8f, new Vector3(-120f, 0f, 25f));
        guard.Rotate("ArmR", 0f, new Vector3(-110f, 0f, -20f)).Rotate("ArmR", 0.4f, new Vector3(-120f, 0f, -25f)).Rotate("ArmR", 0.8f, new Vector3(-110f, 0f, -20f));
        guard.Rotate("Head", 0f, new Vector3(8f, 0f, 0f));

        // Starts and ends in the first pose of the guard, so blending back into Fight does not
        // jump. The torso peaks at 0.07, the arms at 0.08 and the head at 0.09, so the blow seems
        // to travel through the body.
        var flinch = new AnimationClip("DummyFlinch", 0.28f) { Interpolation = KeyInterpolation.Smooth };
        flinch.Rotate("Torso", 0f, new Vector3(6f, 0f, 0f)).Rotate("Torso", 0.07f, new Vector3(-24f, 0f, 6f)).Rotate("Torso", 0.28f, new Vector3(6f, 0f, 0f));
        flinch.Rotate("Head", 0f, new Vector3(8f, 0f, 0f)).Rotate("Head", 0.09f, new Vector3(-28f, 0f, -8f)).Rotate("Head", 0.28f, new Vector3(8f, 0f, 0f));
        flinch.Rotate("ArmL", 0f, new Vector3(-120f, 0f, 25f)).Rotate("ArmL", 0.08f, new Vector3(-60f, 0f, 50f)).Rotate("ArmL", 0.28f, new Vector3(-120f, 0f, 25f));
        flinch.Rotate("ArmR", 0f, new Vector3(-110f, 0f, -20f)).Rotate("ArmR", 0.08f, new Vector3(-50f, 0f, -50f)).Rotate("ArmR", 0.28f, new Vector3(-110f, 0f, -20f));

        var c = new AnimatorController("Dummy");
        c.AddBool(DummyController.fight_b);
        c.AddTrigger(DummyController.onHit_t);
        c.AddState("Idle", idle);
        c.AddState("Fight", guard);
        c.AddState("Flinch", flinch);
        c.AddTransition("Idle", "Fight", 0.15f).When(DummyController.fight_b, true);
        c.AddTransition("Fight", "Idle", 0.2f).When(DummyController.fight_b, false);
        c.AddTransition("Fight", "Flinch", 0.03f).WhenTriggered(DummyController.onHit_t);
        c.AddTransition("Idle", "Flinch", 0.03f).WhenTriggered(DummyController.onHit_t);
        // Lets a second blow restart the flinch before the first has run out.
        c.AddTransition("Flinch", "Flinch", 0.03f).WhenTriggered(DummyController.onHit_t);
        // No condition: when the clip has run through, the dummy goes to Fight even if it flinched
        // from Idle. If fight_b is false there, the transition from Fight takes it on to Idle.
        c.AddTransition("Flinch", "Fight", 0.08f, exitTime: 1f);
        return c;
    }

    // ---- wall ----

    /// <summary>A wall of power 1; the level entry sets the rest. Its bricks stand just behind the origin.</summary>
    public static SceneObject BuildWall()
    {
        var root = new SceneObject("Wall") { Tag = Tags.WALL };
        var target = root.AddComponent<WallController>();
        target.PowerLevel = 1;
        float width = BrickColumns * BrickSize.X;
        float height = BrickRows * BrickSize.Y;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Reaches in front of the bricks, so a runner stops to punch before touching them.
        volume.Size = new Vector3(width, height, 1.1f);
        // Depth 1.1 around -0.35 runs from -0.9 to 0.2, while the bricks fill 0 to 0.36, so the
        // trigger begins 0.9 before them.
        volume.Center = new Vector3(0f, height / 2f, -0.35f);
        target.AiTrigger = LookAheadVolume.Add(root.Transform, Tags.WALL, volume.Size, volume.Center);

        for (int row = 0; row < BrickRows; row++)
        {
            // Every other row is shifted by half a brick, as a bricklayer would; the ends are cut short.
            float shift = row % 2 == 0 ? 0f : BrickSize.X / 2f;
            // One column more than BrickColumns, because a shifted row needs five pieces: in row 1
            // the first runs from -1.1 to -0.825 and the last from 0.825 to 1.1, both half bricks.
            // In an unshifted row the fifth has no width left and is skipped below, so the wall
            // has 3 * 4 + 2 * 5 = 22 bricks.
            for (int col = 0; col <= BrickColumns; col++)
            {
                float left = -width / 2f + col * BrickSize.X - shift;
                float right = left + BrickSize.X;
                left = MathF.Max(left, -width / 2f);
                right = MathF.Min(right, width / 2f);
                if (right - left < 0.05f) continue;
                var colour = ((row * 7 + col * 3) % 3) switch { 0 => BrickA, 1 => BrickB, _ => BrickC };
                // Half the depth back, so the front faces lie at z = 0. The 0.02 taken off width
                // and height leaves a joint between neighbours.
                var brick = Brick(root.Transform, new Vector3((left + right) / 2f, (row + 0.5f) * BrickSize.Y, BrickSize.Z / 2f),
                    new Vector3(right - left - 0.02f, BrickSize.Y - 0.02f, BrickSize.Z), colour);
                // Dormant until the burst: the solid box below stands in for them.
                brick.Enabled = false;
                brick.GetComponent<Collider>()!.Enabled = false;
                target.Bricks.Add(brick);
            }
        }
        var solid = new SceneObject("Solid", root.Transform);
        // The same box as the bricks fill together, 2.2 by 1.8 by 0.36, since their own colliders
        // are off.
        solid.Transform.LocalPosition = new Vector3(0f, height / 2f, BrickSize.Z / 2f);
        target.Solid = solid.AddComponent(new BoxCollider { Size = new Vector3(width, height, BrickSize.Z) });
        target.PowerLevelText = PowerLabel(root.Transform, height + 0.55f);
        // Beside the blow, to the right of where the fists land, rather than over the wall.
        target.FeedbackController = Feedback(root.Transform, new Vector3(0.9f, height * 0.75f, -0.2f), mirrored: false);
        return root;
    }

    // ---- shared parts ----

    private static WorldLabel PowerLabel(Transform parent, float height)
    {
        var obj = new SceneObject("PowerLevel", parent);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return obj.AddComponent(new WorldLabel { Text = "1", PixelHeight = 60f, MinPixelHeight = 26f, OutlineWidth = 0.1f });
    }

    /// <param name="mirrored">Turned about, so the numbers drift towards the target's left rather than its right.</param>
    private static FightFeedbackController Feedback(Transform parent, Vector3 position, bool mirrored)
    {
        var obj = new SceneObject("Feedback", parent);
        obj.Transform.LocalPosition = position;
        // A dummy gets a half turn when it is placed, so its feedback is turned once more and the
        // numbers drift the same way as a wall's. For the same reason its offset of -0.75 ends up
        // on the side where the wall has 0.9.
        if (mirrored) obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var feedback = obj.AddComponent<FightFeedbackController>();
        feedback.Texts = new WorldLabel[FeedbackLabels];
        // Made up front and left inactive, so the controller has its labels ready when a blow
        // lands.
        for (int i = 0; i < FeedbackLabels; i++)
        {
            var label = new SceneObject("FeedbackText " + i, obj.Transform);
            feedback.Texts[i] = label.AddComponent(new WorldLabel
            {
                Color = FeedbackColour,
                PixelHeight = 72f,
                MinPixelHeight = 30f,
                OutlineWidth = 0.12f,
            });
            label.SetActive(false);
        }
        return feedback;
    }
}
