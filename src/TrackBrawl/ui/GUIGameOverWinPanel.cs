using System.Globalization;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// The win screen's live parts: the level's coins as a sum of steps — collected, then × the finale's multiplier,
/// then × 3 once the rewarded advertisement paid — each counting up in turn with a sound as it lands, and the
/// player's total counting along to what the record holds. The "×3" offer shows only while an advertisement is
/// ready. Every figure is what was credited, read back from the record, so the sum shown is the sum saved.
/// </summary>
public sealed class GUIGameOverWinPanel : Behaviour
{
    /// <summary>Real seconds each step takes to count up.</summary>
    public const float StepSeconds = 0.6f;

    /// <summary>Real seconds between one step landing and the next starting.</summary>
    public const float StepPauseSeconds = 0.2f;

    /// <summary>How many times the level's coins the rewarded offer brings in all.</summary>
    public const int RewardedFactor = 3;

    /// <summary>The steps of the sum: collected, the finale's multiplier, the reward.</summary>
    public const int StepCount = 3;

    /// <summary>The coins picked up in the level, counting up first.</summary>
    public TextLabel? LevelCoinsText;

    /// <summary>The finale's multiplier on its badge ("×2.5").</summary>
    public TextLabel? MultiplierText;

    /// <summary>The level's coins after the multiplier, and after the reward; their rows appear as their steps start.</summary>
    public TextLabel? FinaleText;
    public TextLabel? RewardText;
    public SceneObject? FinaleRow;
    public SceneObject? RewardRow;

    /// <summary>The player's coins, counting along with the steps up to the record's.</summary>
    public TextLabel? TotalText;

    public SceneObject? RewardedButton;

    /// <summary>Whether a rewarded advertisement can be shown now; none by default.</summary>
    public Func<bool> RewardedReady = static () => false;

    /// <summary>Shows a rewarded advertisement and calls back once the reward is earned.</summary>
    public Action<Action>? ShowRewarded;

    /// <summary>Plays the sound of a step landing (0 first); silent by default.</summary>
    public Action<int> StepLanded = static _ => { };

    private readonly Subscriptions _subscriptions = new();
    private readonly Action _onRewarded;
    // The level's coins after each step, as credited; _known steps have a value so far.
    private readonly int[] _stepValue = new int[StepCount];
    private readonly int[] _written = new int[StepCount + 1];
    private int _known;
    private int _step;
    private float _stepStart;
    private int _coinsBefore;
    private bool _offerUsed;

    public GUIGameOverWinPanel()
    {
        _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);
        _onRewarded = OnRewarded;
    }

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDestroy() => _subscriptions.Disable();

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.GameOverWin) return;
        var game = GameManager.instance;
        int collected = game.CoinsThisLevel;
        // The collected coins are in the record already; the finale's bonus is credited right after this broadcast.
        _coinsBefore = game.Progress.coins - collected;
        _stepValue[0] = collected;
        _stepValue[1] = collected;
        _stepValue[2] = collected;
        _known = 2;
        _step = 0;
        _stepStart = Time.RealTime;
        _offerUsed = false;
        Array.Fill(_written, int.MinValue);
        if (MultiplierText != null) MultiplierText.Text = string.Create(CultureInfo.InvariantCulture, $"×{game.WinMultiplier:0.#}");
        FinaleRow?.SetActive(false);
        RewardRow?.SetActive(false);
        Show();
    }

    protected override void Update()
    {
        var game = GameManager.instance;
        if (game.GameState != GameState.GameOverWin) return;
        // Until the reward, whatever the level credited beyond the collected coins is the finale's.
        if (_known == 2) _stepValue[1] = game.Progress.coins - _coinsBefore;
        if (_step < _known && Time.RealTime - _stepStart >= StepSeconds)
        {
            StepLanded(_step);
            _step++;
            _stepStart = Time.RealTime + StepPauseSeconds;
        }
        Show();
        RewardedButton?.SetActive(!_offerUsed && ShowRewarded != null && RewardedReady());
    }

    /// <summary>The "×3" button: shows the advertisement; its reward brings the level's coins to three times.</summary>
    public void OfferRewarded()
    {
        if (_offerUsed || ShowRewarded == null) return;
        _offerUsed = true;
        ShowRewarded(_onRewarded);
    }

    private void OnRewarded()
    {
        var game = GameManager.instance;
        int collected = game.CoinsThisLevel;
        int credited = game.Progress.coins - _coinsBefore;
        int extra = (RewardedFactor - 1) * credited;
        // The bonus call multiplies the collected coins and rounds up: aim half a coin low so it lands on
        // exactly twice what the level has credited, and the sum reads × 3 to the coin.
        if (collected > 0 && extra > 0) game.AddBonusCoins((extra - 0.5f) / collected);
        if (game.GameState != GameState.GameOverWin) return;
        _stepValue[1] = credited;
        _stepValue[2] = game.Progress.coins - _coinsBefore;
        _known = StepCount;
        // A reward that comes after every step landed starts its own at once.
        if (_step == 2 && Time.RealTime > _stepStart) _stepStart = Time.RealTime;
    }

    private void Show()
    {
        int counted = _step > 0 ? _stepValue[_step - 1] : 0;
        if (_step < _known)
        {
            float t = Math.Clamp((Time.RealTime - _stepStart) / StepSeconds, 0f, 1f);
            float eased = 1f - (1f - t) * (1f - t);
            counted += (int)MathF.Round((_stepValue[_step] - counted) * eased);
        }
        FinaleRow?.SetActive(_step >= 1);
        RewardRow?.SetActive(_step >= 2 && _known == StepCount);
        Write(LevelCoinsText, 0, _step == 0 ? counted : _stepValue[0]);
        Write(FinaleText, 1, _step == 1 ? counted : _stepValue[1]);
        Write(RewardText, 2, _step == 2 ? counted : _stepValue[2]);
        Write(TotalText, 3, _coinsBefore + counted);
    }

    // Writes a figure only when it changed, from the shared number texts: counting up allocates nothing.
    private void Write(TextLabel? label, int slot, int value)
    {
        if (label == null || _written[slot] == value) return;
        _written[slot] = value;
        label.Text = NumberText.Of(value);
    }
}
