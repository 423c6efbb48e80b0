using TrackBrawl.Ads;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Finish;
using TrackBrawl.Level;

namespace TrackBrawl.Game;

/// <summary>
/// The spine of the game: owns the state, the progress record and the current level; loads, starts,
/// restarts and ends levels; keeps this level's coins; saves progress at each level's end, after a reward,
/// and when the app pauses or quits. A level loaded behind an interstitial is built only once the
/// advertisement has closed or failed, and a start or restart waits for it before it enters <c>PreGameplay</c>.
/// Every state change is broadcast as "PreGameStateChange" and then "PostGameStateChange", and the stored state is
/// mirrored in <see cref="RunState"/> for the run to read. It hears the run's coins and the end of a level through
/// <see cref="RunEvents"/>, and tells the screens of every change of the coins the same way.
/// </summary>
public sealed partial class GameManager : SingletonBehaviour<GameManager>
{
    private static readonly DateTime Epoch = new(1, 1, 1, 0, 0, 0);

    /// <summary>The player's progress record, read from the save at creation and written by <see cref="UpdateProgress"/>.</summary>
    public PlayerProgress Progress = new();
    private GameState _previousGameState;
    private GameState _gameState = GameState.SplashScreen;
    /// <summary>The level being played or waiting behind the menu.</summary>
    public LevelManager? currentLevel;
    private bool _levelLoading;
    // An interstitial holds the next level back until it closes or fails.
    private bool _levelAwaited;
    private int _coinsThisLvl;

    /// <summary>The current state. Setting it broadcasts "PreGameStateChange", stores it (also in <see cref="RunState"/>), broadcasts "PostGameStateChange" and logs the change.</summary>
    public GameState GameState
    {
        get => _gameState;
        private set
        {
            _previousGameState = _gameState;
            Messenger<GameState, GameState>.Broadcast(Message.PreGameStateChange, value, _previousGameState);
            SetStoredState(value);
            Messenger<GameState, GameState>.Broadcast(Message.PostGameStateChange, value, _previousGameState);
            Log.Info(StateChangeLine(_previousGameState, value));
        }
    }

    /// <summary>The state before the last change.</summary>
    public GameState PreviousGameState => _previousGameState;

    private void SetStoredState(GameState state)
    {
        _gameState = state;
        RunState.Current.GameState = state;
    }

    // The log line of each change, written once: the game changes state at the finish and in the finale too.
    private static readonly Dictionary<(GameState, GameState), string> _stateChangeLines = StateChangeLines();

    private static Dictionary<(GameState, GameState), string> StateChangeLines()
    {
        var lines = new Dictionary<(GameState, GameState), string>();
        foreach (var from in Enum.GetValues<GameState>())
            foreach (var to in Enum.GetValues<GameState>())
                lines[(from, to)] = "GameManager state change from " + from + " to " + to;
        return lines;
    }

    private static string StateChangeLine(GameState from, GameState to) =>
        _stateChangeLines.TryGetValue((from, to), out var line) ? line : "GameManager state change from " + from + " to " + to;

    /// <summary>Coins collected since the last level start.</summary>
    public int CoinsThisLevel => _coinsThisLvl;

    /// <summary>The coin multiplier of the last win, known as it is broadcast (1 before any win).</summary>
    public float WinMultiplier { get; private set; } = 1f;

    protected override void Awake()
    {
        if (instance != this)
        {
            Scene.Destroy(SceneObject);
            return;
        }
        Progress = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();
        Progress.FillData();
        var run = RunState.Current;
        run.Progress = Progress;
        run.GameState = _gameState;
        _subscriptions
            .On(e => e.CoinsEarned += AddCoins, e => e.CoinsEarned -= AddCoins)
            .On(e => e.LevelEnded += OnLevelEnded, e => e.LevelEnded -= OnLevelEnded);
        Application.TargetFrameRate = 60;
        Scene.SurviveSceneLoad(SceneObject);
    }

    private readonly Subscriptions _subscriptions = new();

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

    protected override void Start()
    {
        SetStoredState(GameState.Menu);
        GameState = GameState.Menu;
        LoadLevel();
    }

    private void LoadLevel()
    {
        if (GameplayConfiguration.instance!.DEBUG_LEVEL)
        {
            currentLevel = Scene.FindObjectOfType<LevelManager>();
            if (currentLevel != null) return;
        }
        // The advertisement already up brings the level of the current Progress.Level when it goes.
        if (_levelAwaited) return;
        AdsManager.instance.OpenBannerAD(null);
        if (Progress.Level % 2 == 0)
        {
            _levelAwaited = true;
            Time.TimeScale = 0f;
            AdsManager.instance.OpenInterstitialAD(OpenedFullScreenAD, FSAdWasClosed);
            return;
        }
        currentLevel = InstantiateLevel();
    }

    private void OpenedFullScreenAD(bool succes)
    {
        if (!_levelAwaited) return;
        Time.TimeScale = 0f;
        if (succes) return;
        LevelArrives();
    }

    private void FSAdWasClosed()
    {
        if (_levelAwaited) LevelArrives();
    }

    private void LevelArrives()
    {
        _levelAwaited = false;
        currentLevel = InstantiateLevel();
        Time.TimeScale = 1f;
    }

    /// <summary>Whether the level is still held back by an interstitial.</summary>
    public bool LevelAwaited => _levelAwaited;

    private LevelManager? InstantiateLevel()
    {
        var levels = LevelsConfiguration.instance!;
        var name = levels.AllLevels[GetReapitingLevelIndex(Progress.Level)];
        return LevelLibrary.Instantiate(name);
    }

    /// <summary>Plays the list once, then cycles from <c>LevelRepeatStartIndex</c> to its end.</summary>
    private int GetReapitingLevelIndex(int index)
    {
        var levels = LevelsConfiguration.instance!;
        int n = levels.AllLevels.Count;
        int s = levels.LevelRepeatStartIndex;
        if (index < n) return index % n;
        return s + (index - s) % (n - s);
    }

    /// <summary>The level list index played for a given <c>Progress.Level</c>.</summary>
    internal int LevelIndexFor(int level) => GetReapitingLevelIndex(level);

    /// <summary>The next level (or a new copy of the current one): builds it, waiting for an interstitial to close, then enters <c>PreGameplay</c> and, a frame later, <c>Gameplay</c>. Ignored while a level is on its way.</summary>
    public void StartLevel()
    {
        if (_levelLoading) return;
        LeavePause();
        StartRoutine(StartLevelRoutine(true));
    }

    /// <summary>Starts the level already loaded behind the menu: <c>PreGameplay</c>, then <c>Gameplay</c> a frame later.</summary>
    public void StartFirstLevel()
    {
        if (!_levelLoading) StartRoutine(StartLevelRoutine(false));
    }

    /// <summary>Builds the current level again and starts it, keeping this level's coins. Ignored while a level is on its way.</summary>
    public void RestartLevel()
    {
        // A second press while one restart waits for its level would run the level in twice.
        if (_levelLoading) return;
        LeavePause();
        StartRoutine(RestartLevelRoutine());
    }

    /// <summary>Leaves the level: enters <c>Menu</c> the next frame and loads the level to play next behind it.</summary>
    public void GoToMenu()
    {
        LeavePause();
        DestroyCurrentLevel(immediately: false);
        StartRoutine(GoToMenuRoutine());
    }

    /// <summary>Starts again from a new record (once the save is deleted) and goes back to the menu, on the first level.</summary>
    public void ResetProgress()
    {
        Progress = new PlayerProgress();
        UpdateProgress();
        GoToMenu();
    }

    /// <summary>Pauses a running level: the state becomes <c>Pause</c> and the game clock stops. Only from <c>Gameplay</c>.</summary>
    public void PauseGame()
    {
        if (_gameState != GameState.Gameplay) return;
        Time.TimeScale = 0f;
        GameState = GameState.Pause;
    }

    /// <summary>Back from <c>Pause</c> to <c>Gameplay</c> with the game clock running.</summary>
    public void ResumeGame()
    {
        if (_gameState != GameState.Pause) return;
        Time.TimeScale = 1f;
        GameState = GameState.Gameplay;
    }

    // Starting, restarting or leaving a level from the pause popup starts the clock again before the level changes.
    private void LeavePause()
    {
        if (_gameState == GameState.Pause) Time.TimeScale = 1f;
    }

    private void OnLevelEnded(bool won)
    {
        if (won) OnLevelWin();
        else OnLevelLose();
    }

    internal void OnLevelWin() => WinWithMultiplier(LevelFinale.Multiplier);

    /// <summary>Enters the win with coin multiplier <paramref name="m"/>: the level's coins become about m times what was collected.</summary>
    internal void WinWithMultiplier(float m)
    {
        WinMultiplier = m;
        GameState = GameState.GameOverWin;
        Progress.AddCoins(FinaleBonus(m, _coinsThisLvl));
        Progress.CountLevelWon();
        UpdateProgress();
    }

    // Reckoned on the multiplier as the level data writes it: 1.2f − 1 is a hair over 0.2, so in floats
    // 10 coins at ×1.2 would round up to 3. A decimal keeps the float's 7 digits; beyond its range, doubles do.
    private static double FinaleBonus(float m, int coins) =>
        MathF.Abs(m) < 1e18f
            ? (double)decimal.Ceiling(((decimal)m - 1m) * coins)
            : Math.Ceiling((m - 1d) * coins);

    /// <summary>Enters <c>GameOverLose</c> and saves.</summary>
    public void OnLevelLose()
    {
        GameState = GameState.GameOverLose;
        UpdateProgress();
    }

    /// <summary>Credits <paramref name="coins"/> to the progress and to this level's coins; the screens hear of it.</summary>
    public void AddCoins(int coins)
    {
        Progress.AddCoins(coins);
        RunEvents.Current.RaiseCoinsChanged();
        _coinsThisLvl = (int)Math.Clamp((long)_coinsThisLvl + coins, int.MinValue, int.MaxValue);
    }

    /// <summary>Credits this level's coins × <paramref name="multiplier"/> once more (the rewarded bonus), clears them and saves.</summary>
    public void AddBonusCoins(float multiplier)
    {
        Progress.AddCoins(MathF.Ceiling(_coinsThisLvl * multiplier));
        RunEvents.Current.RaiseCoinsChanged();
        _coinsThisLvl = 0;
        UpdateProgress();
    }

    /// <summary>Takes <paramref name="coins"/> from the progress; false, taking nothing, when there are fewer.</summary>
    public bool SpendCoins(int coins)
    {
        if (Progress.coins < coins) return false;
        Progress.AddCoins(-(double)coins);
        return true;
    }

    /// <summary>Writes the progress record to the save file.</summary>
    public void UpdateProgress() => PlayerProgressHelper.SavePlayerProgress(Progress);

    private void OnQuitTimeSave() => Progress.appQuitTime = (DateTime.Now - Epoch).TotalMinutes;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        OnQuitTimeSave();
        UpdateProgress();
    }

    protected override void OnApplicationQuit()
    {
        OnQuitTimeSave();
        UpdateProgress();
    }

    private void DestroyCurrentLevel(bool immediately)
    {
        if (currentLevel == null || currentLevel.IsDestroyed) return;
        var root = currentLevel.SceneObject;
        if (immediately) Scene.DestroyImmediate(root);
        else Scene.Destroy(root);
    }
}
