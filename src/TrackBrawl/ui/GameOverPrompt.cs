using TrackBrawl.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// Stands in for the win and lose screens until they exist: says how the run ended and, on a touch,
/// starts the next level after a win or restarts this one after a loss.
/// </summary>
public sealed class GameOverPrompt : Behaviour
{
    public SceneObject? Panel;
    public TextLabel? Title;
    public TextLabel? Hint;
    private float _showAt = float.PositiveInfinity;
    private bool _won;

    protected override void OnEnable() =>
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, OnGameStateChange);

    protected override void OnDisable() =>
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, OnGameStateChange);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        Panel?.SetActive(false);
        _showAt = float.PositiveInfinity;
        if (gameState is not (GameState.GameOverWin or GameState.GameOverLose)) return;
        _won = gameState == GameState.GameOverWin;
        float delay = _won ? 0f : GUIConfiguration.instance?.losePanelDelay ?? 1.5f;
        _showAt = Engine.Timing.Time.GameTime + delay;
    }

    protected override void Update()
    {
        if (Panel == null) return;
        if (!Panel.ActiveSelf)
        {
            if (Engine.Timing.Time.GameTime < _showAt) return;
            if (Title != null) Title.Text = _won ? "LEVEL COMPLETE!" : "SO CLOSE!";
            if (Hint != null) Hint.Text = _won ? "Tap for the next level" : "Tap to try again";
            Panel.SetActive(true);
            return;
        }
        if (!Input.PointerWentDown) return;
        Panel.SetActive(false);
        _showAt = float.PositiveInfinity;
        if (_won) GameManager.instance.StartLevel();
        else GameManager.instance.RestartLevel();
    }
}
