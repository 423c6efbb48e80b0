using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Tweens;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// A control that runs <see cref="Clicked"/> when pressed. Its <see cref="Graphic"/> brightens under the pointer,
/// darkens while held and greys out when not interactable; a click gives it a little squeeze; the
/// <see cref="FocusFrame"/> object is shown while the keyboard or pad focus is on it.
/// </summary>
public class Button : UiControl
{
    /// <summary>Share of white mixed into the normal colour under the pointer.</summary>
    public const float HoverLighten = 0.14f;
    /// <summary>Share of black mixed into the normal colour while held.</summary>
    public const float PressDarken = 0.18f;
    /// <summary>Real seconds of the squeeze a click gives the button.</summary>
    public const float ClickSqueezeSeconds = 0.18f;

    private Rgba _baseColor;
    private bool _baseKnown;
    private Vector3 _restScale = Vector3.One;

    /// <summary>The image that shows the button's state; its colour at set-up is the normal look.</summary>
    public Image? Graphic { get; set; }

    /// <summary>Shown while the focus is on the button and shown (a ring around it).</summary>
    public SceneObject? FocusFrame { get; set; }

    /// <summary>Runs on every click, in the order added.</summary>
    public event Action? Clicked;

    /// <summary>The colour of the normal look; set it to recolour the button.</summary>
    public Rgba BaseColor
    {
        get => _baseKnown ? _baseColor : Graphic?.Color ?? Rgba.White;
        set
        {
            _baseColor = value;
            _baseKnown = true;
            Restyle();
        }
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        Graphic ??= SceneObject.GetComponent<Image>();
        if (!_baseKnown && Graphic != null)
        {
            _baseColor = Graphic.Color;
            _baseKnown = true;
        }
        FocusFrame?.SetActive(false);
        _restScale = Transform.LocalScale;
    }

    /// <summary>Clicks the button as the pointer would (tests, scripted input, keyboard confirm).</summary>
    public void Click() => OnClick();

    /// <inheritdoc />
    protected internal override void OnClick()
    {
        Tween.KillAll(Transform);
        Transform.LocalScale = _restScale;
        Tween.PunchScale(Transform, _restScale * new Vector3(-0.08f, -0.08f, 0f), ClickSqueezeSeconds, vibrations: 6, elasticity: 0.5f).OnRealTime();
        Clicked?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnLookChanged() => Restyle();

    private void Restyle()
    {
        FocusFrame?.SetActive(FocusShown);
        if (Graphic == null || !_baseKnown) return;
        var c = _baseColor;
        Graphic.Color = Look switch
        {
            ControlLook.Hovered => Rgba.Lerp(c, Rgba.White.WithAlpha(c.A), HoverLighten),
            ControlLook.Pressed => Rgba.Lerp(c, Rgba.Black.WithAlpha(c.A), PressDarken),
            ControlLook.Disabled => Rgba.Lerp(c, new Rgba(0.5f, 0.5f, 0.5f, c.A * 0.6f), 0.6f),
            _ => c,
        };
    }
}
