using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes when its windowing layer fails to start, so on
/// Linux the X display is tried first.
/// </summary>
internal static unsafe class DisplayCheck
{
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true; // let the window layer decide
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return true;
            nint display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
