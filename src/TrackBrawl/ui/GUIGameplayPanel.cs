using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;
using TrackBrawl.Level;

namespace TrackBrawl.UI;

/// <summary>
/// The gameplay screen: the level's progress bar, filling toward the player's share of the track at 0.5 per
/// second, with a marker for each rival; the tap meter during the player's fights; and the coin total.
/// It hears state changes while hidden too.
/// </summary>
public sealed class GUIGameplayPanel : SingletonBehaviour<GUIGameplayPanel>
{
    /// <summary>Largest change of the bar's fill per second.</summary>
    public const float FillSpeed = 0.5f;

    /// <summary>The level progress bar; it fills towards the player's share of the track.</summary>
    public Image? LevelProgressImage;
    /// <summary>The tap gauge, shown while the player fights.</summary>
    public SceneObject? TapMeterPanel;
    /// <summary>The gauge's fill: the player's tap rate.</summary>
    public Image? TapMeterProgressImage;
    /// <summary>The rivals' markers on the progress bar, in spawn order.</summary>
    public UiRect[] EnemiesProgress = Array.Empty<UiRect>();
    /// <summary>The player's coins.</summary>
    public TextLabel? GemsCountText;

    /// <summary>The numbers of this level and the next, at the bar's ends.</summary>
    public TextLabel? CurrentLevelText;
    /// <summary>The next level's number, at the bar's right end.</summary>
    public TextLabel? NextLevelText;

    /// <summary>The coloured dots and the letters of the rivals' markers, parallel to <see cref="EnemiesProgress"/>.</summary>
    public Image[] EnemyMarkerDots = Array.Empty<Image>();
    public TextLabel[] EnemyMarkerLetters = Array.Empty<TextLabel>();

    /// <summary>The marker riding on the bar's fill for the player (the fill's end).</summary>
    public UiRect? PlayerProgress;

    private float _desiredLevelProgress;
    private PlayerMovementController? _player;
    private List<EnemyMovementController> _enemies = new();
    private float _currentLevelLength;
    private float _progressImageWidth;
    private int _shownCoins = int.MinValue;

    private readonly Subscriptions _subscriptions = new();

    protected override void Awake() => _subscriptions
        .OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGamesStateChanged)
        .On(e => e.CoinsChanged += OnCoinsUpdated, e => e.CoinsChanged -= OnCoinsUpdated)
        .On(e => e.FightStarted += OnFightStarted, e => e.FightStarted -= OnFightStarted)
        .On(e => e.FightEnded += OnFightEnded, e => e.FightEnded -= OnFightEnded)
        .On(e => e.TapRateRead += SetTapMeter, e => e.TapRateRead -= SetTapMeter);

    // Listens while hidden too, so it subscribes when first enabled and unsubscribes only when it goes away.
    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDestroy() => _subscriptions.Disable();

    protected override void Start() => ApplyPalette();

    /// <summary>Colours the rivals' markers as the rivals wear the chosen palette; the colour-blind-safe one adds their letters.</summary>
    public void ApplyPalette()
    {
        bool letters = GameSettings.ColourBlindPalette;
        for (int i = 0; i < EnemyMarkerDots.Length; i++) EnemyMarkerDots[i].Color = RivalPalette.At(i).Shirt;
        for (int i = 0; i < EnemyMarkerLetters.Length; i++) EnemyMarkerLetters[i].SceneObject.SetActive(letters);
    }

    /// <summary>"PostGameStateChange": resets the bar and the level numbers at <c>PreGameplay</c>, finds the runners at <c>Gameplay</c>.</summary>
    public void OnGamesStateChanged(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.PreGameplay)
        {
            if (LevelProgressImage != null)
            {
                LevelProgressImage.FillAmount = 0f;
                _progressImageWidth = LevelProgressImage.Rect.LayoutSize.X;
            }
            _desiredLevelProgress = 0f;
            if (PlayerProgress != null) PlaceOnBar(PlayerProgress, 0f);
            var progress = GameManager.instance.Progress;
            if (CurrentLevelText != null) CurrentLevelText.Text = progress.GUILevel.ToString();
            if (NextLevelText != null) NextLevelText.Text = progress.NextGUILevel.ToString();
            OnCoinsUpdated();
        }
        else if (gameState == GameState.Gameplay)
        {
            _enemies = Scene.FindObjectsOfType<EnemyMovementController>();
            for (int i = 0; i < EnemiesProgress.Length; i++) EnemiesProgress[i].SceneObject.SetActive(i < _enemies.Count);
            _player = Scene.FindObjectOfType<PlayerMovementController>();
            _currentLevelLength = LevelManager.instance.LevelLength;
        }
    }

    protected override void Update()
    {
        if (RunState.Current.GameState != GameState.Gameplay || _player == null || _currentLevelLength <= 0f) return;
        _desiredLevelProgress = _player.CurrentDistance / _currentLevelLength;
        if (LevelProgressImage != null)
        {
            float fill = LevelProgressImage.FillAmount;
            float step = FillSpeed * Time.DeltaTime;
            float gap = _desiredLevelProgress - fill;
            LevelProgressImage.FillAmount = MathF.Abs(gap) <= step ? _desiredLevelProgress : fill + MathF.Sign(gap) * step;
            if (PlayerProgress != null) PlaceOnBar(PlayerProgress, LevelProgressImage.FillAmount);
        }
        int markers = Math.Min(_enemies.Count, EnemiesProgress.Length);
        for (int i = 0; i < markers; i++)
        {
            var enemy = _enemies[i];
            if (enemy.IsDestroyed) continue;
            PlaceOnBar(EnemiesProgress[i], enemy.CurrentDistance / _currentLevelLength);
        }
    }

    // Markers are anchored at the bar's centre: −w/2 is its left end, +w/2 its right.
    private void PlaceOnBar(UiRect marker, float fraction)
    {
        float w = _progressImageWidth;
        var offset = marker.Offset;
        marker.Offset = new System.Numerics.Vector2(-w / 2f + fraction * w, offset.Y);
    }

    /// <summary>Empties the gauge and shows or hides the tap meter.</summary>
    private void OnFightStarted(Behaviour runner, Behaviour target) => SetTapMeterActive(true);

    private void OnFightEnded(Behaviour runner) => SetTapMeterActive(false);

    /// <summary>Shows or hides the tap gauge, empty.</summary>
    public void SetTapMeterActive(bool active)
    {
        SetTapMeter(0f);
        TapMeterPanel?.SetActive(active);
    }

    /// <summary>Fills the gauge to <paramref name="value"/> (0 to 1).</summary>
    public void SetTapMeter(float value)
    {
        if (TapMeterProgressImage != null) TapMeterProgressImage.FillAmount = value;
    }

    /// <summary>Refreshes the coin label from the progress record.</summary>
    public void OnCoinsUpdated()
    {
        int coins = GameManager.instance.Progress.coins;
        if (GemsCountText == null || coins == _shownCoins) return;
        _shownCoins = coins;
        GemsCountText.Text = NumberText.Of(coins);
    }
}
