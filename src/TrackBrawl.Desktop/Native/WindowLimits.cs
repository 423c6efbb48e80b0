namespace TrackBrawl.Desktop.Native;

/// <summary>The window sizes the program opens: <c>--window</c> and a recording's <c>window</c> alike.</summary>
internal static class WindowLimits
{
    public const int MinWidth = 320, MinHeight = 200, MaxSide = 16384;

    public static bool Allows(int width, int height) => width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide;
}
