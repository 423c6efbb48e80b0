using System.Globalization;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Platform;

/// <summary>
/// A banner the simulated network was asked to create: where it sits, its extra parameters and background,
/// whether it was asked to show and what it shows. It refreshes its advertisement every
/// "ad_refresh_seconds" (10 to 120, 30 when unset) of real time while on screen.
/// </summary>
public sealed class BannerAd
{
    /// <summary>Extra parameter: "true" (the default) spans the width, "false" keeps the fixed size.</summary>
    public const string AdaptiveKey = "adaptive_banner";
    /// <summary>Extra parameter: seconds between refreshes, as a decimal integer.</summary>
    public const string RefreshKey = "ad_refresh_seconds";
    /// <summary>Seconds between refreshes when the parameter is unset or unreadable.</summary>
    public const int DefaultRefreshSeconds = 30;

    private readonly Dictionary<string, string> _parameters = new(StringComparer.Ordinal);

    internal BannerAd(string unitId, BannerPosition position)
    {
        UnitId = unitId;
        Position = position;
    }

    /// <summary>The unit id it was created with.</summary>
    public string UnitId { get; }
    /// <summary>Where on the screen it sits.</summary>
    public BannerPosition Position { get; }
    /// <summary>Drawn behind its advertisement; clear until set.</summary>
    public Rgba BackgroundColor { get; internal set; } = Rgba.Clear;
    /// <summary>The extra parameters set, by key.</summary>
    public IReadOnlyDictionary<string, string> Parameters => _parameters;

    /// <summary>Asked to show and not hidden since.</summary>
    public bool Requested { get; internal set; }

    /// <summary>What it shows; null until a load filled.</summary>
    public AdCreative? Creative { get; internal set; }

    /// <summary>On screen: asked to show and holding an advertisement.</summary>
    public bool OnScreen => Requested && Creative != null;

    /// <summary>Advertisements loaded into it so far (the first one included).</summary>
    public int Refreshes { get; internal set; }

    internal bool Loading { get; set; }
    internal AdCreative? LoadingCreative { get; set; }
    internal AdError? LoadError { get; set; }
    internal Action? FinishLoad { get; set; }
    private readonly Dictionary<AdCreative, (AdInfo Shown, AdInfo Paid)> _infos = new(ReferenceEqualityComparer.Instance);

    /// <summary>The event records of <paramref name="creative"/> in this banner (shown, and paid for), made once.</summary>
    internal (AdInfo Shown, AdInfo Paid) InfoFor(AdCreative creative, string network, double revenue)
    {
        if (!_infos.TryGetValue(creative, out var infos))
            _infos[creative] = infos = (new AdInfo(UnitId, network, creative.Title, 0), new AdInfo(UnitId, network, creative.Title, revenue));
        return infos;
    }
    internal int Failures { get; set; }
    internal float NextRefreshAt { get; set; }

    /// <summary>Whether it spans the screen width (the "adaptive_banner" parameter).</summary>
    public bool Adaptive => !_parameters.TryGetValue(AdaptiveKey, out var v) || !string.Equals(v, "false", StringComparison.OrdinalIgnoreCase);

    /// <summary>Real seconds between refreshes, 10 to 120.</summary>
    public int RefreshSeconds =>
        _parameters.TryGetValue(RefreshKey, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)
            ? Math.Clamp(s, 10, 120)
            : DefaultRefreshSeconds;

    internal void SetParameter(string key, string value) => _parameters[key] = value;

    /// <summary>
    /// Its strip on a <paramref name="width"/> × <paramref name="height"/> screen, in pixels from the bottom-left.
    /// An adaptive banner spans the width and takes its height from it; a fixed one is 320 × 50 units of a
    /// 720-pixel-high screen.
    /// </summary>
    public PixelRect Rect(int width, int height)
    {
        float unit = height / 720f;
        float w, h;
        if (Adaptive)
        {
            w = width;
            h = Math.Clamp(width / 10f, 50f * unit, 64f * unit);
        }
        else
        {
            w = MathF.Min(width, 320f * unit);
            h = 50f * unit;
        }
        float x = Position switch
        {
            BannerPosition.TopLeft or BannerPosition.CenterLeft or BannerPosition.BottomLeft => 0f,
            BannerPosition.TopRight or BannerPosition.CenterRight or BannerPosition.BottomRight => width - w,
            _ => (width - w) * 0.5f,
        };
        float y = Position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => height - h,
            BannerPosition.BottomLeft or BannerPosition.BottomCenter or BannerPosition.BottomRight => 0f,
            _ => (height - h) * 0.5f,
        };
        return new PixelRect(x, y, w, h);
    }
}
