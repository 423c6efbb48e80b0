using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// Swaps three hints as the player runs: the first gives way to the second past 18 units, the second to the
/// third past 33 (both strict), only in <c>Gameplay</c>. It never shows the first hint nor hides the third:
/// where and when the hints appear is up to the scene.
/// </summary>
public sealed class TutorialManager : SingletonBehaviour<TutorialManager>
{
    public const float SecondHintDistance = 18f;
    public const float ThirdHintDistance = 33f;

    public SceneObject? L0P0;
    public SceneObject? L0P1;
    public SceneObject? L0P2;

    private PlayerMovementController? _player;
    private readonly Subscriptions _subscriptions = new();

    public TutorialManager() => _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.Gameplay) _player = Scene.FindObjectOfType<PlayerMovementController>();
    }

    protected override void Update()
    {
        if (GameManager.instance.GameState != GameState.Gameplay || _player == null || _player.IsDestroyed) return;
        float distance = _player.CurrentDistance;
        if (L0P0 is { ActiveSelf: true } && distance > SecondHintDistance)
        {
            L0P0.SetActive(false);
            L0P1?.SetActive(true);
        }
        if (L0P1 is { ActiveSelf: true } && distance > ThirdHintDistance)
        {
            L0P1.SetActive(false);
            L0P2?.SetActive(true);
        }
    }
}
