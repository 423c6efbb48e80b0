using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.UI;

/// <summary>
/// Shrinks a centred card, by its object's scale, as far as it takes to keep it inside its canvas with a margin:
/// a large interface scale makes the canvas hold fewer units than the card was laid out in.
/// </summary>
public sealed class FitInCanvas : Behaviour
{
    /// <summary>Canvas units kept free around the card.</summary>
    public float Margin = 24f;

    private UiRect? _rect;
    private Canvas? _canvas;

    protected override void Awake()
    {
        _rect = GetComponent<UiRect>();
        _canvas = GetComponentInParent<Canvas>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Sets the scale for the canvas as it is now.</summary>
    public void Fit()
    {
        if (_rect == null || _canvas == null) return;
        var room = _canvas.Size - new System.Numerics.Vector2(2f * Margin);
        var size = _rect.LayoutSize;
        float scale = MathF.Min(1f, MathF.Min(room.X / MathF.Max(1f, size.X), room.Y / MathF.Max(1f, size.Y)));
        var now = Transform.LocalScale;
        if (MathF.Abs(now.X - scale) > 1e-4f) Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
