namespace TrackBrawl.Engine.Core;

/// <summary>
/// What the game asks of the window — full screen or a window of a size, and vertical sync — and what the host
/// tells of the monitor. A window host applies a request at the start of the next frame (<see cref="Version"/>
/// counts them) and keeps <see cref="FullScreen"/> true to the window when the player toggles it with a key;
/// without a window nothing is applied. Kept by the current world.
/// </summary>
public static class Display
{
    private sealed class State
    {
        public bool FullScreen;
        public (int Width, int Height)? WindowSize;
        public bool VSync;
        public int Version;
        public (int Width, int Height) Monitor = (1920, 1080);
    }

    private static State Current => World.Current.GetSystem<State>();

    /// <summary>Borderless full screen on the window's monitor instead of a window.</summary>
    public static bool FullScreen
    {
        get => Current.FullScreen;
        set
        {
            if (Current.FullScreen == value) return;
            Current.FullScreen = value;
            Current.Version++;
        }
    }

    /// <summary>The window's size in pixels when not full screen; null leaves it as it is.</summary>
    public static (int Width, int Height)? WindowSize
    {
        get => Current.WindowSize;
        set
        {
            if (Current.WindowSize == value) return;
            Current.WindowSize = value;
            Current.Version++;
        }
    }

    /// <summary>Swaps wait for the monitor's refresh.</summary>
    public static bool VSync
    {
        get => Current.VSync;
        set
        {
            if (Current.VSync == value) return;
            Current.VSync = value;
            Current.Version++;
        }
    }

    /// <summary>Goes up by one with every changed request.</summary>
    public static int Version => Current.Version;

    /// <summary>The size of the monitor the window is on, in pixels (1920 × 1080 without a window); set by the host.</summary>
    public static (int Width, int Height) MonitorSize
    {
        get => Current.Monitor;
        set => Current.Monitor = value;
    }

    /// <summary>The host's report that the window went full screen or back by itself (a key): no request is made.</summary>
    public static void ReportFullScreen(bool fullScreen) => Current.FullScreen = fullScreen;
}
