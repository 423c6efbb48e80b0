using TrackBrawl.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.Feedback;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// The menu screen: shows the level number, the coin total and the tap-to-play prompt (again on every entry to
/// the menu), and starts the loaded level when the player presses anywhere the interface does not take — a
/// press on the settings button belongs to that button — or presses Enter, Space or the pad's A. Only the menu
/// that is up and ready takes it: not while it fades in, nor while another screen stands over it or the input
/// lock holds, so a quick second click on a button that led here never starts a level, and neither does a press
/// that went down before the menu was ready and is still held.
/// Each entry to the menu also plays the highlight sequence afresh.
/// </summary>
public sealed class GuiMenuPanel : SingletonBehaviour<GuiMenuPanel>
{
    public SceneObject? TapToPlayPanel;

    /// <summary>A label nothing writes.</summary>
    public TextLabel? CountdownText;

    public TextLabel? LevelText;
    public TextLabel? CoinsText;

    /// <summary>Makes the highlight sequence for one visit of the menu, under the given parent.</summary>
    public Func<SceneObject, AdHelper>? MakeHighlight;

    private readonly Subscriptions _subscriptions = new();
    private AdHelper? _highlight;
    private GUIPanel? _panel;
    private bool _tapped;
    private bool _staleHold;

    public GuiMenuPanel() => _subscriptions.OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange);

    protected override void Awake() => _panel = GetComponent<GUIPanel>();

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.Menu) return;
        _tapped = false;
        TapToPlayPanel?.SetActive(true);
        var progress = GameManager.instance.Progress;
        if (LevelText != null) LevelText.Text = "LEVEL " + progress.GUILevel;
        if (CoinsText != null) CoinsText.Text = progress.coins.ToString();
        if (MakeHighlight != null)
        {
            if (_highlight != null && !_highlight.IsDestroyed) Scene.Destroy(_highlight.SceneObject);
            _highlight = MakeHighlight(SceneObject);
        }
    }

    protected override void Update()
    {
        bool ready = GameManager.instance.GameState == GameState.Menu && (_panel == null || _panel.TakesInput)
            && GUIInputLock.instance?.locked != true;
        // A press belongs to the moment it went down: one that met the menu not ready yet (which lets presses
        // through, even over its settings button) never turns into a tap, however long it is held.
        if (Input.PointerWentDown) _staleHold = !ready;
        else if (!Input.PointerHeld) _staleHold = false;
        if (!ready) return;
        // A click whose press and release fall in one frame was never "held": it counts all the same.
        bool pressed = Input.PointerWentDown || (Input.PointerHeld && !_staleHold);
        if (!pressed && !Input.ActionWentDown(InputAction.Confirm)) return;
        TapToPlayPanel?.SetActive(false);
        // A press held while the level is still on its way reaches here on several frames: one click for the visit.
        if (!_tapped) SoundManager.instance.PlayClick();
        _tapped = true;
        GameManager.instance.StartFirstLevel();
    }

    public void StartCountdown()
    {
    }
}
