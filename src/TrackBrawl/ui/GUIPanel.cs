using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.Tweens;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.UI;

/// <summary>
/// One panel of the interface, shown and hidden with fades by the <see cref="GUISystem"/>. Its view is the first
/// fading group among its children (inactive ones included) and that group's object; a panel without one warns
/// and does nothing. Fades run on the real clock, so popups open and close while the game clock stands (pause,
/// interstitials); a new fade replaces one still running on the same panel. A shown panel takes input once its
/// fade time is over and the player has pressed nothing for <see cref="SettleSeconds"/>, so presses mashed
/// through the end of a level never land on the screen that opens; until then, and while it hides, presses go
/// through it to what lies behind.
/// </summary>
public sealed class GUIPanel : Behaviour
{
    public const string NoFaderWarning = "GUI_Panel: ViewFader not found";

    /// <summary>Seconds a panel ignores input after <see cref="ChangeInteractableOffForTime"/>.</summary>
    public const float InteractableOffSeconds = 3f;

    /// <summary>Real seconds without a press a shown panel waits for before it takes input.</summary>
    public const float SettleSeconds = 0.4f;

    public PanelNameID nameID = PanelNameID.Menu;
    public PanelType panelType = PanelType.Screen;
    public GUIPanelAnimType guiPanelAnimType = GUIPanelAnimType.Fade;

    /// <summary>When a hide finishes, also deactivate the view object.</summary>
    public bool enabelAndDisableGO = true;

    /// <summary>Visibility at start; afterwards true from the end of a show fade until the end of the next hide.</summary>
    public bool isPanelVisible;

    /// <summary>True while a show's fade is running (<see cref="isPanelVisible"/> is still false then).</summary>
    public bool IsShowing { get; private set; }

    /// <summary>When on, the view's interactable switch follows showing and hiding.</summary>
    public bool switchInteractable = true;

    public event Action? PreShowEvent;
    public event Action? PostShowEvent;
    public event Action? PreHideEvent;
    public event Action? PostHideEvent;

    public FadeGroup? viewCG;
    public SceneObject? viewGO;

    private readonly Action _onShown;
    private readonly Action _onHidden;
    private Routine? _interactableTimer;

    public GUIPanel()
    {
        _onShown = OnShowFaded;
        _onHidden = FinishHide;
    }

    protected override void Awake()
    {
        InteractableLater.Reserve(1);
        viewCG = GetComponentInChildren<FadeGroup>(includeInactive: true);
        if (viewCG == null)
        {
            Log.Warning(NoFaderWarning);
            return;
        }
        viewGO = viewCG.SceneObject;
        viewGO.SetActive(isPanelVisible);
        viewCG.Opacity = isPanelVisible ? 1f : 0f;
        if (switchInteractable) viewCG.Interactable = isPanelVisible;
    }

    protected override void Start() => GUISystem.instance?.ReportNewPanel(this);

    private static GUIConfiguration Config => GUIConfiguration.instance ?? new GUIConfiguration();

    /// <summary>The view is up and its interactable switch on: the panel's buttons take presses.</summary>
    public bool TakesInput => viewCG != null && viewCG.Interactable && viewGO!.ActiveInHierarchy;

    /// <summary>True when the view object is active and fully opaque.</summary>
    public bool IsPanelActiveAndVIsible() => viewCG != null && viewGO!.ActiveSelf && viewCG.Opacity == 1f;

    public void ShowPanel()
    {
        if (viewCG == null || IsPanelActiveAndVIsible()) return;
        var config = Config;
        StopRoutine(_interactableTimer);
        _interactableTimer = StartRoutine(InteractableOnAfter(config.showScreenTime));
        PreShowEvent?.Invoke();
        viewGO!.SetActive(true);
        IsShowing = true;
        float seconds = panelType == PanelType.Screen ? config.showScreenTime : config.showPopupTime;
        Tween.KillAll(viewCG);
        Tween.Fade(viewCG, 1f, seconds).OnRealTime().OnComplete(_onShown);
    }

    public void HidePanel()
    {
        if (viewCG == null || (!viewGO!.ActiveSelf && viewCG.Opacity == 0f)) return;
        // A pending switch-on must not make a hiding panel clickable again.
        StopRoutine(_interactableTimer);
        _interactableTimer = null;
        if (switchInteractable) viewCG.Interactable = false;
        IsShowing = false;
        PreHideEvent?.Invoke();
        Tween.KillAll(viewCG);
        if (guiPanelAnimType == GUIPanelAnimType.Pop)
        {
            viewCG.Opacity = 0f;
            FinishHide();
            return;
        }
        var config = Config;
        float seconds = panelType == PanelType.Screen ? config.hideScreenTime : config.hidePopusTime;
        Tween.Fade(viewCG, 0f, seconds).OnRealTime().OnComplete(_onHidden);
    }

    /// <summary>Fades to fully shown or (when the view is active) hidden, without events or flags.</summary>
    public void ChangeVisibilty(bool setVisible)
    {
        if (viewCG == null) return;
        float seconds = Config.hidePopusTime;
        if (setVisible) Tween.Fade(viewCG, 1f, seconds).OnRealTime();
        else if (viewGO!.ActiveSelf) Tween.Fade(viewCG, 0f, seconds).OnRealTime();
    }

    public void ChangeInteractable(bool setInteractable)
    {
        if (viewCG != null) viewCG.Interactable = setInteractable;
    }

    /// <summary>Ignores input for <see cref="InteractableOffSeconds"/> of game time.</summary>
    public void ChangeInteractableOffForTime()
    {
        if (viewCG == null) return;
        ChangeInteractable(false);
        this.Invoke(ChangeInteractableToOn, InteractableOffSeconds);
    }

    public void ChangeInteractableToOn() => ChangeInteractable(true);

    /// <summary>For the panel's buttons: locks the interface's input briefly.</summary>
    public void ButtonOnClick() => GUIManager.instance?.ButtonOnClick();

    private IEnumerator<Wait> InteractableOnAfter(float seconds) => InteractableLater.Take((this, seconds));

    // Every screen shown starts one: its steps are reused rather than made anew.
    private sealed class InteractableLater : RoutineSteps<InteractableLater, (GUIPanel Panel, float Seconds)>
    {
        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.RealSeconds(Args.Seconds);
            if (step == 0) return true;
            // Presses still coming were meant for what came before: wait until the player settles.
            float quiet = World.Current.GetSystem<InputDispatcher>().SecondsSincePress;
            if (quiet + Clock.WaitTolerance < SettleSeconds)
            {
                wait = Wait.RealSeconds(SettleSeconds - quiet);
                return true;
            }
            var panel = Args.Panel;
            panel._interactableTimer = null;
            if (panel.switchInteractable) panel.ChangeInteractable(true);
            return false;
        }
    }

    private void OnShowFaded()
    {
        IsShowing = false;
        isPanelVisible = true;
        PostShowEvent?.Invoke();
    }

    private void FinishHide()
    {
        if (enabelAndDisableGO) viewGO!.SetActive(false);
        isPanelVisible = false;
        PostHideEvent?.Invoke();
    }
}
