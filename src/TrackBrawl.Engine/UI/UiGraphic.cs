using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's <see cref="UiRect"/>: an <see cref="Image"/> or a <see cref="TextLabel"/>.
/// An object without a <see cref="UiRect"/> gets one with the defaults when the graphic is added.
/// </summary>
public abstract class UiGraphic : Component
{
    private bool _catchesPointer;
    private UiRect? _rect;

    /// <summary>Tint; its alpha multiplies with the fading groups above.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>
    /// When on, a press on the graphic belongs to the interface (the game does not see it), though it is no
    /// button: for a popup's backdrop or a panel that must not let presses through. Off by default.
    /// </summary>
    public bool CatchesPointer
    {
        get => _catchesPointer;
        set
        {
            if (_catchesPointer == value) return;
            _catchesPointer = value;
            SceneStructure.Changed(); // the input dispatcher's targets change
        }
    }

    /// <summary>The rectangle the graphic fills.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed)
                _rect = SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>Where the graphic stands on the screen, in pixels (origin bottom-left).</summary>
    public PixelRect ScreenRect => Rect.ScreenRect;

    /// <summary>The colour's alpha times the opacity of every fading group on this object and above.</summary>
    public float EffectiveOpacity => Color.A * FadeGroup.OpacityAt(SceneObject);

    /// <summary>The colour to draw with: <see cref="Color"/> with <see cref="EffectiveOpacity"/> as its alpha.</summary>
    public Rgba DrawColor => Color.WithAlpha(EffectiveOpacity);

    /// <summary>Enabled, on an object active in the hierarchy, and not fully transparent.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && EffectiveOpacity > 0f;

    /// <inheritdoc />
    protected internal override void Awake() => _ = Rect;
}
