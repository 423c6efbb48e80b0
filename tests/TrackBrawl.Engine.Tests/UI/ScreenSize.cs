using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Engine.Tests.UI;

/// <summary>Sets the host's screen size for a test and puts the old one back afterwards.</summary>
public sealed class ScreenSize : IDisposable
{
    private readonly int _width = Screen.Width;
    private readonly int _height = Screen.Height;

    public ScreenSize(int width, int height) => Set(width, height);

    public static void Set(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    public void Dispose() => Set(_width, _height);
}
