/*
 * Fades a panel's group between opacity 0 and 1 with tweens; the completion callbacks, not the
 * open and close calls, update the visible flag and, after a fade-out, switch the object off.
 * Awake has to run first, since it sets the object both calls use.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Tweens;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.UI;

/// <summary>Fades one group in and out with the popup times, deactivating its object when hidden.</summary>
public sealed class GUIFadeAnimator : Behaviour
{
    public FadeGroup? viewCG;
    public SceneObject? viewGO;
    public bool isPanelVisible;

    /// <summary>
    /// Created once in the constructor, so repeated fades reuse the same delegates.
    /// </summary>
    private readonly Action _onShown;
    private readonly Action _onHidden;

    public GUIFadeAnimator()
    {
        _onShown = () => isPanelVisible = true;
        _onHidden = () =>
        {
            isPanelVisible = false;
            viewGO?.SetActive(false);
        };
    }

    protected override void Awake()
    {
        // A group assigned beforehand is kept; the search includes inactive children so a panel
        // that starts hidden is still found.
        viewCG ??= GetComponentInChildren<FadeGroup>(includeInactive: true);
        viewGO = viewCG?.SceneObject;
    }

    /// <summary>Fades in from nothing; with <paramref name="independentTimer"/> on the real clock.</summary>
    public void OpenPanel(bool independentTimer)
    {
        // Returns early only when fully shown; a panel caught at opacity 0.4 restarts from 0.
        if (viewCG == null || (viewGO!.ActiveSelf && viewCG.Opacity == 1f)) return;
        viewCG.Opacity = 0f;
        viewGO.SetActive(true);
        var fade = Tween.Fade(viewCG, 1f, GUIConfiguration.instance?.showPopupTime ?? 0.7f).OnComplete(_onShown);
        if (independentTimer) fade.OnRealTime();
    }

    public void ClosePanel()
    {
        if (viewCG == null || (!viewGO!.ActiveSelf && viewCG.Opacity == 0f)) return;
        Tween.Fade(viewCG, 0f, GUIConfiguration.instance?.hidePopusTime ?? 0.7f).OnComplete(_onHidden);
    }
}
