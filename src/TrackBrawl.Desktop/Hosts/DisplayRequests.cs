using Raylib_cs;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Desktop.Hosts;

/// <summary>
/// Applies the game's <see cref="Display"/> requests to the window once a frame when they changed: borderless
/// full screen or a window of the asked size (centred on its monitor), and vertical sync. Tells the game the
/// monitor's size.
/// </summary>
internal static class DisplayRequests
{
    private static int _applied = -1;

    public static void Apply()
    {
        int monitor = Raylib.GetCurrentMonitor();
        Display.MonitorSize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (Display.Version == _applied) return;
        _applied = Display.Version;

        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Display.FullScreen != full) Raylib.ToggleBorderlessWindowed();
        if (!Display.FullScreen && Display.WindowSize is { } size && (size.Width != Raylib.GetScreenWidth() || size.Height != Raylib.GetScreenHeight()))
        {
            var (mw, mh) = Display.MonitorSize;
            int width = Math.Min(size.Width, Math.Max(320, mw)), height = Math.Min(size.Height, Math.Max(240, mh));
            Raylib.SetWindowSize(width, height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (mw - width) / 2, (int)origin.Y + (mh - height) / 2);
        }
        if (Display.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
