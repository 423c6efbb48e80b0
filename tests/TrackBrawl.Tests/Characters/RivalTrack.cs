using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Fight;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Characters;

/// <summary>
/// The first level under way with everything a rival could see ahead taken off the track, so a test places
/// exactly what its rivals meet. Side offsets are track-relative, distances along the track.
/// </summary>
internal sealed class RivalTrack : IDisposable
{
    public RivalTrack(AiStrategy strategy)
    {
        Run = new RunnerRun();
        foreach (var collider in Scene.FindObjectsOfType<Collider>())
            if (collider.SceneObject.Layer == Layers.AI_TRIGGER_INT) Scene.Destroy(collider.Transform.Parent!.SceneObject);
        Rival = Scene.FindObjectOfType<EnemyMovementController>()!;
        Rival.Strategy = strategy;
        Run.Step();
    }

    public RunnerRun Run { get; }
    public TestGame Game => Run.Game;
    public EnemyMovementController Rival { get; }
    public PlayerMovementController Player => Run.Player;
    private VertexPath Path => Run.Level.LevelPath;

    /// <summary>Another rival spawned on the track at <paramref name="distance"/>, <paramref name="offset"/>.</summary>
    public EnemyMovementController AddRival(AiStrategy strategy, float distance, float offset, int power)
    {
        var (position, _) = TrackPlacement.At(Path, distance, offset);
        var obj = Scene.Instantiate(Game.Host.World.GetTemplate(RunnerTemplates.ENEMY), position, Quaternion.Identity, Run.Level.Transform);
        var rival = obj.GetComponent<EnemyMovementController>()!;
        rival.Strategy = strategy;
        rival.PowerLevel = power;
        return rival;
    }

    public DummyController Dummy(float distance, float offset, int power)
    {
        var obj = TargetTemplates.BuildDummy();
        var (position, rotation) = TrackPlacement.At(Path, distance, offset);
        obj.Transform.SetPositionAndRotation(position, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var dummy = obj.GetComponent<DummyController>()!;
        dummy.PowerLevel = power;
        dummy.GainPowerAfterKill = true;
        Scene.Place(obj, null);
        return dummy;
    }

    public WallController Wall(float distance, float offset, int power)
    {
        var obj = TargetTemplates.BuildWall();
        var (position, rotation) = TrackPlacement.At(Path, distance, offset);
        obj.Transform.SetPositionAndRotation(position, rotation);
        var wall = obj.GetComponent<WallController>()!;
        wall.PowerLevel = power;
        Scene.Place(obj, null);
        return wall;
    }

    /// <summary>A bare look-ahead volume tagged <paramref name="tag"/>, <paramref name="width"/> across and <paramref name="depth"/> along the track.</summary>
    public Collider Seen(string tag, float distance, float offset, float width, float depth)
    {
        var obj = Scene.CreateObject("Seen " + tag);
        obj.Tag = tag;
        obj.Layer = Layers.AI_TRIGGER_INT;
        var (position, rotation) = TrackPlacement.At(Path, distance, offset);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj.AddComponent(new BoxCollider { Size = new Vector3(width, 1.6f, depth), Center = new Vector3(0f, 0.8f, 0f), IsTrigger = true });
    }

    /// <summary>Whether <see cref="Rival"/> fought or was knocked down during a <see cref="RunPast"/>.</summary>
    public bool Touched { get; private set; }

    /// <summary>Steps until <paramref name="runner"/> has run past <paramref name="distance"/>; false when it never got there.</summary>
    public bool RunPast(CharacterMovementController runner, float distance, int maxFrames = 600) =>
        Game.Host.RunUntil(() =>
        {
            Touched |= Rival.IsFighting || Rival.IsStunned;
            return runner.CurrentDistance > distance;
        }, maxFrames);

    public void Dispose() => Run.Dispose();
}
