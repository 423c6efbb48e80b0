using TrackBrawl.Level;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Fight;

namespace TrackBrawl.Race;

/// <summary>
/// One record of what happened in a race, for the lose screen and the balance report. Knock-downs, the player's
/// fights and the arrivals come from the run's events; what no event tells (time at targets and walls, time
/// down, pads, slow patches, who crossed first) is read from the runners once a frame. Allocates only when a
/// race starts.
/// </summary>
public sealed class RaceFacts : Behaviour
{
    private readonly List<CharacterMovementController> _runners = new();
    private RunnerFacts[] _facts = Array.Empty<RunnerFacts>();
    private PlayerRun _player;
    private float _raceTime, _startClock, _fightStartClock = -1f;
    private int _winner = -1;
    private bool _running;

    private readonly Subscriptions _subscriptions = new();

    public RaceFacts()
    {
        Action<Behaviour> knockedDown = OnKnockedDown, fightEnded = OnFightEnded;
        Action<Behaviour, Behaviour> fightStarted = OnFightStarted;
        Action<Behaviour, int> finished = OnFinished;
        _subscriptions
            .OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange)
            .On(e => e.KnockedDown += knockedDown, e => e.KnockedDown -= knockedDown)
            .On(e => e.FightStarted += fightStarted, e => e.FightStarted -= fightStarted)
            .On(e => e.FightEnded += fightEnded, e => e.FightEnded -= fightEnded)
            .On(e => e.Finished += finished, e => e.Finished -= finished);
    }

    /// <summary>Seconds since the race began (the game entering <c>Gameplay</c>), summed over the frames seen.</summary>
    public float RaceTime => _raceTime;

    /// <summary>The player's facts (runner 0).</summary>
    public ref readonly RunnerFacts Player => ref _facts[0];

    /// <summary>The player's race as the balance report counts it.</summary>
    public ref readonly PlayerRun PlayerRun => ref _player;

    /// <summary>Game seconds since the race began, this frame.</summary>
    public float ClockSeconds => FrameClock - _startClock;

    /// <summary>Whether anyone has finished; then <see cref="Winner"/> holds the first over the line.</summary>
    public bool HasWinner => _winner >= 0;

    public ref readonly RunnerFacts Winner => ref _facts[_winner];

    /// <summary>The runner that finished first (the player is runner 0).</summary>
    public CharacterMovementController? WinnerRunner => _winner >= 0 ? _runners[_winner] : null;

    // The frame's game time, also inside a physics step: a moment's seconds are those of the frames up to its own.
    private static float FrameClock => World.Current.Clock.GameTime;

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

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
        var rivals = player.GetComponentInParent<LevelManager>()?.Rivals;
        if (rivals != null) for (int i = 0; i < rivals.Count; i++) _runners.Add(rivals[i]);
        if (_facts.Length < _runners.Count) _facts = new RunnerFacts[_runners.Count];
        for (int i = 0; i < _facts.Length; i++) _facts[i] = RunnerFacts.Start;
        _player = default;
        _raceTime = 0f;
        _startClock = FrameClock;
        _fightStartClock = -1f;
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

    private void OnKnockedDown(Behaviour runner)
    {
        int i = IndexOf(runner);
        if (i < 0 || _facts[i].Finished || _facts[i].IsDown) return;
        _facts[i].KnockDowns++;
        _facts[i].IsDown = true;
    }

    private void OnFightStarted(Behaviour runner, Behaviour target)
    {
        if (_running && !_player.Arrived) _fightStartClock = FrameClock;
    }

    // Raised by every knock-down too, fighting or not.
    private void OnFightEnded(Behaviour runner)
    {
        if (_fightStartClock < 0f) return;
        _player.BlowSeconds += FrameClock - _fightStartClock;
        _fightStartClock = -1f;
    }

    // The player's arrival decides a lost race before the level counts it: heard after the race's count ended too.
    private void OnFinished(Behaviour runner, int place)
    {
        if (_runners.Count == 0 || !ReferenceEquals(_runners[0], runner) || _player.Arrived) return;
        var player = _runners[0];
        _player.Arrived = true;
        _player.ArrivalSeconds = ClockSeconds;
        _player.Place = place;
        _player.Power = player.PowerLevel;
    }

    private int IndexOf(Behaviour runner)
    {
        if (!_running) return -1;
        for (int i = 0; i < _runners.Count; i++)
            if (ReferenceEquals(_runners[i], runner)) return i;
        return -1;
    }

    protected override void Update()
    {
        if (!_running || RunState.Current.GameState != GameState.Gameplay) return;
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
            if (runner.IsStunned) f.DownSeconds += dt;
            else f.IsDown = false;
            if (runner.IsSpeedUp && !f.WasSpedUp) f.Pads++;
            if (runner.IsSlowDown) f.SlowSeconds += dt;
            f.WasSpedUp = runner.IsSpeedUp;
        }
    }
}
