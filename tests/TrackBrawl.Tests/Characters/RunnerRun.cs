using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Characters;

/// <summary>A real level under way, with helpers to put volumes and obstacles in a runner's path.</summary>
internal sealed class RunnerRun : IDisposable
{
    public RunnerRun(bool start = true, int seed = 1)
    {
        Game = new TestGame(seed: seed);
        if (start) Game.TapToStart();
    }

    public TestGame Game { get; }
    public GameplayConfiguration Config => GameplayConfiguration.instance!;
    public PlayerMovementController Player => Game.Game.currentLevel!.SceneObject.GetComponentInChildren<PlayerMovementController>()!;
    public LevelManager Level => Game.Game.currentLevel!;

    public void Step(int frames = 1) => Game.Host.Step(frames);
    public void StepSeconds(float seconds) => Game.Host.StepSeconds(seconds);

    /// <summary>A trigger volume tagged <paramref name="tag"/> across the track from <paramref name="from"/> to <paramref name="to"/> (track distances).</summary>
    public SceneObject Volume(string tag, float from, float to)
    {
        var (position, rotation) = TrackPlacement.At(Level.LevelPath, (from + to) / 2f, 0f, 0f);
        var volume = Scene.CreateObject(tag + "Volume");
        volume.Tag = tag;
        volume.Transform.SetPositionAndRotation(position, rotation);
        volume.AddComponent(new BoxCollider { Size = new Vector3(20f, 3f, to - from), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        return volume;
    }

    /// <summary>A kinematic obstacle block standing on the track at <paramref name="distance"/>.</summary>
    public SceneObject Obstacle(float distance)
    {
        var (position, rotation) = TrackPlacement.At(Level.LevelPath, distance, 0f, 0f);
        var block = Scene.CreateObject("TestObstacle");
        block.Tag = Tags.OBSTACLE;
        block.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.8f, 0f), rotation);
        block.AddComponent<RigidBody>().IsKinematic = true;
        block.AddComponent(new BoxCollider { Size = new Vector3(20f, 1.6f, 0.6f) });
        return block;
    }

    /// <summary>Takes the targets and obstacles off the track, so nothing stops or knocks the runners.</summary>
    public void ClearTrack()
    {
        foreach (var target in Level.SceneObject.GetComponentsInChildren<TrackBrawl.Fight.FightableController>()) Scene.DestroyImmediate(target.SceneObject);
        foreach (var obstacle in Level.SceneObject.GetComponentsInChildren<MovingObstacle>()) Scene.DestroyImmediate(obstacle.SceneObject);
    }

    /// <summary>Distance the player covers over <paramref name="frames"/> frames, world units per second.</summary>
    public float MeasureSpeed(int frames = 6)
    {
        float before = Player.CurrentDistance;
        Step(frames);
        return (Player.CurrentDistance - before) / (frames * TrackBrawl.Engine.Hosting.HeadlessGame.FrameSeconds);
    }

    public void Dispose() => Game.Dispose();
}
