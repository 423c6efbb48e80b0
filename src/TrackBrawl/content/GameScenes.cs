using System.Numerics;
using TrackBrawl.Ads;
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Feedback;
using TrackBrawl.Game;
using TrackBrawl.Race;
using TrackBrawl.UI;

namespace TrackBrawl.Content;

/// <summary>The start scene (the ad manager and the consent dialog, which move on to "Main") and the game scene "Main".</summary>
public static class GameScenes
{
    public const string START = "Start";

    public static void Register(World world)
    {
        world.SceneBuilders[START] = BuildStart;
        world.SceneBuilders[Scenes.MAIN] = BuildMain;
    }

    private static void BuildStart() => StartScene.Build();

    private static void BuildMain()
    {
        BuildEnvironment();
        CameraRig.Build();
        Scene.CreateObject("SoundManager").AddComponent<SoundManager>();

        Scene.CreateObject("TapMeter").AddComponent<TapMeter>();
        Scene.CreateObject("RaceFacts").AddComponent<RaceFacts>();

        GuiScreens.Build();

        // Last, so every screen is listening before the menu state is entered.
        if (Scene.FindObjectOfType<GameManager>() == null) Scene.CreateObject("GameManager").AddComponent<GameManager>();
    }

    private static void BuildEnvironment()
    {
        var light = Scene.CreateObject("Sun");
        light.AddComponent(new SceneLight { Ground = Rgba.FromHex(0x7CC46A), GroundHeight = -0.25f });
        light.Transform.Rotation = MathX.Euler(50f, -35f, 0f);


        // What rag-dolls and bricks land on; its top is the road's surface.
        var floor = Scene.CreateObject("Floor");
        floor.Layer = Layers.GROUND_INT;
        floor.Transform.Position = new Vector3(0f, -0.5f, 150f);
        floor.AddComponent(new TrackBrawl.Engine.Physics.BoxCollider { Size = new Vector3(1600f, 1f, 1600f) });
    }
}
