namespace TrackBrawl.Engine.Core;

/// <summary>Size of the current world's drawing surface in pixels, set by the host every frame (1280×720 in a new world).</summary>
public static class Screen
{
    private sealed class Size
    {
        public int Width = 1280;
        public int Height = 720;
        public float InsetTop;
        public float InsetBottom;
    }

    private static Size Current => World.Current.GetSystem<Size>();

    /// <summary>Width in pixels.</summary>
    public static int Width
    {
        get => Current.Width;
        set => Current.Width = value;
    }

    /// <summary>Height in pixels.</summary>
    public static int Height
    {
        get => Current.Height;
        set => Current.Height = value;
    }

    /// <summary>Pixels along the top edge covered by the platform (a banner advertisement); the interface lays out below them.</summary>
    public static float InsetTop
    {
        get => Current.InsetTop;
        set => Current.InsetTop = value;
    }

    /// <summary>Pixels along the bottom edge covered by the platform; the interface lays out above them.</summary>
    public static float InsetBottom
    {
        get => Current.InsetBottom;
        set => Current.InsetBottom = value;
    }
}
