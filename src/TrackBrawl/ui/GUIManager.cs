using TrackBrawl.Camera;
using TrackBrawl.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.Feedback;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// Turns game-state changes into screens (on "PreGameStateChange") and offers the open and close operations the
/// screens' buttons use. On the desktop, Escape (or the pad's B) pauses a running level and closes the popup on
/// top, unless the panel system's back step has Escape; P (or the pad's Start) pauses and resumes; the window
/// losing focus pauses too.
/// </summary>
public sealed class GUIManager : Behaviour
{
    private static readonly LiveInstance<GUIManager> Live = new();

    private readonly Action<GameState, GameState> _onPreChange;
    private readonly Action _onVisibilityChanged;
    private readonly Action _openLosePanel;

    public GUIManager()
    {
        _onPreChange = OnGameStatePreChange;
        _onVisibilityChanged = OnGUIChangeVisibility;
        _openLosePanel = OpenLosePanelNow;
    }

    /// <summary>The scene's GUI manager; null when none is live.</summary>
    public static GUIManager? instance => Live.Value;

    private static GUISystem? System => GUISystem.instance;

    protected override void Awake()
    {
        if (!Live.Claim(this)) Scene.Destroy(SceneObject);
    }

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PreGameStateChange, _onPreChange);
        GUIConfiguration.GuiVisibilityChanged += _onVisibilityChanged;
    }

    protected override void OnDisable()
    {
        Messenger<GameState, GameState>.RemoveListener(Message.PreGameStateChange, _onPreChange);
        GUIConfiguration.GuiVisibilityChanged -= _onVisibilityChanged;
    }

    protected override void Start() => OnGUIChangeVisibility();

    /// <summary>"PreGameStateChange": opens the screen of the new state before anyone else sees it.</summary>
    public void OnGameStatePreChange(GameState newGameState, GameState previousGameState)
    {
        switch (newGameState)
        {
            case GameState.Settings: OpenSettingsPanel(); break;
            case GameState.Gameplay: OpenGameplayPanel(); break;
            case GameState.Pause: OpenPausePanel(); break;
            case GameState.Menu: OpenMenuPanel(); break;
            case GameState.GameOverWin: OpenGameOverWinPanel(); break;
            case GameState.GameOverLose: OpenGameOverLoosePanel(); break;
        }
    }

    /// <summary>Opens the menu screen alone.</summary>
    public void OpenMenuPanel() => System?.OpenPanel(PanelNameID.Menu, true, true);

    /// <summary>The settings screen, which the keys must leave alone while it waits for a key to bind.</summary>
    public GUISettingsPanel? Settings;

    // Where the settings screen was opened from, and so where closing it goes back to.
    private PanelNameID _settingsOpener = PanelNameID.Menu;

    /// <summary>Opens the settings screen over the menu, or over the pause popup while a level is paused.</summary>
    public void OpenSettingsPanel()
    {
        _settingsOpener = GameManager.instance.GameState == GameState.Pause ? PanelNameID.Pause : PanelNameID.Menu;
        Settings?.Open();
        System?.OpenPanel(PanelNameID.Settings, false, true);
    }

    /// <summary>Closes the settings screen and goes back to where it was opened from: the menu, or the pause popup.</summary>
    public void CloseSettingsPanel()
    {
        System?.ClosePanelSafe(PanelNameID.Settings, false);
        if (_settingsOpener == PanelNameID.Pause && GameManager.instance.GameState == GameState.Pause)
            System?.OpenPanel(PanelNameID.Pause, false, true);
        else System?.OpenPanel(PanelNameID.Menu, true, true);
    }

    /// <summary>Opens the pause popup, kept out of the history.</summary>
    public void OpenPausePanel() => System?.OpenPanel(PanelNameID.Pause, false, true);

    /// <summary>Closes the pause popup and shows the gameplay screen again.</summary>
    public void ClosePausePanel()
    {
        System?.ClosePanelSafe(PanelNameID.Pause, false);
        System?.OpenPanel(PanelNameID.Gameplay, true, true);
    }

    /// <summary>Opens the gameplay screen alone.</summary>
    public void OpenGameplayPanel() => System?.OpenPanel(PanelNameID.Gameplay, true, true);
    /// <summary>Opens the win screen alone.</summary>
    public void OpenGameOverWinPanel() => System?.OpenPanel(PanelNameID.GameoverWin, true, true);
    /// <summary>Closes the win screen.</summary>
    public void CloseGameOverWinPanel() => System?.ClosePanel(PanelNameID.GameoverWin, true);

    /// <summary>Opens the lose screen <c>losePanelDelay</c> seconds of game time from now, whatever happens meanwhile.</summary>
    public void OpenGameOverLoosePanel() => this.Invoke(_openLosePanel, GUIConfiguration.instance?.losePanelDelay ?? 1.5f);

    private void OpenLosePanelNow() => System?.OpenPanel(PanelNameID.GameoverLose, true, true);

    /// <summary>Every panel button calls this first: the interface goes deaf for a moment.</summary>
    public void ButtonOnClick()
    {
        SoundManager.instance.PlayClick();
        GUIInputLock.instance?.LockForTime();
    }

    /// <summary>Shows or hides the whole interface by <c>GUIConfiguration.GuiVisible</c>, without touching a panel.</summary>
    public void OnGUIChangeVisibility()
    {
        var group = GetComponent<FadeGroup>() ?? SceneObject.AddComponent<FadeGroup>();
        group.Opacity = GUIConfiguration.instance?.GuiVisible ?? true ? 1f : 0f;
    }

    // ---- the pause popup and the desktop keys ----

    /// <summary>Pauses a running level (the state mapping opens the pause popup).</summary>
    public void PauseGame() => GameManager.instance.PauseGame();

    /// <summary>The pause popup's Resume: closes it and runs the level on (the state mapping shows the gameplay screen).</summary>
    public void ResumeGame()
    {
        System?.ClosePanelSafe(PanelNameID.Pause, false);
        GameManager.instance.ResumeGame();
    }

    protected override void Update()
    {
        if (Settings is { Listening: true }) return;
        var state = GameManager.instance.GameState;
        bool pauseKey = Input.ActionWentDown(InputAction.Pause);
        // With the phone's back step switched on, the back keys belong to the panel system; the pad's B still goes back here.
        bool backKey = Input.ActionWentDown(InputAction.Back) && !(System is { physicalBackButtonEnable: true } && ActionPress.KeyWentDown(InputAction.Back));
        // Settings opened from the pause popup close back to it before the level can resume.
        if (backKey && IsShown(PanelNameID.Settings)) CloseSettingsPanel();
        else if (state == GameState.Gameplay && (pauseKey || backKey)) PauseGame();
        else if (state == GameState.Pause && (pauseKey || backKey) && !IsUp(PanelNameID.Settings)) ResumeGame();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && GameManager.instance.GameState == GameState.Gameplay) PauseGame();
    }

    // On screen, ready for input or still fading in.
    private static bool IsUp(PanelNameID id)
    {
        var system = System;
        if (system == null) return false;
        for (int i = 0; i < system.allGuiPanels.Count; i++)
            if (system.allGuiPanels[i].nameID == id && system.allGuiPanels[i].viewGO is { ActiveSelf: true }) return true;
        return false;
    }

    private static bool IsShown(PanelNameID id)
    {
        var system = System;
        if (system == null) return false;
        for (int i = 0; i < system.allGuiPanels.Count; i++)
        {
            var panel = system.allGuiPanels[i];
            if (panel.nameID == id && panel.viewGO is { ActiveSelf: true } && panel.viewCG!.Interactable) return true;
        }
        return false;
    }
}
