using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Fight;

namespace TrackBrawl.Camera;

/// <summary>
/// Chooses which of the three virtual cameras is live by giving it <see cref="LivePriority"/> and the others
/// <see cref="IdlePriority"/>: the menu camera in the menu, the gameplay camera once a run is on its way or a
/// player exists, the fight camera while the player fights a dummy.
/// </summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    /// <summary>The priority of the live virtual camera.</summary>
    public const int LivePriority = 10;
    /// <summary>The priority of the cameras that wait.</summary>
    public const int IdlePriority = 1;

    /// <summary>Live in the menu. Scene data.</summary>
    public VirtualCamera? MenuCamera;
    /// <summary>Follows the player's camera point during a run. Scene data.</summary>
    public VirtualCamera? GameplayCamera;
    /// <summary>Follows the player's camera point while it fights a dummy. Scene data.</summary>
    public VirtualCamera? FightCamera;

    /// <summary>The player the run cameras follow, since its creation.</summary>
    public PlayerMovementController? Player { get; private set; }

    private readonly Subscriptions _subscriptions = new();

    protected override void Awake() => _subscriptions
        .OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange)
        .On(e => e.PlayerSpawned += OnPlayerSpawned, e => e.PlayerSpawned -= OnPlayerSpawned)
        .On(e => e.FightStarted += OnFightStarted, e => e.FightStarted -= OnFightStarted)
        .On(e => e.FightEnded += OnFightEnded, e => e.FightEnded -= OnFightEnded);

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

    /// <summary>"PostGameStateChange": the gameplay camera goes live at <c>PreGameplay</c>, the menu camera at <c>Menu</c>.</summary>
    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        switch (gameState)
        {
            case GameState.PreGameplay:
                SetPriority(MenuCamera, IdlePriority);
                SetPriority(GameplayCamera, LivePriority);
                break;
            case GameState.Menu:
                SetPriority(MenuCamera, LivePriority);
                SetPriority(GameplayCamera, IdlePriority);
                break;
        }
    }

    /// <summary>
    /// True when the player starts fighting a dummy: the fight camera goes live. False whenever the player's
    /// fight ends (a stun included): back to the gameplay camera. The menu camera is left alone.
    /// </summary>
    public void SetFight(bool fight)
    {
        SetPriority(FightCamera, fight ? LivePriority : IdlePriority);
        SetPriority(GameplayCamera, fight ? IdlePriority : LivePriority);
    }

    /// <summary>Called by the player's creation set-up: both run cameras frame its camera-follow point, and the gameplay camera goes live.</summary>
    public void OnPlayerSpawned(PlayerMovementController player)
    {
        Player = player;
        var target = player.CameraFollow;
        if (GameplayCamera != null)
        {
            GameplayCamera.Follow = target;
            GameplayCamera.LookAt = target;
        }
        if (FightCamera != null)
        {
            FightCamera.Follow = target;
            FightCamera.LookAt = target;
        }
        SetPriority(GameplayCamera, LivePriority);
        SetPriority(MenuCamera, IdlePriority);
    }

    private void OnPlayerSpawned(Behaviour player) => OnPlayerSpawned((PlayerMovementController)player);

    private void OnFightStarted(Behaviour runner, Behaviour target)
    {
        if (target is DummyController) SetFight(true);
    }

    private void OnFightEnded(Behaviour runner) => SetFight(false);

    private static void SetPriority(VirtualCamera? camera, int priority)
    {
        if (camera != null) camera.Priority = priority;
    }
}
