/*
 * Assembles in code the objects that level entries place along the track, and ties each one to its
 * entry kind. Register needs an existing world and passes each kind to Bind, which registers a
 * template and binds it in the level catalog. A builder method makes the object with default
 * sizes; the setup callback, where there is one, then applies the values of a single level entry.
 * Tags, colliders and look-ahead volumes are set here, while collecting, turning and sliding are
 * left to the attached components.
 */
using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Particles;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Feedback;
using TrackBrawl.Level;
using static TrackBrawl.Content.BodyParts;

namespace TrackBrawl.Content;

/// <summary>Templates of what the runners meet on the track: gems, power-ups, speed-up and slow-down pads, and obstacles.</summary>
public static class TrackObjectTemplates
{
    /// <summary>
    /// Used both for the collider a zone is built with and as the fallback when an entry gives no
    /// "Length", so the two agree.
    /// </summary>
    public const float DefaultZoneLength = 6f;
    public const float ZoneWidth = 2.4f;
    /// <summary>
    /// Shared by the block's collider, its look-ahead volume and the setup that widens that volume;
    /// the crate and its bands repeat the numbers by hand and must be changed with it.
    /// </summary>
    private static readonly Vector3 BlockSize = new(1.6f, 1.6f, 1.2f);

    private static readonly Rgba GemColour = Rgba.FromHex(0x2EE6A8);
    private static readonly Rgba PowerColour = Rgba.FromHex(0xFF4FA3);
    private static readonly Rgba SpeedColour = Rgba.FromHex(0x2FB8FF);
    private static readonly Rgba SlowColour = Rgba.FromHex(0x8A5A2B);
    private static readonly Rgba Hazard = Rgba.FromHex(0xFFB020);
    private static readonly Rgba Steel = Rgba.FromHex(0x555B6E);

    public static void Register(World world)
    {
        var catalog = world.GetSystem<LevelObjectCatalog>();
        // Pick-ups pass no setup, since nothing about them varies from entry to entry.
        Bind(world, catalog, "Gem", "pickup.gem", () => Pickup("Gem", CollectibleType.Gem), null);
        Bind(world, catalog, "PowerUp", "pickup.powerup", () => Pickup("PowerUp", CollectibleType.PowerUp), null);
        Bind(world, catalog, "SpeedUp", "zone.speedup", () => Zone("SpeedUp", Tags.SPEED_UP), (o, e) => SizeZone(o, e, SpeedColour, chevrons: true));
        Bind(world, catalog, "SlowDown", "zone.slowdown", () => Zone("SlowDown", Tags.SLOW_DOWN), (o, e) => SizeZone(o, e, SlowColour, chevrons: false));
        Bind(world, catalog, "Spinner", "obstacle.spinner", Spinner, (o, e) => o.GetComponent<RotateRb>()!.Speed = e.GetFloat("Speed", 90f));
        Bind(world, catalog, "MovingBlock", "obstacle.block", MovingBlock, (o, e) =>
        {
            // The mover sits on the "Block" child, not on the root, hence the search through
            // children.
            var mover = o.GetComponentInChildren<MovingObstacle>()!;
            mover.Travel = e.GetFloat("Travel", 4f);
            mover.Period = e.GetFloat("Period", 3f);
            // Derives the starting phase from the entry's place on the track, so blocks at
            // different distances are usually out of step, yet a level plays the same each time.
            // Distance 20 gives 2.74, and the remainder 0.74.
            mover.Phase = (e.Distance * 0.137f) % 1f;
            var look = o.Transform.Find(LookAheadVolume.Name)!.SceneObject.GetComponent<BoxCollider>()!;
            // Keeps the volume as wide as the block's sweep: the travel plus one block width, so a
            // travel of 4 gives 5.6. Height and depth stay as built.
            look.Size = look.Size with { X = mover.Travel + BlockSize.X };
        });
    }

    /// <summary>
    /// The same template instance goes to the world, under its name, and to the catalog, under the
    /// level entry's kind.
    /// </summary>
    private static void Bind(World world, LevelObjectCatalog catalog, string kind, string name, Func<SceneObject> build, LevelObjectSetup? setup)
    {
        var template = new Template(name, build);
        world.RegisterTemplate(template);
        catalog.Bind(kind, template, setup);
    }

    private static SceneObject Pickup(string name, CollectibleType type)
    {
        var root = new SceneObject(name) { Tag = Tags.COLLECTIBLE };
        var collectible = root.AddComponent<Collectible>();
        collectible.Type = type;
        // The trigger sits on the root, centred at the same 0.8 height as the visual, so the
        // visual's spin does not move it.
        collectible.Collider = root.AddComponent(new SphereCollider { Radius = 0.6f, Center = new Vector3(0f, 0.8f, 0f), IsTrigger = true });

        var visual = new SceneObject("Visual", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var spin = visual.AddComponent<Rotate>();
        spin.eulerAngles = new Vector3(0f, type == CollectibleType.Gem ? 120f : 90f, 0f);
        Rgba colour = type == CollectibleType.Gem ? GemColour : PowerColour;
        if (type == CollectibleType.Gem)
        {
            var top = Part(visual.Transform, "GemTop", Shape.Box, Vector3.Zero, new Vector3(0.38f, 0.38f, 0.38f), colour, emissive: true);
            // Tilting the cube about two axes stands it near a corner, so it reads as a gem while
            // the parent turns it.
            top.Transform.LocalRotation = MathX.Euler(45f, 0f, 45f);
        }
        else
        {
            Part(visual.Transform, "Core", Shape.Sphere, Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f), colour, emissive: true);
            var ring = Part(visual.Transform, "Ring", Shape.Cylinder, Vector3.Zero, new Vector3(0.75f, 0.06f, 0.75f), Rgba.FromHex(0xFFE3F1), emissive: true);
            ring.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
            Part(visual.Transform, "ArrowStem", Shape.Box, new Vector3(0f, 0.02f, 0.24f), new Vector3(0.08f, 0.2f, 0.02f), Rgba.White, emissive: true);
            Part(visual.Transform, "ArrowHead", Shape.Box, new Vector3(0f, 0.13f, 0.24f), new Vector3(0.16f, 0.08f, 0.02f), Rgba.White, emissive: true);
        }
        // Parented to the root rather than to the visual, so the glow lies still on the ground
        // while the pick-up spins.
        Part(root.Transform, "Glow", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.02f, 0.9f), colour.WithAlpha(0.45f), emissive: true);
        collectible.Visual = visual;

        var burst = new SceneObject("PickupParticle", root.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // With no steady emission and no looping, one activation gives a single burst of 24
        // particles, which fits the capacity of 32.
        burst.AddComponent(new ParticleEmitter
        {
            Capacity = 32, BurstCount = 24, EmissionRate = 0f, Looping = false, PlayOnEnable = true, Duration = 0.1f,
            LifetimeMin = 0.3f, LifetimeMax = 0.5f, StartSpeedMin = 2f, StartSpeedMax = 4f, SpreadAngle = 180f,
            StartSize = 0.14f, EndSize = 0.02f, Emissive = true, StartColor = colour, EndColor = Rgba.White.WithAlpha(0f),
        });
        // Kept inactive because the emitter plays on enable: activating this object is what sets
        // off the burst.
        burst.SetActive(false);
        collectible.PickupParticle = burst;

        collectible.AiTrigger = LookAheadVolume.Add(root.Transform, Tags.COLLECTIBLE, new Vector3(0.5f, 1.6f, 0.5f), new Vector3(0f, 0.8f, 0f));
        return root;
    }

    /// <summary>
    /// Makes only the tagged trigger, with nothing to see; SizeZone adds the pad and its marks.
    /// </summary>
    private static SceneObject Zone(string name, string tag)
    {
        var root = new SceneObject(name) { Tag = tag };
        root.AddComponent(new BoxCollider { Size = new Vector3(ZoneWidth, 1.6f, DefaultZoneLength), Center = new Vector3(0f, 0.8f, 0f), IsTrigger = true });
        return root;
    }

    // Pads are as long as the entry says; their marks are laid out here, once the length is known.
    private static void SizeZone(SceneObject zone, LevelObjectEntry entry, Rgba colour, bool chevrons)
    {
        float length = entry.GetFloat("Length", DefaultZoneLength);
        var box = zone.GetComponent<BoxCollider>()!;
        // Only the size changes; the centre stays at z 0, so the zone reaches half its length
        // before and behind the object's position.
        box.Size = new Vector3(ZoneWidth, 1.6f, length);
        Part(zone.Transform, "Pad", Shape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(ZoneWidth, 0.04f, length), colour, emissive: chevrons);
        Part(zone.Transform, "EdgeL", Shape.Box, new Vector3(-ZoneWidth / 2f, 0.03f, 0f), new Vector3(0.08f, 0.05f, length), Rgba.White);
        Part(zone.Transform, "EdgeR", Shape.Box, new Vector3(ZoneWidth / 2f, 0.03f, 0f), new Vector3(0.08f, 0.05f, length), Rgba.White);
        // One row of marks per 1.5 units of length, rounded down, with at least one so that a very
        // short pad still shows its kind.
        int marks = Math.Max(1, (int)(length / 1.5f));
        for (int i = 0; i < marks; i++)
        {
            // Centres each row in its equal share of the pad. Length 6 gives 4 rows, at -2.25,
            // -0.75, 0.75 and 2.25.
            float z = -length / 2f + (i + 0.5f) * length / marks;
            if (chevrons)
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    var arm = Part(zone.Transform, "Chevron", Shape.Box, new Vector3(side * 0.35f, 0.05f, z), new Vector3(0.9f, 0.03f, 0.18f), Rgba.White, emissive: true);
                    // Opposite angles on the two sides make the arms mirror each other and form
                    // the chevron.
                    arm.Transform.LocalRotation = MathX.Euler(0f, side * 35f, 0f);
                }
            }
            else
            {
                // Odd rows shift by 0.3 to break up the grid: x is -0.7, 0, 0.7 in one row and
                // -0.4, 0.3, 1.0 in the next.
                for (int k = -1; k <= 1; k++)
                    Part(zone.Transform, "Puddle", Shape.Cylinder, new Vector3(k * 0.7f + (i % 2) * 0.3f, 0.05f, z), new Vector3(0.45f, 0.02f, 0.35f), Rgba.FromHex(0x5E3B1A));
            }
        }
    }

    /// <summary>
    /// Only the bar carries the obstacle tag and collider. The look-ahead volume is 5 by 5 because
    /// the bar is 5 long and turns about its middle, so it holds at any speed.
    /// </summary>
    private static SceneObject Spinner()
    {
        var root = new SceneObject("Spinner");
        Part(root.Transform, "Base", Shape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.2f, 0.9f), Steel);
        Part(root.Transform, "Post", Shape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 1.2f, 0.3f), Steel);
        var bar = new SceneObject("Bar", root.Transform) { Tag = Tags.OBSTACLE, Layer = Layers.OBSTACLE_INT };
        bar.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var rb = bar.AddComponent<RigidBody>();
        // Kinematic, so the bar is driven by the rotating component and not pushed about by
        // collisions.
        rb.IsKinematic = true;
        bar.AddComponent(new BoxCollider { Size = new Vector3(5f, 0.35f, 0.35f) });
        for (int i = 0; i < 6; i++)
        {
            // Six stripes of 5/6 each cover the collider's length exactly, with centres from about
            // -2.08 to 2.08.
            float x = -2.5f + (i + 0.5f) * 5f / 6f;
            Part(bar.Transform, "Stripe", Shape.Box, new Vector3(x, 0f, 0f), new Vector3(5f / 6f, 0.35f, 0.35f), i % 2 == 0 ? Hazard : Rgba.FromHex(0x222222));
        }
        Part(bar.Transform, "Hub", Shape.Cylinder, Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f), Rgba.FromHex(0xE2453C));
        var spin = root.AddComponent<RotateRb>();
        // The component lives on the root but turns the bar, leaving the base and post still.
        spin.Rotator = bar;
        spin.Speed = 90f;
        // The rivals see the whole width the obstacle sweeps.
        LookAheadVolume.Add(root.Transform, Tags.OBSTACLE, new Vector3(5f, 1.6f, 5f), new Vector3(0f, 0.8f, 0f));
        return root;
    }

    /// <summary>
    /// The look-ahead volume hangs on the root, so it stays put while the block slides inside it.
    /// Its built width allows for a travel of 4, the same default the setup uses.
    /// </summary>
    private static SceneObject MovingBlock()
    {
        var root = new SceneObject("MovingBlock");
        var block = new SceneObject("Block", root.Transform) { Tag = Tags.OBSTACLE, Layer = Layers.OBSTACLE_INT };
        block.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var rb = block.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        block.AddComponent(new BoxCollider { Size = BlockSize });
        block.AddComponent<MovingObstacle>();
        Part(block.Transform, "Crate", Shape.Box, Vector3.Zero, new Vector3(1.6f, 1.6f, 1.2f), Rgba.FromHex(0xD9534F));
        // The bands are 0.04 larger than the crate in width and depth, so they stand out 0.02 on
        // each side instead of sharing its surfaces.
        Part(block.Transform, "BandTop", Shape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(1.64f, 0.2f, 1.24f), Hazard);
        Part(block.Transform, "BandBottom", Shape.Box, new Vector3(0f, -0.55f, 0f), new Vector3(1.64f, 0.2f, 1.24f), Hazard);
        Part(block.Transform, "Face", Shape.Box, new Vector3(0f, 0f, -0.61f), new Vector3(0.9f, 0.5f, 0.02f), Rgba.FromHex(0x222222));
        // The rivals see the whole width the obstacle sweeps.
        LookAheadVolume.Add(root.Transform, Tags.OBSTACLE, BlockSize with { X = 4f + BlockSize.X }, new Vector3(0f, 0.8f, 0f));
        return root;
    }
}
