using System.Globalization;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Finish;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// The win screen's live parts: the coins picked up in the level and the finale's multiplier, the new total
/// counting up to the record's coins, and the rewarded "×3" offer, shown only while an advertisement is ready.
/// </summary>
public sealed class GUIGameOverWinPanel : Behaviour
{
    /// <summary>Real seconds the total takes to count up to a new value.</summary>
    public const float CountSeconds = 1.2f;

    /// <summary>How many times the level's coins the rewarded offer brings in all.</summary>
    public const float RewardedFactor = 3f;

    public TextLabel? LevelCoinsText;
    public TextLabel? MultiplierText;
    public TextLabel? TotalText;
    public SceneObject? RewardedButton;

    /// <summary>Whether a rewarded advertisement can be shown now; none by default.</summary>
    public Func<bool> RewardedReady = static () => false;

    /// <summary>Shows a rewarded advertisement and calls back once the reward is earned.</summary>
    public Action<Action>? ShowRewarded;

    private readonly Action<GameState, GameState> _onStateChanged;
    private readonly Action _onRewarded;
    private float _shownTotal;
    private float _countFrom;
    private int _countTo;
    private float _countStart;
    private int _written = int.MinValue;
    private float _multiplier = 1f;
    private bool _offerUsed;

    public GUIGameOverWinPanel()
    {
        _onStateChanged = OnGameStateChange;
        _onRewarded = OnRewarded;
    }

    protected override void OnEnable() =>
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onStateChanged);

    protected override void OnDestroy() =>
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onStateChanged);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.GameOverWin) return;
        var game = GameManager.instance;
        _multiplier = LevelFinale.Multiplier;
        int collected = game.CoinsThisLevel;
        // What the player picked up; the badge beside it says what the finale multiplies it by.
        if (LevelCoinsText != null) LevelCoinsText.Text = string.Create(CultureInfo.InvariantCulture, $"+{collected}");
        if (MultiplierText != null) MultiplierText.Text = string.Create(CultureInfo.InvariantCulture, $"×{_multiplier:0.#}");
        // The bonus is added right after this broadcast: count up from the total as it stands now.
        _shownTotal = game.Progress.coins;
        _countFrom = _shownTotal;
        _countTo = game.Progress.coins;
        _offerUsed = false;
        WriteTotal();
    }

    protected override void Update()
    {
        var game = GameManager.instance;
        if (game.GameState != GameState.GameOverWin) return;
        int target = game.Progress.coins;
        if (target != _countTo)
        {
            _countFrom = _shownTotal;
            _countTo = target;
            _countStart = Time.RealTime;
        }
        float t = Math.Clamp((Time.RealTime - _countStart) / CountSeconds, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        _shownTotal = _countFrom + (_countTo - _countFrom) * eased;
        WriteTotal();
        RewardedButton?.SetActive(!_offerUsed && ShowRewarded != null && RewardedReady());
    }

    /// <summary>The "×3" button: shows the advertisement; its reward brings the level's coins to three times.</summary>
    public void OfferRewarded()
    {
        if (_offerUsed || ShowRewarded == null) return;
        _offerUsed = true;
        ShowRewarded(_onRewarded);
    }

    private void OnRewarded() => GameManager.instance.AddBonusCoins((RewardedFactor - 1f) * _multiplier);

    private void WriteTotal()
    {
        int shown = (int)MathF.Round(_shownTotal);
        if (TotalText == null || shown == _written) return;
        _written = shown;
        TotalText.Text = shown.ToString(CultureInfo.InvariantCulture);
    }
}
