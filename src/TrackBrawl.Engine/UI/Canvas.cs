using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// The root of a screen-space interface: it covers the whole screen, and the <see cref="UiRect"/>s under its
/// object are laid out inside it in canvas units. With <see cref="CanvasScaling.ScaleWithScreen"/> a canvas unit
/// is <see cref="ScaleFactor"/> pixels, chosen so that the reference resolution fills the window (blending the
/// fit to width and the fit to height by <see cref="MatchHeight"/>). While enabled it is listed by the
/// <see cref="UiRegistry"/>, which is how a renderer finds it.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    /// <summary>The design size in canvas units (landscape 1920 × 1080 by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>How canvas units map to pixels; scales with the screen by default.</summary>
    public CanvasScaling Scaling { get; set; } = CanvasScaling.ScaleWithScreen;

    /// <summary>0 scales with the window's width, 1 with its height; values between blend the two geometrically.</summary>
    public float MatchHeight { get; set; } = 0.5f;

    /// <summary>Canvases are drawn in ascending order (later ones on top); equal orders keep their enable order.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsRegistered) World.Current.GetSystem<UiRegistry>().Resort();
        }
    }

    internal bool IsRegistered { get; set; }

    /// <summary>The current screen size in pixels (from the host).</summary>
    public static Vector2 ScreenSize => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor => ScaleFactorFor(ScreenSize);

    /// <summary>Pixels per canvas unit for a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screen)
    {
        if (Scaling == CanvasScaling.ConstantPixels) return 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        float match = Math.Clamp(MatchHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match) * InterfaceScale;
    }

    private sealed class Scale
    {
        public float Value = 1f;
    }

    /// <summary>
    /// The player's interface size for every canvas that scales with the screen, 1 as designed: larger makes a
    /// canvas unit more pixels, so the canvases hold fewer units. Kept by the current world.
    /// </summary>
    public static float InterfaceScale
    {
        get => World.Current.GetSystem<Scale>().Value;
        set => World.Current.GetSystem<Scale>().Value = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must be above 0");
    }

    /// <summary>The canvas's extent in canvas units: the screen less its covered edges, divided by the scale factor.</summary>
    public Vector2 Size => new Vector2(ScreenSize.X, LayoutArea.Y) / ScaleFactor;

    /// <summary>Where canvases lay out, in pixels: the screen's bottom edge above its bottom inset (x) and its height less both insets (y).</summary>
    internal static Vector2 LayoutArea
    {
        get
        {
            float bottom = Math.Max(0f, Screen.InsetBottom), top = Math.Max(0f, Screen.InsetTop);
            return new Vector2(bottom, Math.Max(1f, ScreenSize.Y - bottom - top));
        }
    }

    /// <summary>The whole screen, in pixels.</summary>
    public PixelRect ScreenRect
    {
        get
        {
            var s = ScreenSize;
            return new PixelRect(0, 0, s.X, s.Y);
        }
    }

    /// <summary>A screen point (pixels, bottom-left origin) in canvas units from the canvas's bottom-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / ScaleFactor;

    /// <summary>Canvas units from the canvas's bottom-left corner as screen pixels (bottom-left origin): the inverse of <see cref="ScreenToCanvas"/>.</summary>
    public Vector2 CanvasToScreen(Vector2 units) => units * ScaleFactor;

    /// <summary>
    /// Appends to <paramref name="into"/> every enabled graphic under this canvas that is active in the hierarchy,
    /// depth-first in child order — back to front. Subtrees with a canvas of their own are left to it.
    /// Allocates nothing once the list has room.
    /// </summary>
    public void CollectGraphics(List<UiGraphic> into)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Collect(SceneObject, into, isRoot: true);
    }

    private static void Collect(SceneObject obj, List<UiGraphic> into, bool isRoot)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!isRoot && c is Canvas { Enabled: true }) return;
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic g && g.Enabled && !g.IsDestroyed) into.Add(g);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) Collect(child, into, isRoot: false);
        }
    }

    /// <summary>Lists the canvas with the current world's UI, so it is drawn and takes input.</summary>
    protected internal override void OnEnable() => World.Current.GetSystem<UiRegistry>().Add(this);
    /// <summary>No longer drawn or hit.</summary>
    protected internal override void OnDisable() => World.Current.GetSystem<UiRegistry>().Remove(this);

    /// <summary>The nearest enabled canvas on <paramref name="obj"/> or above it, or null.</summary>
    public static Canvas? Of(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas c && c.Enabled && !c.IsDestroyed) return c;
        }
        return null;
    }
}
