using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Finish;

namespace TrackBrawl.Level;

/// <summary>
/// The current level: its track path, its spawn points and the finish order. Spawns the player and the
/// rivals when enabled (inside the level's instantiation).
/// </summary>
public sealed class LevelManager : SingletonBehaviour<LevelManager>, IRunnerTrack
{
    /// <summary>Seconds the player's "Won" pose shows before a level without a finale counts as won.</summary>
    public const float WinWithoutFinaleDelay = 1.5f;

    /// <summary>The designers' spline the track was built from.</summary>
    public SplineComponent? LevelSpline;
    /// <summary>The track path the runners follow.</summary>
    public BezierPathComponent? LevelBezierPath;
    /// <summary>Where the runners start: the player at the first, rival i at point i + 1.</summary>
    public Transform[] SpawnPoints = Array.Empty<Transform>();
    /// <summary>How many rivals the level spawns.</summary>
    public int EnemiesInLevel;
    /// <summary>Whether rival i gets <see cref="AiStrategies"/>[i]; otherwise each draws one at random.</summary>
    public bool SetAiStrategy;
    /// <summary>The rivals' strategies, in spawn order, when <see cref="SetAiStrategy"/> is set.</summary>
    public List<AiStrategy> AiStrategies = new();
    /// <summary>Whether the level ends in a yardstick finale; looked up at each <c>PreGameplay</c>.</summary>
    public bool HasYardstick;
    private int _charactersFinished;
    private readonly List<EnemyMovementController> _rivals = new();

    /// <summary>The rivals running in this level, in hierarchy order, read afresh at each call into one reused list: copy it to keep it.</summary>
    public IReadOnlyList<EnemyMovementController> Rivals
    {
        get
        {
            _rivals.Clear();
            SceneObject.GetComponentsInChildren(_rivals);
            return _rivals;
        }
    }

    /// <summary>The track every runner follows, in world coordinates.</summary>
    public VertexPath LevelPath => LevelBezierPath!.VertexPath;

    /// <summary>The track's length, world units.</summary>
    public float LevelLength => LevelPath.Length;

    /// <summary>Runners that reached the finish in this run.</summary>
    public int CharactersFinished => _charactersFinished;

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, OnGameStateChange);
        SpawnRunners();
    }

    protected override void OnDisable() =>
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, OnGameStateChange);

    private void SpawnRunners()
    {
        var assets = AssetsConfiguration.instance!;
        var world = World.Current;
        Scene.Instantiate(world.GetTemplate(assets.PlayerTemplate), SpawnPoints[0].Position, Quaternion.Identity, Transform);
        for (int i = 0; i < EnemiesInLevel; i++)
        {
            var rival = Scene.Instantiate(world.GetTemplate(assets.EnemyTemplate), SpawnPoints[i + 1].Position, Quaternion.Identity, Transform);
            rival.GetComponent<RunnerColours>()?.WearPlace(i);
            var controller = rival.GetComponent<EnemyMovementController>();
            if (controller != null) controller.Strategy = SetAiStrategy ? AiStrategies[i] : (AiStrategy)Rng.Range(0, 4);
        }
    }

    /// <summary>"PostGameStateChange": at <c>PreGameplay</c> the arrivals are counted from 0 again and the finale looked up.</summary>
    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.PreGameplay) return;
        _charactersFinished = 0;
        HasYardstick = LevelFinale.IsInScene;
    }

    /// <summary>Called by a runner entering the finish volume; true when it is the first to finish.</summary>
    public bool OnCharacterFinish(CharacterMovementController characterMovementController)
    {
        if (characterMovementController is PlayerMovementController)
        {
            if (_charactersFinished > 0) RunEvents.Current.RaiseLevelEnded(false);
            else
            {
                RunEvents.Current.RaisePlayerFinishedFirst();
                if (!HasYardstick) StartRoutine(WinWithoutFinale());
            }
        }
        bool first = _charactersFinished == 0;
        _charactersFinished++;
        RunEvents.Current.RaiseFinished(characterMovementController, _charactersFinished);
        return first;
    }

    private static IEnumerator<Wait> WinWithoutFinale()
    {
        yield return Wait.Seconds(WinWithoutFinaleDelay);
        if (RunState.Current.GameState == GameState.Gameplay) RunEvents.Current.RaiseLevelEnded(true);
    }

    bool IRunnerTrack.HasYardstick => HasYardstick;

    /// <summary>Starts the yardstick finale with <paramref name="player"/>.</summary>
    public void StartFinale(PlayerMovementController player) => LevelFinale.Start(player);

    /// <summary>The spline parameter nearest to <paramref name="position"/>.</summary>
    public float GetCurrentDistance(Vector3 position) => LevelSpline!.Spline.GetClosestParameter(position, 0.01f);

    /// <summary>The designers' spline's point at parameter <paramref name="distance"/>, world frame.</summary>
    public Vector3 GetPositionAtDistance(float distance) => LevelSpline!.Spline.GetPoint(distance);

    /// <summary>The designers' spline's direction at parameter <paramref name="distance"/>, world frame.</summary>
    public Vector3 GetDirectionAtDistance(float distance) => LevelSpline!.Spline.GetDirection(distance);
}
