using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Core;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Feedback;

namespace TrackBrawl.Content;

/// <summary>
/// The camera rig of "Main": the main camera placed by the director, the menu, gameplay and fight virtual
/// cameras under the camera manager, and the effects and haptics managers with their shake sources.
/// Every level starts at the origin heading +z with the runners a few units in, so the menu camera is placed
/// once for all of them.
/// </summary>
public static class CameraRig
{
    /// <summary>Where the runners line up, give or take their side offsets.</summary>
    private static readonly Vector3 StartLine = new(0f, 1f, 3f);

    public static void Build()
    {
        BuildMainCamera();
        BuildVirtualCameras();
        BuildEffects();
    }

    private static void BuildMainCamera()
    {
        var root = Scene.CreateObject("Main Camera");
        root.Tag = Tags.MAIN_CAMERA;
        root.AddComponent(new CameraDirector { BlendTime = 0.8f });
        root.Transform.Position = new Vector3(0f, 5f, -6f);
        root.Transform.LookAt(StartLine);

        // The lens rides on the director's pose, so the offsets of the transform manager stack on top of it.
        var lens = Scene.CreateObject("Lens", root.Transform);
        lens.Tag = Tags.MAIN_CAMERA;
        lens.AddComponent(new Engine.Rendering.Camera { FieldOfView = 60f, FarClip = 400f });
        lens.AddComponent<CameraTransformManager>();
        root.AddComponent<CameraShake>();
    }

    private static void BuildVirtualCameras()
    {
        var holder = Scene.CreateObject("Cameras");
        var menu = AddCamera(holder, "MenuCamera", CameraManager.LivePriority);
        menu.FieldOfView = 50f;
        // From ahead and to the right of the line-up, looking back at the runners' faces.
        menu.Transform.Position = new Vector3(3.2f, 2.4f, 9.5f);
        menu.Transform.LookAt(StartLine + new Vector3(-0.4f, 0f, 0f));

        var gameplay = AddCamera(holder, "GameplayCamera", CameraManager.IdlePriority);
        gameplay.FollowOffset = new Vector3(0f, 4.5f, -6.5f);
        gameplay.LookAtOffset = new Vector3(0f, 2f, 0f);
        gameplay.PositionDamping = 0.15f;
        gameplay.RotationDamping = 0.12f;
        gameplay.FieldOfView = 60f;
        gameplay.Transform.Position = new Vector3(0f, 4.2f, -3.5f);
        gameplay.Transform.LookAt(StartLine + new Vector3(0f, 0f, 4f));

        var fight = AddCamera(holder, "FightCamera", CameraManager.IdlePriority);
        fight.FollowOffset = new Vector3(3.6f, 2.6f, -1.5f);
        fight.LookAtOffset = new Vector3(0f, 1.1f, 0f);
        fight.PositionDamping = 0.25f;
        fight.RotationDamping = 0.15f;
        fight.FieldOfView = 55f;
        // Fights are short: the side view must be there by the second blow, not as the target falls.
        fight.BlendInTime = 0.3f;

        var cameras = holder.AddComponent(new CameraManager { MenuCamera = menu, GameplayCamera = gameplay, FightCamera = fight });
        holder.AddComponent(new PassedTargetLabels { Cameras = cameras });
        holder.AddComponent(new OccluderFade { Cameras = cameras });

        // "Watch the finish" looks across the race from the side; it has no shake listener, so nothing shakes it.
        var side = Scene.CreateObject("ReplayCamera", holder.Transform).AddComponent<VirtualCamera>();
        side.Priority = CameraManager.IdlePriority;
        side.LookAtOffset = new Vector3(0f, 1f, 0f);
        side.PositionDamping = 0.35f;
        side.RotationDamping = 0.2f;
        side.FieldOfView = 50f;
        side.BlendInTime = 0.5f;
        var focus = Scene.CreateObject("ReplayFocus", holder.Transform).Transform;
        holder.AddComponent(new FinishReplay { Camera = side, Focus = focus });
    }

    private static VirtualCamera AddCamera(SceneObject holder, string name, int priority)
    {
        var obj = Scene.CreateObject(name, holder.Transform);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        obj.AddComponent(new ShakeListener { Gain = 1f, RotationGain = 12f });
        return camera;
    }

    private static void BuildEffects()
    {
        var effects = Scene.CreateObject("EffectsManager");
        var light = Scene.CreateObject("Shake", effects.Transform).AddComponent(new ShakeImpulse
        {
            Shape = ImpulseShape.Bump,
            Strength = 0.12f,
            Duration = 0.18f,
            Decay = 1f,
            DefaultVelocity = new Vector3(0.3f, -1f, 0f),
        });
        var strong = Scene.CreateObject("BigShake", effects.Transform).AddComponent(new ShakeImpulse
        {
            Shape = ImpulseShape.Rumble,
            Strength = 0.22f,
            Duration = 0.45f,
            Decay = 1.5f,
            Frequency = 18f,
            DefaultVelocity = new Vector3(0f, -1f, 0f),
        });
        effects.AddComponent(new EffectsManager { Shake = light, BigShake = strong });

        Scene.CreateObject("HapticsManager").AddComponent(new HapticsManager
        {
            ObstacleHitClip = new HapticClip("ObstacleHit", 0.25f, 1f),
            WinClip = new HapticClip("Win", 0.5f, 1f),
            ImpactClip = new HapticClip("Impact", 0.06f, 0.8f),
        });
    }
}
