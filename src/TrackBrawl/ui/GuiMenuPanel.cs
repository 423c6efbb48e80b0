using TrackBrawl.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>The menu screen: any touch while in the menu starts the loaded level.</summary>
public sealed class GuiMenuPanel : SingletonBehaviour<GuiMenuPanel>
{
    /// <summary>The "tap to play" prompt.</summary>
    public SceneObject? TapToPlayPanel;

    protected override void OnEnable() =>
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, OnGameStateChange);

    protected override void OnDisable() =>
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, OnGameStateChange);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.Menu) TapToPlayPanel?.SetActive(true);
    }

    protected override void Update()
    {
        if (GameManager.instance.GameState != GameState.Menu) return;
        // A click whose press and release fall in one frame was never "held": it counts all the same.
        if (!Input.PointerHeld && !Input.PointerWentDown && !Input.ActionWentDown(InputAction.Confirm)) return;
        TapToPlayPanel?.SetActive(false);
        GameManager.instance.StartFirstLevel();
    }

    public void StartCountdown()
    {
    }
}
