using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Platform;

/// <summary>Size of the current world's drawing surface in pixels, set by the host every frame (1280×720 in a new world).</summary>
public static class Screen
{
    private sealed class Size
    {
        public int Width = 1280;
        public int Height = 720;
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
}
