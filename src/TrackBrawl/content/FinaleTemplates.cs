using System.Globalization;
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.Finish;
using TrackBrawl.Level;
using static TrackBrawl.Content.BodyParts;

namespace TrackBrawl.Content;

/// <summary>
/// The yardstick finale a level places beyond its finish: a heavy figure on a marked spot, the ruler beside it
/// with a marker and a multiplier label for each step, and the crush blocks of bricks over the figure's head.
/// The ruler and the blocks follow the level entry's tables, so they are laid out once the entry is known.
/// </summary>
public static class FinaleTemplates
{
    public const string YARDSTICK = "finale.yardstick";

    /// <summary>How much bigger than a runner the figure is.</summary>
    public const float FigureScale = 1.5f;

    /// <summary>Local height of the figure's driven body at rest: the centre of its head.</summary>
    public const float BodyRestHeight = (HumanoidBuilder.HipsHeight + 0.08f + 0.66f + 0.17f) * FigureScale;

    /// <summary>The ruler stands this far to the figure's side, world units.</summary>
    public const float RulerSide = 2.4f;

    public const int BlockBricks = 3;
    public static readonly Vector3 CrushBrickSize = new(0.72f, 0.34f, 0.72f);

    public static readonly HumanoidLook FigureLook = new(Rgba.FromHex(0x4A4E69), Rgba.FromHex(0x22223B), Rgba.FromHex(0xC68B59), Rgba.FromHex(0x1B1B1B));

    private static readonly Rgba RulerWood = Rgba.FromHex(0xF4D35E);
    private static readonly Rgba RulerBand = Rgba.FromHex(0xEE964B);
    private static readonly Rgba MarkColour = Rgba.FromHex(0x2B2D42);
    private static readonly Rgba LabelColour = Rgba.FromHex(0xFFF3B0);
    private static readonly Rgba SpotColour = Rgba.FromHex(0xE63946);
    private static readonly Rgba StepSpotColour = Rgba.FromHex(0xF1FAEE);
    private static readonly Rgba[] BlockColours = { Rgba.FromHex(0x8ECAE6), Rgba.FromHex(0x219EBC), Rgba.FromHex(0x5FA8D3) };

    public static void Register(World world)
    {
        var template = new Template(YARDSTICK, Build);
        world.RegisterTemplate(template);
        world.GetSystem<LevelObjectCatalog>().Bind("Yardstick", template, SetUp);
    }

    /// <summary>The figure, its body and the spot; the tables' parts come with the level entry.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Yardstick");
        var controller = root.AddComponent<YardstickController>();

        Part(root.Transform, "FigureSpot", Shape.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(1.9f, 0.03f, 1.9f), SpotColour);

        // The figure faces the oncoming player.
        var figure = new SceneObject("Figure", root.Transform);
        figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var humanoid = HumanoidBuilder.Build(figure.Transform, FigureLook);
        humanoid.Model.Transform.LocalScale = new Vector3(FigureScale);
        humanoid.Muscles.SceneObject.SetActive(true);
        controller.YardstickRagdoll = humanoid.Ragdoll;

        // The driven body holds the figure by its head, so the uppercut sends it up chin first, limbs trailing.
        var bodyObject = new SceneObject("YardstickBody", root.Transform);
        bodyObject.Transform.LocalPosition = new Vector3(0f, BodyRestHeight, 0f);
        var body = bodyObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 20f;
        bodyObject.AddComponent(new SphereCollider { Radius = 0.15f });
        bodyObject.Layer = Core.Layers.RAGDOLL_INT;
        bodyObject.AddComponent(new BallJoint { ConnectedBody = humanoid.Head.SceneObject.GetComponent<RigidBody>() });
        controller.YardstickBody = body;

        var goTo = new SceneObject("GoToPoint", root.Transform);
        controller.GoToPoint = goTo.Transform;
        Part(goTo.Transform, "StepSpot", Shape.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(0.9f, 0.03f, 0.9f), StepSpotColour);
        return root;
    }

    private static void SetUp(SceneObject placed, LevelObjectEntry entry)
    {
        var tables = YardstickTables.Read(entry);
        var controller = placed.GetComponent<YardstickController>()!;
        controller.UppercutDelay = tables.UppercutDelay;
        controller.PowerToHitHeight_1 = tables.Thresholds;
        controller.PowerToHitHeight_2 = tables.Heights;
        controller.Multipliers = tables.Multipliers;
        controller.CrushblockPositions = tables.CrushblockPositions;
        controller.GoToPoint!.LocalPosition = tables.GoToPoint;
        controller.MultipliersVisuals = BuildRuler(placed.Transform, tables);
        controller.Crushblocks = BuildCrushBlocks(placed.Transform, tables.CrushblockPositions);
    }

    private static Transform[] BuildRuler(Transform root, YardstickTables tables)
    {
        float top = BodyRestHeight + 2f;
        for (int i = 0; i < tables.MarkerHeights.Length; i++) top = MathF.Max(top, tables.MarkerHeights[i] + 2f);
        for (int i = 0; i < tables.CrushblockPositions.Length; i++) top = MathF.Max(top, tables.CrushblockPositions[i] + 1.5f);

        var ruler = new SceneObject("Ruler", root);
        ruler.Transform.LocalPosition = new Vector3(RulerSide, 0f, 0f);
        Part(ruler.Transform, "Board", Shape.Box, new Vector3(0f, top / 2f, 0f), new Vector3(0.6f, top, 0.3f), RulerWood);
        Part(ruler.Transform, "Foot", Shape.Box, new Vector3(0f, 0.1f, 0f), new Vector3(1.2f, 0.2f, 0.9f), MarkColour);
        // Unit ticks down the face that looks at the figure, every fifth one longer.
        for (int u = 1; u < (int)top; u++)
        {
            float length = u % 5 == 0 ? 0.36f : 0.18f;
            Part(ruler.Transform, "Tick", Shape.Box, new Vector3(-0.3f + length / 2f, u, -0.16f), new Vector3(length, 0.04f, 0.02f), MarkColour);
        }

        var markers = new Transform[tables.MarkerHeights.Length];
        for (int i = 0; i < markers.Length; i++)
        {
            float h = tables.MarkerHeights[i];
            Part(ruler.Transform, "Band", Shape.Box, new Vector3(0f, h, 0f), new Vector3(0.66f, 0.16f, 0.36f), i % 2 == 0 ? RulerBand : MarkColour);
            Part(ruler.Transform, "Pointer", Shape.Box, new Vector3(-0.55f, h, 0f), new Vector3(0.5f, 0.1f, 0.1f), MarkColour);
            var marker = new SceneObject("Marker " + i, root);
            marker.Transform.LocalPosition = new Vector3(RulerSide - 0.9f, h, 0f);
            var label = new SceneObject("MultiplierLabel", ruler.Transform);
            label.Transform.LocalPosition = new Vector3(0.75f, h, 0f);
            label.AddComponent(new WorldLabel
            {
                Text = MultiplierText(tables.Multipliers[i]), Color = LabelColour, OutlineColor = MarkColour, PixelHeight = 64f, MinPixelHeight = 24f,
            });
            markers[i] = marker.Transform;
        }
        ruler.AddComponent<StaticGeometry>();
        return markers;
    }

    /// <summary>"×1.5": the multiplier as the ruler shows it.</summary>
    public static string MultiplierText(float multiplier) => "×" + multiplier.ToString("0.##", CultureInfo.InvariantCulture);

    private static YardstickController.CrushBlock[] BuildCrushBlocks(Transform root, float[] heights)
    {
        var blocks = new YardstickController.CrushBlock[heights.Length];
        float half = (BlockBricks - 1) / 2f;
        for (int i = 0; i < heights.Length; i++)
        {
            var block = new SceneObject("CrushBlock " + i, root);
            block.Transform.LocalPosition = new Vector3(0f, heights[i], 0f);
            var bricks = new RigidBody[BlockBricks * BlockBricks];
            for (int x = 0; x < BlockBricks; x++)
            for (int z = 0; z < BlockBricks; z++)
            {
                var at = new Vector3((x - half) * CrushBrickSize.X, CrushBrickSize.Y / 2f, (z - half) * CrushBrickSize.Z);
                var size = CrushBrickSize - new Vector3(0.03f);
                bricks[x * BlockBricks + z] = Brick(block.Transform, at, size, BlockColours[(x + z + i) % BlockColours.Length]);
            }
            // The arm holding the block to the ruler; it stays when the block breaks.
            float reach = RulerSide - half * CrushBrickSize.X - CrushBrickSize.X / 2f;
            Part(root, "BlockArm", Shape.Box, new Vector3(RulerSide - reach / 2f, heights[i] + CrushBrickSize.Y / 2f, 0f),
                new Vector3(reach, 0.12f, 0.16f), MarkColour);
            blocks[i] = new YardstickController.CrushBlock { Bodies = bricks };
        }
        return blocks;
    }
}
