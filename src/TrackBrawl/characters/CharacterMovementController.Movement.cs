using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Fight;

namespace TrackBrawl.Characters;

public abstract partial class CharacterMovementController
{
    private readonly Subscriptions _subscriptions = new();

    /// <summary>The level this runner was spawned under.</summary>
    protected IRunnerTrack Track { get; private set; } = null!;

    // The game state is read every frame; its holder is the world's for the runner's whole life.
    private RunState _run = null!;

    /// <summary>Creation set-up; subclasses that extend it call this first.</summary>
    protected override void Awake()
    {
        _rb = GetComponent<RigidBody>();
        _animator = GetComponentInChildren<Animator>();
        VisualsController = GetComponentInChildren<CharacterVisualsController>();
        Track = GetComponentInParent<IRunnerTrack>()
            ?? throw new InvalidOperationException($"Runner '{SceneObject.Name}' is not under a level.");
        _levelPath = Track.LevelPath;
        _run = RunState.Current;
        Vector3 position = Transform.Position;
        _currentDistance = _levelPath.GetClosestDistanceAlongPath(position);
        _sidePos = position.X - _levelPath.GetClosestPointOnPath(position).X;
        if (PowerLevelText != null) PowerLevelText.Text = PowerLevel.ToString();
        _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);
        _endPostFightPause = EndPostFightPause;
        if (HitParticle != null) _hitParticleDefualtPos = HitParticle.Transform.LocalPosition;
        GetUp.Reserve(1);
    }

    // Subscribed at creation, which is when a runner is first enabled, and again after every disable.
    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable()
    {
        FightRules.ReleaseTarget(this);
        _subscriptions.Disable();
    }

    /// <summary>"PostGameStateChange": at <c>PreGameplay</c> the runner starts its running animation.</summary>
    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.PreGameplay) _animator?.SetTrigger(running_t);
    }

    protected override void Update()
    {
        if (_run.GameState != GameState.Gameplay || _isPausePostFight || _runEnd) return;

        if (_isStunned)
        {
            OnStunnedUpdate();
            return;
        }

        if (_isFighting)
        {
            _animator?.SetFloat(fightSpeed_f, 2f * GetTapSpeed() + 1f);
            return;
        }

        var config = GameplayConfiguration.instance!;
        float speed;
        if (_speedUpTimer.IsSet())
        {
            speed = config.SpeedupSpeed;
            SpeedUpParticle?.SetActive(true);
            if (_speedUpTimer.Passed())
            {
                _speedUpTimer.Reset();
                SpeedUpParticle?.SetActive(false);
            }
        }
        else
        {
            speed = config.CharacterSpeed;
        }
        if (_isSlowDown) speed *= 0.5f;

        _currentDistance += speed * Time.DeltaTime;
        UpdateSideOffset();
        UpdatePosition();
    }

    /// <summary>Places the runner on the path at its distance and side offset; past the end it stays at the last point.</summary>
    public void UpdatePosition()
    {
        _nearestPathPoint = _levelPath.GetPointAtDistance(_currentDistance, EndOfPathInstruction.Stop);
        _nearestPathPointRotation = _levelPath.GetRotationAtDistance(_currentDistance, EndOfPathInstruction.Stop);
        // The rotation is set on the next line, so the offset follows the right axis the runner
        // had before this call.
        Transform.Position = _nearestPathPoint + _sidePos * Transform.Right;
        Transform.Rotation = _nearestPathPointRotation;
        OnPositionUpdate();
    }
}
