using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// Something the <see cref="InputDispatcher"/> delivers the pointer and the keyboard focus to: it is hit-tested
/// in its object's <see cref="UiRect"/> and catches the pointer there, so a press on it never reaches the game —
/// even with its own switch off (a greyed-out button still swallows the press). Under a fading group that is not
/// interactable it catches nothing: the press goes to whatever lies behind. It gets pointer enter / exit / down /
/// up and click only while interactable: its own switch on and no fading group above it switched off.
/// </summary>
public abstract class UiControl : Component
{
    private UiRect? _rect;
    private ControlLook _look = ControlLook.Normal;
    private bool _focusShown;

    /// <summary>When off the control still catches the pointer but does nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the keyboard and gamepad can move the focus here.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Takes the focus when nothing else has it and the control can (the button Enter should press).</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>The rectangle the control is hit-tested in (added with the defaults when missing).</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed)
                _rect = SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>The look the dispatcher last gave the control.</summary>
    public ControlLook Look => _look;

    /// <summary>Whether the focus is on the control and shown (after keyboard or pad use).</summary>
    public bool FocusShown => _focusShown;

    /// <summary>Enabled, its switch on, and no fading group above it switched off.</summary>
    public bool IsInteractable => Interactable && Enabled && !IsDestroyed && FadeGroup.InteractableAt(SceneObject);

    /// <summary>Active, and no fading group above it faded to nothing, switched off or letting the pointer through: the dispatcher can hit it.</summary>
    public bool IsHittable => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && FadeGroup.CatchesPointerAt(SceneObject);

    /// <summary>The focus can rest here now.</summary>
    public bool CanFocus => Focusable && IsHittable && IsInteractable;

    /// <inheritdoc />
    protected internal override void Awake() => _ = Rect;

    /// <summary>The pointer came over the control.</summary>
    protected internal virtual void OnPointerEnter() { }
    /// <summary>The pointer left the control (or the interface went deaf).</summary>
    protected internal virtual void OnPointerExit() { }
    /// <summary>The pointer went down on the control.</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>The pointer that went down on the control came up, wherever it is now.</summary>
    protected internal virtual void OnPointerUp() { }

    /// <summary>A press and release on the control, or Confirm while it has the focus.</summary>
    protected internal virtual void OnClick() { }

    /// <summary>Called when <see cref="Look"/> or <see cref="FocusShown"/> changes, to restyle the control.</summary>
    protected virtual void OnLookChanged() { }

    internal void SetLook(ControlLook look, bool focusShown)
    {
        if (look == _look && focusShown == _focusShown) return;
        _look = look;
        _focusShown = focusShown;
        OnLookChanged();
    }
}
