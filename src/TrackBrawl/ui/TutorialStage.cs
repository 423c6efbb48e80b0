using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// Puts the tutorial's hints on the stage: on the first level of the list each run starts with the first hint
/// shown and the later ones hidden; on every other level the hints stay away.
/// </summary>
public sealed class TutorialStage : Behaviour
{
    public SceneObject? Hints;
    public SceneObject? First;
    public SceneObject[] Later = Array.Empty<SceneObject>();

    private readonly Subscriptions _subscriptions = new();

    public TutorialStage() => _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.PreGameplay) return;
        Hints?.SetActive(GameManager.instance.Progress.Level == 0);
        First?.SetActive(true);
        for (int i = 0; i < Later.Length; i++) Later[i].SetActive(false);
    }
}
