using System.Numerics;
using TrackBrawl.Level;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// The player's place in the race as it runs ("2nd"), on the gameplay screen; it pops when the place changes.
/// Reads the runners' distances; stays on the last place once the player is over the line.
/// </summary>
public sealed class GUIPlaceBadge : Behaviour
{
    public const float PopSeconds = 0.35f;
    public const float PopScale = 0.35f;

    public TextLabel? PlaceText;

    private PlayerMovementController? _player;
    private readonly List<EnemyMovementController> _rivals = new();
    private int _shownPlace;
    private float _popLeft;

    private readonly Subscriptions _subscriptions = new();

    public GUIPlaceBadge() => _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDestroy() => _subscriptions.Disable();

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.Gameplay) return;
        _player = Scene.FindObjectOfType<PlayerMovementController>();
        _rivals.Clear();
        if (_player?.GetComponentInParent<LevelManager>() is { } level) _rivals.AddRange(level.Rivals);
        _shownPlace = 0;
        _popLeft = 0f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (GameManager.instance.GameState == GameState.Gameplay && _player != null && !_player.IsDestroyed && !_player.RunEnd)
        {
            int place = PlaceOf(_player.CurrentDistance, _rivals);
            if (place != _shownPlace)
            {
                // The first place of a run shows without a pop: nothing changed yet.
                if (_shownPlace != 0) _popLeft = PopSeconds;
                _shownPlace = place;
                if (PlaceText != null) PlaceText.Text = GUIGameOverLosePanel.Ordinal(place);
            }
        }
        if (_popLeft <= 0f) return;
        _popLeft = MathF.Max(0f, _popLeft - Time.UnscaledDeltaTime);
        float s = _popLeft > 0f ? 1f + PopScale * MathF.Sin(MathF.PI * (1f - _popLeft / PopSeconds)) : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>1 + the rivals further along the track than <paramref name="playerDistance"/> (a tie is not ahead).</summary>
    public static int PlaceOf(float playerDistance, IReadOnlyList<EnemyMovementController> rivals)
    {
        int place = 1;
        for (int i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            if (!rival.IsDestroyed && rival.CurrentDistance > playerDistance) place++;
        }
        return place;
    }
}
