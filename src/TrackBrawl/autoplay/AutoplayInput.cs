using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Finish;
using TrackBrawl.Game;
using TrackBrawl.Level;
using TrackBrawl.Race;

namespace TrackBrawl.Autoplay;

/// <summary>
/// A player made of code, as an input source: it looks at the scene as the last frame left it and works the
/// pointer as a hand would — a tap on the menu, drags to steer, taps in fights, presses on the screens' buttons
/// (Next after a win, Retry after a loss, the consent dialog's Agree, an advertisement's close button) — so the
/// game's rules see nothing but input. It reacts late and aims off by its skill, drawing its errors from its own
/// generator, never the game's.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private const int ButtonGapFrames = 45;
    private const float EdgeShare = 0.08f;

    private readonly AutoplaySkill _skill;
    private readonly SkillTraits _traits;
    private readonly int _seed;
    private readonly Random _hand;
    private readonly LanePlanner _planner;
    private readonly float[] _aims = new float[64];
    private readonly int _delayFrames;
    private readonly int _tapFrames;

    private GameManager? _game;
    private LevelManager? _level;
    private TrackSight? _sight;
    private PlayerMovementController? _player;
    private RaceFacts? _facts;
    private GameState _state = GameState.SplashScreen;
    private int _stateFrames;
    private int _runFrames;
    private bool _runOpen;

    private Vector2 _finger;
    private bool _fingerDown;
    private int _releaseAt = -1;
    private int _lastPress = -ButtonGapFrames;
    private float _gameTarget;
    private float _aim = float.NaN, _aimError;
    private bool _wasStunned;
    private int _fightFrames;

    /// <param name="seed">Seeds the player's own errors (the game's generator is never drawn from).</param>
    public AutoplayInput(AutoplaySkill skill, int seed)
    {
        _skill = skill;
        _traits = SkillTraits.Of(skill);
        _seed = seed;
        _hand = new Random(unchecked(seed * 7919 + 17));
        _planner = new LanePlanner(_traits);
        _delayFrames = Math.Clamp((int)MathF.Round(_traits.ReactionSeconds * 60f), 0, _aims.Length - 1);
        _tapFrames = Math.Max(3, (int)MathF.Round(60f / _traits.TapsPerSecond));
    }

    /// <summary>Each level that ends (won or lost), as it ends.</summary>
    public event Action<AutoplayRun>? RunEnded;

    /// <summary>Levels that have ended so far.</summary>
    public int RunsEnded { get; private set; }

    /// <summary>The run under way as it stands (for a run cut short), or null when none is.</summary>
    public AutoplayRun? OpenRun => _runOpen && _level != null ? Result(LevelName(_level), _state) : null;

    public void Poll(int frame, InputState state)
    {
        if (_releaseAt == frame) Lift(state);
        Look(frame);
        // A steering finger comes off the screen once the race is over.
        if (_fingerDown && _releaseAt < 0 && (_state != GameState.Gameplay || _player is { RunEnd: true })) Lift(state);
        if (MediationSdk.Current.Showing is { } ad)
        {
            if (ad.CanClose) PressAt(frame, state, FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Center);
        }
        else
        {
            switch (_state)
            {
                case GameState.Menu:
                    if (_stateFrames > 30 && _level != null) Tap(frame, state, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
                    break;
                case GameState.Gameplay:
                    Play(frame, state);
                    break;
                case GameState.GameOverWin:
                    PressButton(frame, state, "Next");
                    break;
                case GameState.GameOverLose:
                    PressButton(frame, state, "Retry");
                    break;
                default:
                    PressButton(frame, state, "Agree");
                    break;
            }
        }
        state.PointerPosition = _finger;
        state.PointerHeld = _fingerDown;
    }

    // What changed on screen since the last frame: the state, the level.
    private void Look(int frame)
    {
        // Looked up, never made: the start scene has no game manager yet.
        if (_game == null || _game.IsDestroyed) _game = Scene.FindObjectOfType<GameManager>();
        var game = _game;
        // The level first: a run that begins this frame plays it.
        var level = game?.currentLevel;
        if (level != _level || (level != null && level.IsDestroyed))
        {
            _level = level is { IsDestroyed: false } ? level : null;
            _sight = null;
            _player = null;
        }
        var now = game?.GameState ?? GameState.SplashScreen;
        if (now != _state)
        {
            if (_runOpen && now is GameState.GameOverWin or GameState.GameOverLose) EndRun(now);
            // A run starts with the level, or where the player first sees one under way (handed a race in progress).
            if (now == GameState.Gameplay && _state is GameState.PreGameplay or GameState.SplashScreen) BeginRun();
            _state = now;
            _stateFrames = 0;
        }
        _stateFrames++;
        if (_state == GameState.Gameplay && _runOpen && _player != null && _level != null) _runFrames++;
    }

    private void BeginRun()
    {
        if (_level == null) return;
        _sight = new TrackSight(_level);
        _player = _level.SceneObject.GetComponentInChildren<PlayerMovementController>();
        _facts = Scene.FindObjectOfType<RaceFacts>();
        _planner.Reset();
        _runOpen = _player != null && _facts != null;
        _runFrames = 0;
        _aim = float.NaN;
        _gameTarget = _player?.SidePos ?? 0f;
        for (int i = 0; i < _aims.Length; i++) _aims[i] = _gameTarget;
    }

    private void EndRun(GameState end)
    {
        _runOpen = false;
        RunsEnded++;
        var run = Result(_level != null ? LevelName(_level) : "", end);
        Log.Info($"Autoplay ({run.Skill}) {(run.Won ? "won" : "lost")} {run.Level} in {run.Seconds:0.0} s, place {run.Place}");
        RunEnded?.Invoke(run);
    }

    // The run as it stands; <state> is the game's state at its end.
    private AutoplayRun Result(string level, GameState state)
    {
        bool won = state == GameState.GameOverWin;
        bool ended = won || state == GameState.GameOverLose;
        ref readonly var run = ref _facts!.PlayerRun;
        ref readonly var player = ref _facts.Player;
        return new AutoplayRun(level, _skill, _seed, ended, won, run.Arrived ? run.Place : 0,
            run.Arrived ? run.ArrivalSeconds : _facts.ClockSeconds, run.Arrived ? run.Power : _player?.PowerLevel ?? 0,
            GameManager.instance.CoinsThisLevel, won ? LevelFinale.Multiplier : 0f,
            run.BlowSeconds, player.KnockDowns, player.Pads, won && LevelFinale.IsInScene);
    }

    private static string LevelName(LevelManager level) =>
        level.SceneObject.Name.StartsWith("Level ", StringComparison.Ordinal) ? level.SceneObject.Name[6..] : level.SceneObject.Name;

    private void Play(int frame, InputState state)
    {
        if (_player == null || _sight == null || !_runOpen || _player.RunEnd) return;
        if (_player.IsFighting)
        {
            _fightFrames++;
            if (_fingerDown && _releaseAt < 0) Lift(state);
            else if (_fightFrames > _delayFrames && _fightFrames % _tapFrames == 0) Tap(frame, state, new Vector2(Screen.Width / 2f, Screen.Height * 0.4f));
            return;
        }
        _fightFrames = 0;
        if (_player.IsStunned)
        {
            _wasStunned = true;
            if (_fingerDown) Lift(state);
            return;
        }
        if (_wasStunned)
        {
            // Got up where the fall left it: the drags so far count from here.
            _wasStunned = false;
            _gameTarget = _player.SidePos;
        }
        if (!_traits.Steers) return;
        float seen = _planner.Choose(_sight, _player);
        _aims[_runFrames % _aims.Length] = seen;
        float acted = _aims[(_runFrames - _delayFrames + _aims.Length * 4) % _aims.Length];
        if (float.IsNaN(_aim) || MathF.Abs(acted - _aim) > 0.3f)
            _aimError = _traits.AimError * (2f * (float)_hand.NextDouble() - 1f);
        _aim = acted;
        Steer(frame, state, acted + _aimError);
    }

    // Drags the finger so that the game's steering target comes to <wanted>, no faster than the hand goes.
    private void Steer(int frame, InputState state, float wanted)
    {
        var config = GameplayConfiguration.instance!;
        float half = config.GameAreaWidth / 2f;
        wanted = Math.Clamp(wanted, -half + LanePlanner.RunnerHalfWidth, half - LanePlanner.RunnerHalfWidth);
        float step = Math.Clamp(wanted - _gameTarget, -_traits.HandUnitsPerSecond / 60f, _traits.HandUnitsPerSecond / 60f);
        if (MathF.Abs(wanted - _gameTarget) < 0.02f) return;
        float width = Math.Max(1, Screen.Width);
        if (!_fingerDown)
        {
            // The press itself moves nothing; the drag starts next frame.
            Down(state, new Vector2(width / 2f, Screen.Height * 0.3f));
            return;
        }
        float x = _finger.X + step / PlayerMovementController.DragReach * width;
        if (x < width * EdgeShare || x > width * (1f - EdgeShare))
        {
            Lift(state);
            return;
        }
        _finger.X = x;
        _gameTarget = Math.Clamp(_gameTarget + step, -half, half);
    }

    private void PressButton(int frame, InputState state, string name)
    {
        if (frame - _lastPress < ButtonGapFrames || _stateFrames < 20 || _fingerDown) return;
        if (frame % 5 != 0) return;
        foreach (var button in Scene.FindObjectsOfType<Button>())
        {
            if (button.SceneObject.Name != name || !button.IsHittable || !button.IsInteractable) continue;
            PressAt(frame, state, button.Rect.ScreenRect.Center);
            return;
        }
    }

    private void PressAt(int frame, InputState state, Vector2 at)
    {
        if (frame - _lastPress < ButtonGapFrames || _fingerDown) return;
        _lastPress = frame;
        Tap(frame, state, at);
    }

    private void Tap(int frame, InputState state, Vector2 at)
    {
        if (_fingerDown) return;
        Down(state, at);
        _releaseAt = frame + 2;
    }

    private void Down(InputState state, Vector2 at)
    {
        _finger = at;
        _fingerDown = true;
        state.PointerWentDown = true;
    }

    private void Lift(InputState state)
    {
        if (!_fingerDown) return;
        _fingerDown = false;
        _releaseAt = -1;
        state.PointerWentUp = true;
    }
}
