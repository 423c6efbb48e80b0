using TrackBrawl.Engine.Core;


namespace TrackBrawl.Engine.Tests.UI;

/// <summary>Sets the current world's screen size (each world starts at 1280×720).</summary>
public static class ScreenSize
{
    public static void Set(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }
}
