using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Fight;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// Collects, as the race runs, what happens to each runner (fights, knock-downs, pads, slow patches, the finish),
/// for the lose screen to tell why the race went as it did. Reads the runners once a frame; allocates only when a
/// race starts.
/// </summary>
public sealed class RaceStatistics : Behaviour
{
    private readonly List<CharacterMovementController> _runners = new();
    private RunnerFacts[] _facts = Array.Empty<RunnerFacts>();
    private float _raceTime;
    private int _winner = -1;
    private bool _running;

    private readonly Subscriptions _subscriptions = new();

    public RaceStatistics() => _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);

    /// <summary>Seconds since the race began (the game entering <c>Gameplay</c>), on the game clock.</summary>
    public float RaceTime => _raceTime;

    /// <summary>The player's facts (runner 0).</summary>
    public ref readonly RunnerFacts Player => ref _facts[0];

    /// <summary>Whether anyone has finished; then <see cref="Winner"/> holds the first over the line.</summary>
    public bool HasWinner => _winner >= 0;

    public ref readonly RunnerFacts Winner => ref _facts[_winner];

    /// <summary>The runner that finished first (the player is runner 0).</summary>
    public CharacterMovementController? WinnerRunner => _winner >= 0 ? _runners[_winner] : null;

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDestroy() => _subscriptions.Disable();

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.Gameplay && previousGameState != GameState.Pause) Begin();
        else if (gameState is GameState.GameOverLose or GameState.GameOverWin) Finish();
    }

    private void Begin()
    {
        _runners.Clear();
        var player = Scene.FindObjectOfType<PlayerMovementController>();
        if (player == null) return;
        _runners.Add(player);
        var rivals = Scene.FindObjectsOfType<EnemyMovementController>();
        for (int i = 0; i < rivals.Count; i++) _runners.Add(rivals[i]);
        if (_facts.Length < _runners.Count) _facts = new RunnerFacts[_runners.Count];
        for (int i = 0; i < _facts.Length; i++) _facts[i] = RunnerFacts.Start;
        _raceTime = 0f;
        _winner = -1;
        _running = true;
    }

    /// <summary>Ends the race's count; the player's finish falls on this moment when its own frame did not see it.</summary>
    public void Finish()
    {
        if (!_running) return;
        Observe(0f);
        _running = false;
        if (!_facts[0].Finished) _facts[0].FinishTime = _raceTime;
        if (_winner < 0) _winner = 0;
    }

    protected override void Update()
    {
        if (!_running || GameManager.instance.GameState != GameState.Gameplay) return;
        Observe(Time.DeltaTime);
    }

    private void Observe(float dt)
    {
        _raceTime += dt;
        for (int i = 0; i < _runners.Count; i++)
        {
            var runner = _runners[i];
            ref var f = ref _facts[i];
            if (f.Finished || runner.IsDestroyed) continue;
            if (runner.RunEnd)
            {
                f.FinishTime = _raceTime;
                if (_winner < 0) _winner = i;
                continue;
            }
            if (runner.IsFighting || runner.IsPausedAfterFight)
            {
                f.FightSeconds += dt;
                if (runner.FightingTarget is WallController) f.WallSeconds += dt;
            }
            if (runner.IsStunned)
            {
                if (!f.WasDown) f.KnockDowns++;
                f.DownSeconds += dt;
            }
            if (runner.IsSpeedUp && !f.WasSpedUp) f.Pads++;
            if (runner.IsSlowDown) f.SlowSeconds += dt;
            f.WasDown = runner.IsStunned;
            f.WasSpedUp = runner.IsSpeedUp;
        }
    }
}
