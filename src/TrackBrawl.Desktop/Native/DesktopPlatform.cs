using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Native;

/// <summary>
/// The system the program runs on, as far as the window and its input care: the operating system, the X
/// display named by DISPLAY, and how native libraries are loaded. The X11 code (<see cref="GlProbe"/>,
/// <see cref="QuickClicks"/>) runs only where <see cref="SpeaksX11"/>; elsewhere the window layer's own probe
/// and input serve, and the X library is never asked for.
/// </summary>
internal sealed record DesktopPlatform(OSPlatform Os, string? Display, Func<string, nint> LoadLibrary)
{
    public static DesktopPlatform Current { get; } = new(
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
        Environment.GetEnvironmentVariable("DISPLAY"),
        name => NativeLibrary.TryLoad(name, out var handle) ? handle : 0);

    public bool IsLinux => Os == OSPlatform.Linux;

    /// <summary>Linux with an X display (a Wayland desktop serves one to X programs through DISPLAY).</summary>
    public bool SpeaksX11 => IsLinux && !string.IsNullOrEmpty(Display);
}
