namespace TrackBrawl.Engine.UI;

/// <summary>
/// A coloured rounded rectangle, or a picture, filling its rectangle, optionally only in part (progress bars,
/// the tap gauge).
/// </summary>
public sealed class Image : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>A picture for the renderer to draw tinted by the colour (a content name or file path); null draws a plain shape.</summary>
    public string? Picture { get; set; }

    /// <summary>How the image is filled in part (see <see cref="FillAmount"/>).</summary>
    public ImageFill Fill { get; set; } = ImageFill.Whole;

    /// <summary>The part shown, 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the right, the top, or anticlockwise instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Corner radius in canvas units (0: square corners); drawn at most half the shorter side.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Above 0 only the outline is drawn, this thick in canvas units, inside the rectangle (focus rings).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The corner radius in pixels for the rectangle as it stands now.</summary>
    public float CornerRadiusPixels
    {
        get
        {
            var r = ScreenRect;
            var s = Rect.PixelScale;
            return MathF.Min(CornerRadius * MathF.Min(s.X, s.Y), MathF.Min(r.Width, r.Height) * 0.5f);
        }
    }

    /// <summary>
    /// The shown part of a <see cref="ImageFill.Horizontal"/> or <see cref="ImageFill.Vertical"/> fill, in pixels;
    /// the whole rectangle for the other fills.
    /// </summary>
    public PixelRect FilledScreenRect
    {
        get
        {
            var r = ScreenRect;
            float a = _fillAmount;
            switch (Fill)
            {
                case ImageFill.Horizontal:
                    float w = r.Width * a;
                    return new PixelRect(FillFromEnd ? r.Right - w : r.X, r.Y, w, r.Height);
                case ImageFill.Vertical:
                    float h = r.Height * a;
                    return new PixelRect(r.X, FillFromEnd ? r.Top - h : r.Y, r.Width, h);
                default:
                    return r;
            }
        }
    }

    /// <summary>For a <see cref="ImageFill.Radial"/> fill: the slice's sweep in degrees, from the top, clockwise unless <see cref="FillFromEnd"/>.</summary>
    public float RadialSweepDegrees => Fill == ImageFill.Radial ? _fillAmount * 360f : 360f;
}
